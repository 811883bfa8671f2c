using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A level: an ordered list of course parts. Moves the leader along the current part at the run speed,
/// switches parts, shows the scenery of the current and next part, and ends the run after the last part.
/// </summary>
public sealed class Level : Component
{
    public int snakeLength = 3;
    public float flySpeedMultiply = 2f;
    [Runtime] public LevelPart[] levelParts = Array.Empty<LevelPart>();
    public EnvironmentTheme theme = EnvironmentTheme.PurpleCity;
    [Runtime] public int iPath;
    [Runtime] public float travelDistance = GameConstanst.StartPosition;
    [Runtime] public float totalPartTravelDistance;
    [Runtime] public float progressTravel;
    [Runtime] public EnvironmentPart[] environmentParts = Array.Empty<EnvironmentPart>();

    private readonly List<LevelPart> partScratch = new();
    // made with the level, not in the frame of the last part but one
    private readonly Action<float> nearFog = NearFogStep;

    public int SnakeLength { get => snakeLength; set => snakeLength = value; }

    /// <summary>Summed length of the parts, finish lines of the flying kind left out.</summary>
    public float Length { get; private set; }

    public LevelPart? CurrentPart => levelParts.Length == 0 ? null : levelParts[Math.Clamp(iPath, 0, levelParts.Length - 1)];

    public float Width => CurrentPart?.Width ?? 3f;

    public float TravelDistance => travelDistance;

    public float TravelTime => CurrentPart is { } p && p.Length > 0f ? travelDistance / p.Length : 0f;

    public float GlobalTravelDistance => totalPartTravelDistance + travelDistance;

    public void Init()
    {
        totalPartTravelDistance = 0f;
        Length = 0f;
        levelParts = CollectParts();
        for (int i = 0; i < levelParts.Length; i++)
        {
            var part = levelParts[i];
            part.Init();
            if (CountsInLength(part)) Length += part.Length;
        }
        iPath = 0;
        RefreshEnvironment();
        for (int i = 0; i < levelParts.Length; i++) levelParts[i].SetActiveEnvironment(i < 2);
    }

    /// <summary>Only parts of exactly the flying finish-line type stay out of the level's length.</summary>
    private static bool CountsInLength(LevelPart part) => part.GetType() != typeof(FinishLine);

    private LevelPart[] CollectParts()
    {
        partScratch.Clear();
        Node.GetComponentsInChildren(false, partScratch);
        var parts = partScratch.ToArray();
        partScratch.Clear();
        return parts;
    }

    /// <summary>Advances the leader; on leaving a part switches to the next one or wins after the last.</summary>
    public void DoFrame()
    {
        var run = Gameplay.Instance;
        var part = CurrentPart;
        if (run == null || part == null) return;
        float step = Time.SmoothDeltaTime * run.Speed;
        travelDistance += step;
        progressTravel += step;
        if (travelDistance <= part.Length)
        {
            float f = part.Length > 0f ? Math.Clamp(travelDistance / part.Length, 0f, 1f) : 0f;
            var leader = run.Character!.Node;
            leader.Rotation = part.GetDirectionAtTime(f);
            leader.Position = part.GetPointAtTime(f);
            return;
        }
        travelDistance = 0f;
        totalPartTravelDistance += part.Length;
        progressTravel = totalPartTravelDistance;
        part.Exit();
        iPath += 1;
        var current = CurrentPart!;
        current.Enter();
        current.SetActiveEnvironment(true);
        current.Next?.SetActiveEnvironment(true);
        current.Backward?.SetActiveEnvironment(false);
        run.Speed = current.Speed;
        if (iPath >= levelParts.Length)
        {
            run.Win();
            return;
        }
        if (iPath == levelParts.Length - 2)
        {
            run.EarnedGem += run.Character!.Babies.Count * GameConstanst.BABY_VALUE;
            Tweens.Value(0f, 1f, 4f, nearFog);
        }
    }

    private static void NearFogStep(float v)
    {
        var render = Host.Current.Render;
        v = Math.Clamp(v, 0f, 1f);
        render.FogStart += v * (GameConstanst.FogStartDistanceNear - render.FogStart);
        render.FogEnd += v * (GameConstanst.FogEndDistanceNear - render.FogEnd);
    }

    /// <summary>Pulls the leader back along the current part (the distance may go negative).</summary>
    public void ThrowBack(float distance)
    {
        travelDistance -= distance;
        var part = CurrentPart;
        var character = Gameplay.Instance?.Character;
        if (part == null || character == null) return;
        float f = part.Length > 0f ? Math.Clamp(travelDistance / part.Length, 0f, 1f) : 0f;
        character.Node.Rotation = part.GetDirectionAtTime(f);
        character.MoveTo(part.GetPointAtTime(f));
    }

    /// <summary>Applies the level's theme to every scenery holder under it, inactive ones included.</summary>
    public void RefreshEnvironment()
    {
        var found = new List<EnvironmentPart>();
        Node.GetComponentsInChildren(true, found);
        environmentParts = found.ToArray();
        for (int i = 0; i < environmentParts.Length; i++) environmentParts[i].ActiveTheme(theme);
    }

    public void ManualInit() => ValidateLevelPart();

    /// <summary>A random theme among all but the last (water is never chosen here).</summary>
    public void RandomTheme()
    {
        int count = Enum.GetValues<EnvironmentTheme>().Length;
        theme = (EnvironmentTheme)Host.Current.Random.Range(0, count - 1);
    }

    /// <summary>Links the parts and places each at the previous one's end, facing the way it leaves.</summary>
    public void ValidateLevelPart()
    {
        levelParts = CollectParts();
        for (int i = 0; i < levelParts.Length; i++)
        {
            var part = levelParts[i];
            if (i + 1 < levelParts.Length) part.Next = levelParts[i + 1];
            if (i > 0)
            {
                var previous = levelParts[i - 1];
                part.Backward = previous;
                part.Node.Rotation = MathUtil.LookRotation(previous.OutDirection, Vector3.UnitY);
                part.Node.Position = previous.EndPoint;
            }
        }
        RefreshEnvironment();
    }
}
