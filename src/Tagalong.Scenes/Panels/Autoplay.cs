using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>
/// Plays the menus like a player would: presses PLAY on the home panel, CONTINUE once the result panel
/// has popped it in, the chests of the chest room in turn until CLOSE shows (no advertisement for keys),
/// CLAIM on the skin reward panel, and an advertisement's close control once it appears, each after a
/// short look.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Seconds each control is looked at before it is pressed.</summary>
    public float playDelay = 1f;
    public float continueDelay = 1f;
    public float closeDelay = 0.4f;

    public float chestDelay = 0.5f;

    private static readonly string[] ChestNames = BuildChestNames();

    // the controls it looks for, by index into the lookup
    private const int Close = 0, Play = 1, Continue = 2, ChestClose = 3, Claim = 4, FirstChest = 5;
    private readonly ButtonLookup buttons = new(BuildNames());

    private double playSeen = -1, continueSeen = -1, closeSeen = -1, chestSeen = -1, leaveSeen = -1, claimSeen = -1;
    private int nextChest;

    /// <summary>Presses made so far, for the log and tests.</summary>
    [Runtime] public int presses;

    /// <summary>Starts the autopilot for this host; it survives scene loads. Answers the one running.</summary>
    public static Autoplay Enable(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.Scenes.FindActive<Autoplay>();
        if (existing != null) return existing;
        var node = new Node("Autoplay");
        node.SurviveSceneLoads();
        host.Log.Info("Autoplay on");
        node.AddComponent<AutoPilot>(); // steers while a run is played
        return node.AddComponent<Autoplay>();
    }

    protected override void OnUpdate()
    {
        var host = Host.Current;
        var ui = host.Ui;
        double now = host.Time.UnscaledTime;

        var close = buttons.Find(ui, Close);
        if (Due(close != null, ref closeSeen, now, closeDelay)) Press(close);
        if (close != null) return; // an advertisement covers the panels

        var play = buttons.Find(ui, Play);
        if (Due(play != null && play.Interactable, ref playSeen, now, playDelay)) Press(play);

        var next = buttons.Find(ui, Continue);
        bool popped = next != null && next.Interactable && next.Node.LocalScale.X >= 1f;
        if (Due(popped, ref continueSeen, now, continueDelay)) Press(next);

        var leave = buttons.Find(ui, ChestClose);
        if (Due(leave != null, ref leaveSeen, now, continueDelay)) Press(leave);
        bool inRoom = leave == null && buttons.Find(ui, FirstChest) != null;
        if (Due(inRoom, ref chestSeen, now, chestDelay))
        {
            Press(buttons.Find(ui, FirstChest + nextChest));
            nextChest = (nextChest + 1) % ChestNames.Length;
        }

        var claim = buttons.Find(ui, Claim);
        if (Due(claim != null, ref claimSeen, now, continueDelay)) Press(claim);
    }

    private static string[] BuildNames()
    {
        var names = new List<string> { LocalAdNetwork.CloseButtonName, PanelNames.Play, PanelNames.Continue, PanelNames.ChestClose, PanelNames.ClaimSkin };
        names.AddRange(BuildChestNames());
        return names.ToArray();
    }

    private static string[] BuildChestNames()
    {
        var names = new string[ChestRoomPanel.Columns * ChestRoomPanel.Rows];
        for (int i = 0; i < names.Length; i++) names[i] = PanelNames.Chest + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>True once the control has been in sight for the delay; counting starts again after that.</summary>
    private static bool Due(bool inSight, ref double since, double now, float delay)
    {
        if (!inSight)
        {
            since = -1;
            return false;
        }
        if (since < 0) since = now;
        if (now - since < delay) return false;
        since = -1;
        return true;
    }

    private void Press(UiButton? button)
    {
        if (button != null && UiSystem.Press(button)) presses++;
    }
}
