namespace Tagalong.Engine;

/// <summary>
/// A value every host keeps its own copy of: what would otherwise be a mutable static. Static members read
/// it through <see cref="Host.Current"/>, so hosts running side by side in one process never see each
/// other's state. Declare it as a static readonly field; each host builds its value on first use.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int slot;
    private readonly Func<T> initial;

    public HostLocal(Func<T> initial)
    {
        this.initial = initial ?? throw new ArgumentNullException(nameof(initial));
        slot = Host.NewSlot();
    }

    /// <summary>The current host's value.</summary>
    public T Value
    {
        get => Cell(Host.Current).Value;
        set => Cell(Host.Current).Value = value;
    }

    /// <summary>The value of the given host.</summary>
    public T Get(Host host) => Cell(host).Value;

    public void Set(Host host, T value) => Cell(host).Value = value;

    private Slot Cell(Host host) => (Slot)host.SlotValue(slot, this, static self => new Slot(((HostLocal<T>)self).initial()));

    private sealed class Slot(T value)
    {
        public T Value = value;
    }
}
