/*
 * Runs the splash screen's loading routine from OnStart, and again through
 * HandleUpdateDialogClosed when focus returns after a pause.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Starts the splash's loading routine, and starts it again when the application comes back from the background.</summary>
public sealed class AutoUpdater : Component
{
    [Runtime] public bool wasUpdateDialogShown;
    public SplashScreen? splashScreen;

    protected override void OnStart() => LoadGame();

    public void LoadGame()
    {
        if (splashScreen != null) StartRoutine(splashScreen.LoadSceneAsync());
        else Host.Current.Log.Error("SplashScreen reference not set in the AutoUpdater script.");
    }

    protected override void OnPause(bool paused)
    {
        // Set by any pause, whatever its cause. OnFocus needs it to ignore focus gained without a
        // pause, and clears it so that each return restarts loading once.
        if (paused) wasUpdateDialogShown = true;
    }

    protected override void OnFocus(bool focused)
    {
        if (!focused || !wasUpdateDialogShown) return;
        HandleUpdateDialogClosed();
        wasUpdateDialogShown = false;
    }

    public void HandleUpdateDialogClosed()
    {
        Host.Current.Log.Info("Update dialog was likely closed by the user. Resuming the game.");
        LoadGame();
    }
}
