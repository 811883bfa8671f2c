namespace Tagalong.Engine;

/// <summary>
/// Named animation states switched by triggers, plus integer parameters. It only keeps the state and the
/// time spent in it; a posing component reads them each frame.
/// </summary>
public sealed class Animator : Component
{
    public string defaultState = "Idle";
    public float speed = 1f;

    private string? state;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);

    /// <summary>Name of the current state (the last trigger fired, or the default).</summary>
    public string CurrentState => state ?? defaultState;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Triggers fired so far.</summary>
    public int TriggerCount { get; private set; }

    public event Action<string>? Triggered;

    public void SetTrigger(string name)
    {
        state = name;
        StateTime = 0f;
        TriggerCount++;
        Triggered?.Invoke(name);
    }

    public void SetInteger(string name, int value) => ints[name] = value;

    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    protected override void OnUpdate() => StateTime += Host.Current.Time.DeltaTime * speed;
}
