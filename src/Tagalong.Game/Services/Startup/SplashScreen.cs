using System.Collections;
using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The start-up scene's loader: checks the services' dependencies, loads the game scene in the background
/// and fills the loading bar once it is ready; the game scene takes over one second later.
/// </summary>
public sealed class SplashScreen : Component
{
    public const float FillSeconds = 1f;

    public UiText? loadingText;
    public UiImage? loadingbarImage;
    [Runtime] public float loadingAmount;

    private volatile ServiceApp? app;
    private SceneOperation? loading;
    private Func<float>? getFill;
    private Action<float>? setFill;
    private Action? allowActivation;

    /// <summary>The service's application object, once its dependencies were found available.</summary>
    public ServiceApp? App => app;

    /// <summary>The game scene load under way, if any.</summary>
    public SceneOperation? Loading => loading;

    protected override void OnCreated()
    {
        getFill = () => loadingbarImage != null ? loadingbarImage.FillAmount : 0f;
        setFill = SetFill;
        allowActivation = FillDone;
    }

    protected override void OnStart()
    {
        CheckDependencies();
        if (loadingbarImage != null) loadingbarImage.FillAmount = 0f;
    }

    private void CheckDependencies()
    {
        var log = Host.Current.Log;
        var appNow = ServiceApp.DefaultInstance;
        ServiceApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // a worker thread: only log or keep the handle
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                log.Error("Could not resolve all service dependencies: " + status);
            else
                app = appNow;
        }, TaskScheduler.Default);
    }

    /// <summary>The first fill to finish lets the game scene in; the ones still running stop, so the bar ends full.</summary>
    private void FillDone()
    {
        if (loadingbarImage != null) Tweens.Kill(loadingbarImage);
        SetFill(1f);
        if (loading != null) loading.AllowActivation = true;
    }

    /// <summary>Shows a fill (0 … 1) on the bar and as a whole percentage in the text.</summary>
    public void SetFill(float fill)
    {
        if (loadingbarImage != null) loadingbarImage.FillAmount = fill;
        loadingAmount = fill * 100f;
        if (loadingText != null) loadingText.Text = FormatPercent(loadingAmount);
    }

    /// <summary>"57%" for 56.7.</summary>
    public static string FormatPercent(float amount) => amount.ToString("F0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Loads the game scene with activation held back; in every frame in which it is ready a one-second
    /// fill of the bar starts, and the first to finish lets the game scene in. A second run while a load is
    /// under way follows that load instead of starting another.
    /// </summary>
    public IEnumerator LoadSceneAsync()
    {
        if (loading == null || loading.IsDone)
        {
            loading = Host.Current.Scenes.LoadAsync((int)SceneID.Gameplay, SceneLoadMode.Replace);
            if (loading == null) yield break; // not in the scene list: the platform has said so
            loading.AllowActivation = false;
        }
        var op = loading;
        while (true)
        {
            if (op.IsDone) yield break;
            if (op.Progress >= 0.9f)
            {
                var fill = Tweens.To(getFill!, setFill!, 1f, FillSeconds).OnComplete(allowActivation);
                if (loadingbarImage != null) fill.SetTarget(loadingbarImage);
            }
            yield return null;
        }
    }
}
