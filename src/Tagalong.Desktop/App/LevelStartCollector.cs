using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>
/// Asks for a background collection of the old generation when a run starts. A level's nodes live for the
/// whole run, so they are old by the time the next level replaces them, and the collector would otherwise
/// leave them (and the memory they hold) for a long time in a process that plays level after level. The
/// native heap is trimmed at the same moment: the previous level's meshes were released during the run.
/// </summary>
public sealed class LevelStartCollector : IFrameObserver
{
    private bool wasPlaying;
    private bool canTrim = true;

    /// <summary>Runs started so far.</summary>
    public int Starts { get; private set; }

    public bool AfterTick()
    {
        bool playing = Gameplay.Instance?.IsPlaying ?? false;
        if (playing && !wasPlaying)
        {
            Starts++;
            // not blocking: the collection runs beside the first frames of the run
            if (Starts > 1)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                if (canTrim) canTrim = Platform.NativeHeap.TryTrim();
            }
        }
        wasPlaying = playing;
        return true;
    }
}
