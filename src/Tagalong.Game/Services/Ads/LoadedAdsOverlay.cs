using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A developer overlay listing the network's settings and every advertisement it holds, with their states.</summary>
internal sealed class LoadedAdsOverlay
{
    public const int RowCount = 14;
    private const float RowHeight = 76f;

    private readonly LocalAdNetwork network;
    private readonly UiCanvas canvas;
    private readonly UiText[] settingLines = new UiText[3];
    private readonly UiText[] rows = new UiText[RowCount];
    private readonly UiText footer;
    private readonly List<string> lines = new();
    private Action<AdInspectorError?>? onClosed;
    private int shownVersion = -1;

    public LoadedAdsOverlay(Node parent, LocalAdNetwork network)
    {
        this.network = network;
        canvas = AdUi.Canvas(parent, "AdInspector", LocalAdNetwork.InspectorSortOrder);
        var root = canvas.Node;
        AdUi.Backdrop(root, "AdInspectorBackdrop", new Color(0f, 0f, 0f, 0.7f));
        var panel = AdUi.Rect(root, "AdInspectorPanel", Vector2.Zero, Vector2.One, AdUi.Centre, Vector2.Zero, new Vector2(-80, -240));
        var image = AdUi.Image(panel, Color.FromBytes(30, 32, 44), 40f, raycastTarget: true);
        image.OutlineWidth = 4f;
        image.OutlineColor = Color.FromBytes(90, 200, 250);

        var top = new Vector2(0, 1);
        var topPivot = new Vector2(0.5f, 1);
        AdUi.Text(AdUi.Rect(panel.Node, "AdInspectorTitle", top, Vector2.One, topPivot, new Vector2(0, -40), new Vector2(-200, 100)),
            "Ad inspector", 68f, Color.White, bold: true);
        for (int i = 0; i < settingLines.Length; i++)
        {
            var r = AdUi.Rect(panel.Node, "AdInspectorSetting" + i, top, Vector2.One, topPivot, new Vector2(0, -160 - i * 56), new Vector2(-80, 56));
            settingLines[i] = AdUi.Text(r, "", 34f, Color.FromBytes(170, 175, 195), align: TextAlign.Left);
        }
        for (int i = 0; i < RowCount; i++)
        {
            var r = AdUi.Rect(panel.Node, "AdInspectorRow" + i, top, Vector2.One, topPivot, new Vector2(0, -360 - i * RowHeight), new Vector2(-80, RowHeight));
            rows[i] = AdUi.Text(r, "", 38f, Color.White, align: TextAlign.Left);
        }
        footer = AdUi.Text(AdUi.Rect(panel.Node, "AdInspectorFooter", top, Vector2.One, topPivot,
            new Vector2(0, -360 - RowCount * RowHeight), new Vector2(-80, RowHeight)), "", 34f, Color.FromBytes(170, 175, 195), align: TextAlign.Left);

        var close = AdUi.CloseButton(panel.Node, LocalAdNetwork.InspectorCloseButtonName, new Vector2(-24, -24), 110f);
        close.AddListener(Close);
        close.IsDefault = close.IsCancel = true;
        root.SetActive(false);
    }

    public bool IsOpen => canvas.Node.ActiveSelf;

    /// <summary>The rows shown, for tests and the log.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Open(Action<AdInspectorError?>? closed)
    {
        onClosed = closed;
        shownVersion = -1;
        canvas.Node.SetActive(true);
        Tick();
    }

    public void Tick()
    {
        if (!IsOpen || shownVersion == network.Version) return;
        shownVersion = network.Version;
        for (int i = 0; i < settingLines.Length; i++) settingLines[i].Text = network.DescribeSettings((AdFormat)i);
        lines.Clear();
        network.DescribeAds(lines);
        if (lines.Count == 0) lines.Add("No advertisements loaded");
        for (int i = 0; i < RowCount; i++) rows[i].Text = i < lines.Count ? lines[i] : "";
        footer.Text = lines.Count > RowCount ? $"... and {lines.Count - RowCount} more" : "";
    }

    public void Close()
    {
        if (!IsOpen) return;
        canvas.Node.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        try { closed?.Invoke(null); }
        catch (Exception ex) { network.Log.Error($"Ad inspector closed handler failed: {ex}"); }
    }
}
