using System.Globalization;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>How well the autopilot plays: how late it reacts, how far off it steers, how far ahead it looks.</summary>
public readonly record struct Skill(string Name, float ReactionDelay, float SteeringNoise, float LookAhead)
{
    public static readonly Skill Perfect = new("perfect", 0f, 0f, 20f);

    /// <summary>The evaluator's settings, ablest first.</summary>
    public static readonly Skill[] Ladder =
    {
        Perfect,
        new("sharp", 0.1f, 0.3f, 17f),
        new("steady", 0.2f, 0.5f, 14f),
        new("casual", 0.3f, 0.7f, 12f),
        new("shaky", 0.4f, 0.9f, 10f),
        new("novice", 0.5f, 1.1f, 8f),
    };

    public static Skill Named(string name)
    {
        foreach (var s in Ladder) if (s.Name == name) return s;
        throw new ArgumentException($"no skill '{name}'", nameof(name));
    }

    public void ApplyTo(AutoPilot pilot, int seed)
    {
        pilot.reactionDelay = ReactionDelay;
        pilot.steeringNoise = SteeringNoise;
        pilot.lookAhead = LookAhead;
        pilot.noiseSeed = seed;
    }
}

/// <summary>What one run of a level came to.</summary>
public readonly record struct TrialResult(
    int Level, Skill Skill, int Seed, bool Won, bool Landed, int BabiesAtFinish, int Multiplier, int BabiesLost, int Gems, float Seconds, string? Fault)
{
    /// <summary>The fields as one line of text, read back by <see cref="Parse"/>.</summary>
    public string ToLine() => string.Join('|', Level.ToString(CultureInfo.InvariantCulture), Skill.Name, Seed.ToString(CultureInfo.InvariantCulture),
        Won ? "1" : "0", Landed ? "1" : "0", BabiesAtFinish.ToString(CultureInfo.InvariantCulture), Multiplier.ToString(CultureInfo.InvariantCulture),
        BabiesLost.ToString(CultureInfo.InvariantCulture), Gems.ToString(CultureInfo.InvariantCulture), Seconds.ToString("R", CultureInfo.InvariantCulture), Fault ?? "");

    public static TrialResult Parse(string line)
    {
        var f = line.Split('|');
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new TrialResult(I(0), Skill.Named(f[1]), I(2), f[3] == "1", f[4] == "1", I(5), I(6), I(7), I(8),
            float.Parse(f[9], CultureInfo.InvariantCulture), f[10].Length == 0 ? null : f[10]);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0} {1} seed {2}: {3}, {4} babies at the finish, x{5}, {6} lost, {7} gems, {8:F1} s{9}",
        Level, Skill.Name, Seed, Won ? "won" : "lost", BabiesAtFinish, Multiplier, BabiesLost, Gems, Seconds, Fault == null ? "" : " (" + Fault + ")");
}

/// <summary>
/// Plays one level the way the game does: a save file holding the level, the launcher's scenes and panels,
/// and the autoplay pressing PLAY, with the autopilot at the given skill. Ends when the first run ends.
/// </summary>
public static class LevelTrial
{
    /// <summary>The fixed step of headless runs.</summary>
    public const float Step = 1f / 60f;

    /// <param name="maxSeconds">Seconds of play after which the trial stops (with a fault when the run is still going).</param>
    /// <param name="steer">False leaves the keys alone: a player who only pressed PLAY.</param>
    public static TrialResult Play(int level, Skill skill, int seed, float step = Step, float maxSeconds = 240f, bool steer = true)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tagalong-trial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, Profile.SAVE_NAME), UserDataFile.Write(new UserData { level = level }));
            var host = new Host(new HostOptions { DataFolder = dataDir, Seed = seed });
            GameLauncher.Install(host);
            GameLauncher.Start(host, new LaunchOptions { Autoplay = true });
            var pilot = host.Scenes.FindActive<AutoPilot>();
            if (pilot == null) return Failed(level, skill, seed, "no autopilot");
            skill.ApplyTo(pilot, seed);
            pilot.Enabled = steer;

            int budget = (int)(maxSeconds / step);
            Gameplay? run = null;
            if (!host.RunUntil(() => (run = host.Scenes.FindActive<Gameplay>()) is { IsPlaying: true }, (int)(60f / step), step) || run == null)
                return Failed(level, skill, seed, "the run never started");

            var character = run.Character!;
            int before = character.Babies.Count, lost = 0, atFinish = -1;
            double start = host.Time.Time;
            int frames = 0;
            while (run.IsPlaying && frames < budget)
            {
                host.Tick(step);
                frames++;
                int now = character.Babies.Count;
                bool finishing = run.Level?.CurrentPart is FinishLine;
                if (finishing && atFinish < 0) atFinish = before;
                if (!finishing && now < before) lost += before - now;
                before = now;
            }
            float seconds = (float)(host.Time.Time - start);
            if (run.IsPlaying) return Failed(level, skill, seed, $"still running after {seconds:F0} s");
            bool won = Equals(run.States.CurrentStateKey, Gameplay.GameState.Win);
            return new TrialResult(level, skill, seed, won, run.Finished, Math.Max(atFinish, 0), BonusCoinElement.XCount, lost,
                run.EarnedGem, seconds, null);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static TrialResult Failed(int level, Skill skill, int seed, string fault) =>
        new(level, skill, seed, false, false, 0, 0, 0, 0, 0f, fault);
}
