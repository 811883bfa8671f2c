namespace Tagalong.Desktop.App;

/// <summary>
/// What a developer front-end adds to the game's session: scenes of its own, a first scene in place of the
/// game's and observers of the window's frames. The game itself runs without one.
/// </summary>
public interface ISessionExtension
{
    /// <summary>The game's content and scenes are installed; the first scene is not open yet.</summary>
    void Installed(AppSession session) { }

    /// <summary>Opens a first scene in place of the game's: true when it opened, false when it failed, null to start the game.</summary>
    bool? OpenFirstScene(AppSession session) => null;

    /// <summary>The window's frames are about to run: the place to add frame observers.</summary>
    void FramesReady(WindowSession window) { }
}
