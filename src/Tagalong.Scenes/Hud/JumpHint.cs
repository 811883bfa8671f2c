using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using static Tagalong.Engine.UiKit;

namespace Tagalong.Scenes;

/// <summary>The kind of control the player touched last, for naming the jump control.</summary>
public enum ControlDevice { Keyboard, Pad, Pointer }

/// <summary>
/// In the first levels, a line on the run's HUD as the level's first barrier comes up: "PRESS SPACE TO JUMP",
/// naming the jump binding of the device the player used last. Shown from <see cref="LeadSeconds"/> before the
/// barrier until it is passed, once per run.
/// </summary>
public sealed class JumpHint : Component
{
    public const string NodeName = "JumpHint";

    /// <summary>The last level that shows the hint.</summary>
    public const int LastLevel = 3;

    /// <summary>Seconds of running before the barrier at which the hint shows.</summary>
    public const float LeadSeconds = 2.5f;

    public UiGroup? group;
    public UiText? text;

    [Runtime] public ControlDevice device;
    private Level? seen;
    private int part = -1;
    private float at;
    private bool passed;
    private readonly List<SimpleObstacle> barriers = new(32);

    /// <summary>The name of the jump control on a device as bound now ("SPACE", "A"); the one place that names it.</summary>
    public static string JumpKeyName(InputBindings bindings, ControlDevice device)
    {
        if (device == ControlDevice.Pad)
        {
            var pad = bindings.First(InputAction.Jump, BindingKind.Pad);
            if (!pad.IsNone) return pad.Label.StartsWith("PAD ", StringComparison.Ordinal) ? pad.Label[4..] : pad.Label;
        }
        // a click or drag steers; the jump key is the jump beside the mouse
        return bindings.Describe(InputAction.Jump);
    }

    /// <summary>The name of the jump control on a device, with the current host's bindings (the defaults without a host).</summary>
    public static string JumpKeyName(ControlDevice device) =>
        JumpKeyName(Host.HasCurrent ? Host.Current.Input.Bindings : new InputBindings(), device);

    // one line per device, made again when the bindings change
    private readonly string[] lines = new string[3];
    private int linesVersion = -1;

    private string Line(InputBindings bindings, ControlDevice device)
    {
        if (linesVersion != bindings.Version)
        {
            linesVersion = bindings.Version;
            for (int i = 0; i < lines.Length; i++) lines[i] = "PRESS " + JumpKeyName(bindings, (ControlDevice)i) + " TO JUMP";
        }
        return lines[(int)device];
    }

    /// <summary>Whether the hint is showing.</summary>
    public bool Showing => group != null && group.Alpha > 0f;

    public string Text => text?.Text ?? "";

    /// <summary>Builds the hint, hidden, low in the middle of the canvas under <paramref name="root"/>, clear of the road ahead.</summary>
    public static JumpHint Build(Node root)
    {
        var rect = Rect(root, NodeName, Bottom, new Vector2(0, 420f), new Vector2(820, 96));
        var ui = rect.Node.AddComponent<UiGroup>();
        ui.Alpha = 0f;
        ui.BlocksRaycasts = false;
        Image(Rect(rect.Node, "Panel", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), new Color(0.08f, 0.1f, 0.24f, 0.7f), 42f).Outline(5f, Color.White);
        var hint = rect.Node.AddComponent<JumpHint>();
        var words = Text(Rect(rect.Node, "Words", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero),
            hint.Line(Host.Current.Input.Bindings, ControlDevice.Keyboard), 52f, Color.White);
        hint.group = ui;
        hint.text = words;
        return hint;
    }

    protected override void OnUpdate()
    {
        var input = Host.Current.Input;
        Notice(input);
        bool show = false;
        var run = Gameplay.Instance;
        var level = run?.Level;
        if (run != null && level != null && run.IsPlaying && !run.Finished)
        {
            if (level != seen) Find(level, run.LevelNumber);
            if (!passed && part >= 0)
            {
                if (level.iPath > part) passed = true;
                else if (level.iPath == part)
                {
                    float ahead = at - level.TravelDistance;
                    if (ahead < -1f) passed = true;
                    else show = ahead <= LeadSeconds * run.Speed;
                }
            }
        }
        var line = Line(input.Bindings, device);
        if (text != null && show && !ReferenceEquals(text.Text, line)) text.Text = line;
        float alpha = show ? 1f : 0f;
        if (group != null && group.Alpha != alpha) group.Alpha = alpha;
    }

    /// <summary>Remembers which device the player touched last.</summary>
    private void Notice(InputState input)
    {
        if (input.PointerPressed) device = ControlDevice.Pointer;
        if (input.PadStick.LengthSquared() > InputState.StickDeadZone * InputState.StickDeadZone) device = ControlDevice.Pad;
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (input.GetPadButton((PadButton)b)) device = ControlDevice.Pad;
        if (KeyHeld(input, InputAction.SteerLeft) || KeyHeld(input, InputAction.SteerRight) || KeyHeld(input, InputAction.Jump))
            device = ControlDevice.Keyboard;
    }

    private static bool KeyHeld(InputState input, InputAction action)
    {
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            var b = input.Bindings.Get(action, s);
            if (b.Kind == BindingKind.Key && input.GetKey(b.Key)) return true;
        }
        return false;
    }

    /// <summary>The level's first barrier, in the first levels only: its part and distance along it.</summary>
    private void Find(Level level, int number)
    {
        seen = level;
        part = -1;
        passed = false;
        if (number < 1 || number > LastLevel) return;
        var parts = level.levelParts;
        for (int i = 0; i < parts.Length && part < 0; i++)
        {
            if (parts[i] is not GroupPath) continue;
            float nearest = float.MaxValue;
            barriers.Clear();
            parts[i].Node.GetComponentsInChildren(false, barriers);
            for (int k = 0; k < barriers.Count; k++) nearest = MathF.Min(nearest, barriers[k].Position);
            if (nearest == float.MaxValue) continue;
            part = i;
            at = nearest;
        }
        barriers.Clear();
    }
}
