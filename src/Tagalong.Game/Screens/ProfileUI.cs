using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A gem counter: shows the gem total and follows every change while enabled.</summary>
public sealed class ProfileUI : Component
{
    public UiText? coinText;
    public UiText? levelText;

    private EventManager.OnEvent? coinListener;

    protected override void OnCreated() => coinListener = OnCoinChange;

    protected override void OnEnabled()
    {
        EventManager.Instance?.AddListener(GameEvent.OnCoinChange, coinListener);
        OnCoinChange(GameEvent.OnCoinChange, this);
    }

    /// <summary>Removes only this widget's listener: the other panels' gem texts keep following.</summary>
    protected override void OnDisabled()
    {
        if (!EventManager.IsShuttingDown) EventManager.Instance?.RemoveEvent(GameEvent.OnCoinChange, coinListener);
    }

    public void OnCoinChange(GameEvent Event_Type, Component? Sender, object? Param = null)
    {
        if (coinText != null) coinText.Text = (Profile.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tells every listener to refresh its gem and level texts.</summary>
    public void OnShow()
    {
        var bus = EventManager.Instance;
        bus?.PostNotification(GameEvent.OnCoinChange, this);
        bus?.PostNotification(GameEvent.OnLevelChange, this);
    }
}
