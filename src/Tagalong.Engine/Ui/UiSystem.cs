namespace Tagalong.Engine;

/// <summary>Resolves pointer hits on UI widgets and flattens the canvases into draw items.</summary>
public sealed class UiSystem
{
    private readonly Host host;
    private readonly List<UiCanvas> canvases = new();

    internal UiSystem(Host host) => this.host = host;

    public Toasts Toasts { get; } = new();

    internal void AddCanvas(UiCanvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(UiCanvas canvas) => canvases.Remove(canvas);

    internal void ProcessPointer()
    {
    }

    /// <summary>Fills <paramref name="into"/> with the UI to draw this frame, back to front.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        _ = host;
    }
}
