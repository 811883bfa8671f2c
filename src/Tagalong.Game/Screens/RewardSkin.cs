using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The skin reward panel: offers the skin of the current reward cycle; claiming or skipping it ends the
/// cycle and starts a fresh run. It has no <see cref="SceneID"/>: it is loaded by <see cref="SceneName"/>.
/// </summary>
public sealed class RewardSkin : Scene
{
    public const string SceneName = "RewardSkin";
    public const int SceneIndex = 7;

    public UiText? globalGemText;
    public Node? skinWraper;
    public PlayerSkin skinInProgress;

    private EventManager.OnEvent? coinListener;
    private bool closing;

    /// <summary>The model copy shown in the panel, or null when the skin has none.</summary>
    public Node? SkinCopy { get; private set; }

    /// <summary>Raised when the offered skin was picked, so the panel's look can follow it.</summary>
    public event Action<PlayerSkin>? SkinChosen;

    /// <summary>Loads the panel next to the open scenes; false when it is not in the scene list.</summary>
    public static bool Open()
    {
        var scenes = Host.Current.Scenes;
        if (scenes.IndexOf(SceneName) < 0) return false;
        scenes.LoadAsync(SceneName, SceneLoadMode.Additive);
        return true;
    }

    protected override void OnCreated() => coinListener = OnCoinChange;

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
        var profile = Profile.Instance;
        var assets = AssetManager.Instance;
        if (profile == null || assets == null) return;
        skinInProgress = assets.SkinInProgress(profile.UnlockSkinIndex);
        var template = assets.GetSkinModel(skinInProgress);
        if (template != null && skinWraper != null)
        {
            SkinCopy = Node.Instantiate(template.Node, skinWraper);
            Utils.SetLayerRecursively(SkinCopy, GameConstanst.UILayer);
        }
        SkinChosen?.Invoke(skinInProgress);
    }

    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
    }

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (globalGemText != null) globalGemText.Text = (Profile.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Claim: the skin is owned and worn, and the next cycle begins.</summary>
    public void OnclickReward()
    {
        if (closing) return;
        var profile = Profile.Instance;
        if (profile != null)
        {
            profile.UnlockSkin(skinInProgress);
            profile.CreateNewSkinProgress();
        }
        Close();
    }

    /// <summary>Skip: the next cycle begins without the skin.</summary>
    public void OnSkipClick()
    {
        if (closing) return;
        Profile.Instance?.CreateNewSkinProgress();
        Close();
    }

    /// <summary>A fresh game scene replaces every loaded scene, this panel with them.</summary>
    public void Close()
    {
        closing = true;
        SceneMaster.Instance?.ReloadScene(SceneID.Gameplay);
    }
}
