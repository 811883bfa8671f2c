/*
 * Shows the network's settings and held advertisements as text lines, redrawn when the network's
 * version number changes. Open stores a completion callback and draws at once, Tick refreshes
 * while the overlay is visible, and Close hides it and runs the callback.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A developer overlay listing the network's settings and every advertisement it holds, with their states.</summary>
internal sealed class LoadedAdsOverlay
{
    public const int RowCount = 14;
    private const int SettingLineCount = 3;

    private readonly LocalAdNetwork network;
    private readonly UiCanvas canvas;
    private readonly UiText[] settingLines;
    private readonly UiText[] rows;
    private readonly UiText footer;
    private readonly List<string> lines = new();
    private Action<AdStatusError?>? onClosed;
    /// <summary>
    /// The network version last drawn; Open resets it to -1 so that its Tick redraws.
    /// </summary>
    private int shownVersion = -1;

    public LoadedAdsOverlay(IAdOverlayLayouts layouts, Node parent, LocalAdNetwork network)
    {
        this.network = network;
        var w = layouts.BuildInspector(parent, SettingLineCount, RowCount);
        (canvas, settingLines, rows, footer) = (w.Canvas, w.SettingLines, w.Rows, w.Footer);
        w.Close.AddListener(Close);
        w.Close.IsDefault = w.Close.IsCancel = true;
        canvas.Node.SetActive(false);
    }

    public bool IsOpen => canvas.Node.ActiveSelf;

    /// <summary>The rows shown, for tests and the log.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Open(Action<AdStatusError?>? closed)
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
        // The line index is cast to AdFormat, so SettingLineCount has to match the number of
        // formats.
        for (int i = 0; i < settingLines.Length; i++) settingLines[i].Text = network.DescribeSettings((AdFormat)i);
        lines.Clear();
        network.DescribeAds(lines);
        if (lines.Count == 0) lines.Add("No advertisements loaded");
        for (int i = 0; i < RowCount; i++) rows[i].Text = i < lines.Count ? lines[i] : "";
        // With 17 lines, 14 fill the rows and the footer reads "... and 3 more".
        footer.Text = lines.Count > RowCount ? $"... and {lines.Count - RowCount} more" : "";
    }

    public void Close()
    {
        if (!IsOpen) return;
        canvas.Node.SetActive(false);
        // Cleared before the call, so a handler that reopens the overlay keeps its new callback,
        // and a second Close does not repeat the old one.
        var closed = onClosed;
        onClosed = null;
        // Null reports a normal close. An exception from the handler is logged and does not reach
        // the caller.
        try { closed?.Invoke(null); }
        catch (Exception ex) { network.Log.Error($"Ad inspector closed handler failed: {ex}"); }
    }
}
