namespace Tagalong.Desktop.App;

/// <summary>The window's frame observers, each hook passed to every one in the order they were added.</summary>
public sealed class FrameObservers
{
    private readonly List<IFrameObserver> list = new();

    public int Count => list.Count;

    public void Add(IFrameObserver observer) => list.Add(observer);

    public bool Remove(IFrameObserver observer) => list.Remove(observer);

    public void FrameStarting()
    {
        for (int i = 0; i < list.Count; i++) list[i].FrameStarting();
    }

    public void PartDone(FramePhase part)
    {
        for (int i = 0; i < list.Count; i++) list[i].PartDone(part);
    }

    /// <summary>False when any observer ends the run (all of them still hear the frame).</summary>
    public bool AfterTick()
    {
        bool go = true;
        for (int i = 0; i < list.Count; i++) go &= list[i].AfterTick();
        return go;
    }

    /// <summary>False when any observer ends the run (all of them still hear the frame).</summary>
    public bool AfterPresent()
    {
        bool go = true;
        for (int i = 0; i < list.Count; i++) go &= list[i].AfterPresent();
        return go;
    }

    public int Finish(int exit)
    {
        for (int i = 0; i < list.Count; i++) exit = list[i].Finish(exit);
        return exit;
    }
}
