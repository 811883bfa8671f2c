namespace Tagalong.Desktop.App;

/// <summary>
/// Follows the window's frames (a watcher, a counter, a writer). Every hook has a default that does nothing,
/// so an observer implements only what it needs. Hooks run every frame: they must not allocate.
/// </summary>
public interface IFrameObserver
{
    /// <summary>A frame begins, before its input is read.</summary>
    void FrameStarting() { }

    /// <summary>A part of the frame has just ended.</summary>
    void PartDone(FramePhase part) { }

    /// <summary>After the game's step; false ends the run.</summary>
    bool AfterTick() => true;

    /// <summary>After the frame was shown; false ends the run.</summary>
    bool AfterPresent() => true;

    /// <summary>The run is over: the exit code, <paramref name="exit"/> unless this observer failed.</summary>
    int Finish(int exit) => exit;
}
