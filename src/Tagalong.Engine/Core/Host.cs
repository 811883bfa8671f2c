using System.Reflection;

namespace Tagalong.Engine;

public sealed class HostOptions
{
    /// <summary>Persistent data folder; null uses the OS per-user data folder.</summary>
    public string? DataFolder { get; set; }

    public int Seed { get; set; } = 12345;

    /// <summary>Also write log lines to the console.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>Which lines the console shows (all when null); the log file and the kept lines have every line.</summary>
    public Func<LogLine, bool>? ConsoleFilter { get; set; }
}

/// <summary>
/// Owns the engine services and runs frames. One frame: input → pending scene loads → before-first-frame
/// hooks → UI pointer → UI keyboard and gamepad navigation → frame hooks → routines → tweens → late hooks → GUI pass → end-of-frame routines →
/// deferred destroys. The host <see cref="Current"/> flows with the work: the thread (or async flow) that
/// created or last ran a host sees that host, so several hosts can run side by side in one process.
/// </summary>
public sealed class Host
{
    private static readonly AsyncLocal<Host?> current = new();
    private static int slotCount;
    private object?[] slots = new object?[16];
    private readonly Lock slotLock = new();

    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> guiUsers = new();
    private readonly List<Component> appListeners = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startWork = new();
    private readonly List<object> destroyQueue = new();
    private bool compactNeeded;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        MakeCurrent();
        Time = new Clock();
        Log = new LogHub(this);
        if (Options.LogToConsole) Log.AddSink(new TextWriterSink(Console.Out, Options.ConsoleFilter));
        Storage = new DataFolder(Options.DataFolder ?? DataFolder.DefaultPath());
        try { Storage.EnsureExists(); }
        catch (Exception ex) { Log.Error($"Data folder {Storage.Path} cannot be created: {ex.Message}"); }
        Storage.RemoveLeftovers(PreferenceStore.FileName);
        Prefs = new PreferenceStore(Storage.Combine(PreferenceStore.FileName), Log, Storage.Writer);
        Random = new RandomSource(Options.Seed);
        Input = new InputState();
        Screen = new ScreenInfo();
        Resources = new ResourceRegistry();
        Audio = new AudioHub();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Render = new RenderSettings();
        Access = new AccessOptions();
        Ui = new UiSystem(this);
        Gui = new Gui(this);
    }

    /// <summary>The host the static facades (Time, Input, Log …) talk to: the one this flow of work belongs to.</summary>
    public static Host Current => current.Value ?? throw new InvalidOperationException("No engine host has been created on this thread or flow");

    public static bool HasCurrent => current.Value != null;

    /// <summary>Makes this host <see cref="Current"/> for the calling thread and the work it starts.</summary>
    public void MakeCurrent()
    {
        // setting the same value again allocates nothing
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    /// <summary>The value of a <see cref="HostLocal{T}"/> slot, built once per host.</summary>
    internal object SlotValue(int slot, object owner, Func<object, object> create)
    {
        var array = Volatile.Read(ref slots);
        if (slot < array.Length && array[slot] is { } found) return found;
        lock (slotLock)
        {
            var grown = slots;
            if (slot >= grown.Length) Array.Resize(ref grown, Math.Max(slot + 1, grown.Length * 2));
            var value = grown[slot] ??= create(owner);
            Volatile.Write(ref slots, grown);
            return value;
        }
    }

    public HostOptions Options { get; }
    public Clock Time { get; }
    public LogHub Log { get; }
    public DataFolder Storage { get; }
    public PreferenceStore Prefs { get; }
    public RandomSource Random { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public ResourceRegistry Resources { get; }
    public AudioHub Audio { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public RenderSettings Render { get; }
    public AccessOptions Access { get; }
    public UiSystem Ui { get; }
    public Gui Gui { get; }
    internal TransformClock Transforms { get; } = new();

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised by <see cref="Quit"/> after the quit hooks.</summary>
    public event Action? Quitting;

    /// <summary>Raised at the end of every frame, after deferred destroys.</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame lasting <paramref name="deltaSeconds"/> of real time.</summary>
    public void Tick(float deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);
        Input.BeginFrame();
        RunPosted();
        Scenes.ProcessPending();
        RunStarts();
        Ui.ProcessPointer();
        Ui.ProcessNavigation();
        RunList(updaters, Hook.Update);
        Routines.Update();
        Tweens.Update();
        RunList(lateUpdaters, Hook.LateUpdate);
        Gui.BeginFrame();
        RunList(guiUsers, Hook.Gui);
        Routines.EndOfFrame();
        RunDestroys();
        if (compactNeeded) Compact();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs frames of a fixed length.</summary>
    public void Run(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    /// <summary>Runs fixed frames until the condition holds or the frame budget runs out; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(deltaSeconds);
        }
        return condition();
    }

    /// <summary>
    /// True between <see cref="Pause"/>(true) and <see cref="Pause"/>(false): frames still run (input, UI, saves)
    /// but no time passes in them, so runs, tweens, routines and countdowns stand still.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>The application was paused (sent to the background) or resumed.</summary>
    public void Pause(bool paused)
    {
        MakeCurrent();
        IsPaused = paused;
        Time.SetPaused(paused);
        foreach (var c in appListeners.ToArray())
        {
            if (!c.destroyed && c.created) Guard(c, () => c.CallPause(paused));
        }
        // the process may be ended while in the background: what the pause saved is on disk first
        if (paused) Storage.Writer.Drain();
    }

    /// <summary>The application gained or lost focus.</summary>
    public void Focus(bool focused)
    {
        MakeCurrent();
        foreach (var c in appListeners.ToArray())
        {
            if (!c.destroyed && c.created) Guard(c, () => c.CallFocus(focused));
        }
    }

    /// <summary>The application quits: quit hooks run once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        MakeCurrent();
        IsQuitting = true;
        foreach (var c in appListeners.ToArray())
        {
            if (!c.destroyed && c.created) Guard(c, c.CallQuit);
        }
        Quitting?.Invoke();
        Storage.Writer.Drain();
    }

    /// <summary>Queues work from any thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    private void RunPosted()
    {
        // only what was queued before this frame: work posted while running waits for the next one
        int n = posted.Count;
        for (int i = 0; i < n && posted.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex) { Log.Error($"Posted work failed: {ex}"); }
        }
    }

    // ---------------------------------------------------------------- component bookkeeping

    private enum Hook { Update, LateUpdate, Gui }

    [Flags]
    private enum HookMask { None = 0, Update = 1, LateUpdate = 2, Gui = 4, App = 8 }

    // type facts only, read without a lock on every component registered
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookMask> MaskCache = new();

    private static HookMask MaskOf(Type t) => MaskCache.GetOrAdd(t, FindMask);

    private static HookMask FindMask(Type t)
    {
        var m = HookMask.None;
        if (Overrides(t, "OnUpdate")) m |= HookMask.Update;
        if (Overrides(t, "OnLateUpdate")) m |= HookMask.LateUpdate;
        if (Overrides(t, "OnGui")) m |= HookMask.Gui;
        if (Overrides(t, "OnPause") || Overrides(t, "OnFocus") ||
            Overrides(t, "OnQuit")) m |= HookMask.App;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Makes room in the frame lists for <paramref name="more"/> components beyond those there now, so
    /// components joining during play (copies made ahead of time) grow no lists.
    /// </summary>
    public void ReserveComponents(int more)
    {
        updaters.EnsureCapacity(updaters.Count + more);
        lateUpdaters.EnsureCapacity(lateUpdaters.Count + more);
        startQueue.EnsureCapacity(startQueue.Count + more);
        startWork.EnsureCapacity(startWork.Count + more);
        DrawList.Of(this).Reserve(more);
    }

    internal void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        var m = MaskOf(c.GetType());
        if ((m & HookMask.Update) != 0) updaters.Add(c);
        if ((m & HookMask.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((m & HookMask.Gui) != 0) guiUsers.Add(c);
        if ((m & HookMask.App) != 0) appListeners.Add(c);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void QueueDestroy(object nodeOrComponent) => destroyQueue.Add(nodeOrComponent);

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startWork.Clear();
        startWork.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startWork.Count; i++)
        {
            var c = startWork[i];
            if (c.started || c.destroyed || !c.enabledState) continue;
            c.started = true;
            // no delegate: components starting in steady play (a baby joining) allocate nothing
            try { c.CallStart(); }
            catch (Exception ex) { Log.Error($"{c}: {ex}"); }
        }
        startWork.Clear();
    }

    private void RunList(List<Component> list, Hook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.destroyed)
            {
                compactNeeded = true;
                continue;
            }
            if (!c.started || !c.enabledState) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Update: c.CallUpdate(); break;
                    case Hook.LateUpdate: c.CallLateUpdate(); break;
                    default: c.CallGui(Gui); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c}: {ex}");
            }
        }
    }

    private void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"{c}: {ex}"); }
    }

    private void RunDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case Node n:
                    n.pendingDestroy = false;
                    n.DestroyNow();
                    break;
                case Component c:
                    Node.DestroyComponentNow(c);
                    break;
            }
            compactNeeded = true;
        }
        destroyQueue.Clear();
    }

    private void Compact()
    {
        compactNeeded = false;
        Prune(updaters);
        Prune(lateUpdaters);
        Prune(guiUsers);
        Prune(appListeners);
    }

    private static void Prune(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].destroyed) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Counts of registered hooks, for diagnostics.</summary>
    public (int Update, int LateUpdate, int Gui) HookCounts => (updaters.Count, lateUpdaters.Count, guiUsers.Count);
}
