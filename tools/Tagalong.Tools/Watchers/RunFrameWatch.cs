using System.Globalization;
using Raylib_cs;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Keeps the longest window frame of a run, from PLAY until the run is won or lost, and logs it once the run
/// ends, so a hitch anywhere in a level shows in the log.
/// </summary>
public sealed class RunFrameWatch : IFrameObserver
{
    private static readonly Enum Win = Gameplay.GameState.Win, Lose = Gameplay.GameState.Lose;

    private readonly LogHub log;
    private bool running;
    private float longest;
    private int frames, longestAt;

    public RunFrameWatch(LogHub log) => this.log = log;

    /// <summary>The longest frame of the run going on, in seconds (0 before a run).</summary>
    public float Longest => longest;

    /// <summary>The window's measured duration of the frame before.</summary>
    public bool AfterTick()
    {
        Frame(Raylib.GetFrameTime());
        return true;
    }

    /// <summary>Call once per frame after the tick, with the measured duration of the frame before.</summary>
    public void Frame(float measured)
    {
        var run = Gameplay.Instance;
        if (run == null) return;
        if (run.IsPlaying)
        {
            if (!running)
            {
                running = true;
                longest = 0f;
                frames = longestAt = 0;
            }
            else if (measured > longest)
            {
                // the first frame of a run follows the frame PLAY was pressed in, which belongs to the menu
                longest = measured;
                longestAt = frames;
            }
            frames++;
            return;
        }
        if (!running) return;
        var state = run.States.CurrentStateKey;
        if (!Equals(state, Win) && !Equals(state, Lose)) return; // paused: the run goes on after it
        running = false;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"run: longest frame {longest * 1000f:0.0} ms (frame {longestAt} of {frames}) from PLAY to the {(Equals(state, Win) ? "win" : "loss")}"));
    }
}
