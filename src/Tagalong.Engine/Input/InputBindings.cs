namespace Tagalong.Engine;

/// <summary>
/// The keys and gamepad buttons of each action, two slots an action. Escape always pauses and goes back,
/// whatever the slots hold, so a player cannot lock themselves out; Escape, F11 and F12 (the window's keys)
/// cannot be put in a slot.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;

    private readonly Binding[] slots = new Binding[(int)InputAction.Count * Slots];

    public InputBindings() => ResetAll();

    /// <summary>Grows on every change, so what shows a binding knows when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>While true a "press a key" capture waits: menus leave the keys alone.</summary>
    public bool Capturing { get; set; }

    public static Binding Default(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.SteerLeft, 0) => Binding.Of(Key.Left),
        (InputAction.SteerLeft, 1) => Binding.Of(PadButton.Left),
        (InputAction.SteerRight, 0) => Binding.Of(Key.Right),
        (InputAction.SteerRight, 1) => Binding.Of(PadButton.Right),
        (InputAction.Jump, 0) => Binding.Of(Key.Space),
        (InputAction.Jump, 1) => Binding.Of(PadButton.A),
        (InputAction.Pause, 0) => Binding.Of(PadButton.Start),
        (InputAction.Confirm, 0) => Binding.Of(Key.Enter),
        (InputAction.Confirm, 1) => Binding.Of(PadButton.A),
        (InputAction.Back, 0) => Binding.Of(PadButton.B),
        _ => Binding.None,
    };

    /// <summary>Pause and back answer Escape besides their slots.</summary>
    public static bool HasEscape(InputAction action) => action is InputAction.Pause or InputAction.Back;

    /// <summary>Keys no slot may take: Escape (pause and back) and the window's fullscreen and screenshot keys.</summary>
    public static bool IsReserved(Binding b) => b.Key is Key.Escape or Key.F11 or Key.F12;

    public Binding Get(InputAction action, int slot) => slots[Index(action, slot)];

    /// <summary>Puts <paramref name="binding"/> in a slot; a reserved key leaves the slot as it was and answers false.</summary>
    public bool Set(InputAction action, int slot, Binding binding)
    {
        if (IsReserved(binding)) return false;
        ref var s = ref slots[Index(action, slot)];
        if (s == binding) return true;
        s = binding;
        Version++;
        return true;
    }

    public void Reset(InputAction action)
    {
        for (int s = 0; s < Slots; s++) Set(action, s, Default(action, s));
    }

    public void ResetAll()
    {
        for (int a = 0; a < (int)InputAction.Count; a++) Reset((InputAction)a);
    }

    public bool IsDefault(InputAction action)
    {
        for (int s = 0; s < Slots; s++) if (Get(action, s) != Default(action, s)) return false;
        return true;
    }

    /// <summary>
    /// Another action that <paramref name="binding"/> also sets off where <paramref name="action"/> works (during a
    /// run, or in the menus), or null. The same key for jump and confirm is no clash: they never meet.
    /// </summary>
    public InputAction? ClashOf(InputAction action, Binding binding)
    {
        if (binding.IsNone) return null;
        bool menu = IsMenuAction(action);
        for (int a = 0; a < (int)InputAction.Count; a++)
        {
            var other = (InputAction)a;
            if (other == action || IsMenuAction(other) != menu) continue;
            for (int s = 0; s < Slots; s++) if (Get(other, s) == binding) return other;
        }
        return null;
    }

    public static bool IsMenuAction(InputAction action) => action is InputAction.Confirm or InputAction.Back;

    /// <summary>
    /// The key that does <paramref name="action"/> now, as the player sees it ("SPACE", "A"), for hints; a
    /// gamepad button when no key is bound, "ESC" for pause and back without another key.
    /// </summary>
    public string Describe(InputAction action) => Describe(action, BindingKind.Key);

    /// <summary>The first binding of that kind (key or gamepad button) for <paramref name="action"/>, as the player sees it.</summary>
    public string Describe(InputAction action, BindingKind kind)
    {
        var found = First(action, kind);
        if (!found.IsNone) return found.Label;
        if (kind == BindingKind.Key && HasEscape(action)) return Binding.Of(Key.Escape).Label;
        var any = First(action, kind == BindingKind.Key ? BindingKind.Pad : BindingKind.Key);
        return any.IsNone ? "" : any.Label;
    }

    /// <summary>The first slot of <paramref name="action"/> holding that kind of binding, or none.</summary>
    public Binding First(InputAction action, BindingKind kind)
    {
        for (int s = 0; s < Slots; s++)
        {
            var b = Get(action, s);
            if (b.Kind == kind) return b;
        }
        return Binding.None;
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)InputAction.Count) throw new ArgumentOutOfRangeException(nameof(action));
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * Slots + slot;
    }
}

/// <summary>The bindings of the current host.</summary>
public static class Bindings
{
    /// <summary>The key that does <paramref name="action"/> now, as the player sees it ("SPACE"); see <see cref="InputBindings.Describe(InputAction)"/>.</summary>
    public static string Describe(InputAction action) => Host.Current.Input.Bindings.Describe(action);

    /// <summary>The first key or gamepad button of <paramref name="action"/>, as the player sees it.</summary>
    public static string Describe(InputAction action, BindingKind kind) => Host.Current.Input.Bindings.Describe(action, kind);
}
