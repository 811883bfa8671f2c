using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using static Tagalong.Content.SceneryPalette;
using static Tagalong.Engine.UiKit;

namespace Tagalong.Scenes;

/// <summary>
/// The run's heads-up display at the top of the portrait canvas: the level label ("LEVEL" and the number
/// in "LevelText"), the progress bar "ProgressBar" whose child "ProgressArrow" travels
/// <see cref="ProgressTravel"/> units along it by its anchored x, and the key counter "KeyGroup" (a
/// <see cref="UiGroup"/>, hidden until faded in) whose child 0 is its panel and children 1 to 3 the slots
/// "KeySlot1" … "KeySlot3", each with the key icon "Key" as first child.
/// </summary>
public sealed class GameHud
{
    public const string RootName = "Hud";
    public const string ProgressBarName = "ProgressBar";
    public const string ProgressArrowName = "ProgressArrow";
    public const string LevelTextName = "LevelText";
    public const string KeyGroupName = "KeyGroup";
    public const string KeyIconName = "Key";
    public const int KeySlots = 3;

    /// <summary>Anchored x of the marker at the end of the bar.</summary>
    public const float ProgressTravel = 610f;

    public const float BarWidth = 640f;

    private static readonly Color Panel = new(0.08f, 0.1f, 0.24f, 0.62f);
    private static readonly Color Outline = Color.White;
    private static readonly Color Ink = new(0.08f, 0.1f, 0.24f, 1f);
    private static readonly Color Gold = Rgb(0xFFD23D);

    private GameHud(Node root, Node bar, UiRect arrow, UiText level, UiGroup keys)
    {
        Root = root;
        ProgressBar = bar;
        ProgressArrow = arrow;
        LevelText = level;
        KeyGroup = keys;
    }

    /// <summary>Builds the HUD and answers the parts the run controller drives.</summary>
    public static (UiRect? Arrow, UiText? LevelText, UiGroup? Keys) BuildForRun(Node parent)
    {
        var hud = Build(parent);
        return (hud.ProgressArrow, hud.LevelText, hud.KeyGroup);
    }

    public Node Root { get; }
    public Node ProgressBar { get; }
    public UiRect ProgressArrow { get; }
    public UiText LevelText { get; }
    public UiGroup KeyGroup { get; }

    /// <summary>
    /// Builds the HUD under <paramref name="parent"/>, or as a template when it is null. The HUD brings its
    /// own canvas unless the parent already lies inside one.
    /// </summary>
    public static GameHud Build(Node? parent)
    {
        var root = parent == null ? Node.CreateTemplate(RootName) : new Node(RootName, parent);
        if (parent?.GetComponentInParent<UiCanvas>(true) == null) root.AddComponent<UiCanvas>();
        else root.AddComponent<UiRect>().Stretch();
        var level = LevelLabel(root);
        var (bar, arrow) = Progress(root);
        var keys = KeyCounter(root);
        JumpHint.Build(parent ?? root); // beside the HUD's top band, lower on the screen
        return new GameHud(root, bar, arrow, level, keys);
    }

    private static UiText LevelLabel(Node root)
    {
        var panel = Rect(root, "LevelPanel", Top, new Vector2(0, -56f), new Vector2(380, 108));
        Image(panel, Panel, 54f).Outline(6f, Outline);
        var caption = Text(Rect(panel.Node, "LevelCaption", new Vector2(0, 0), new Vector2(0.6f, 1), Centre, Vector2.Zero, Vector2.Zero), "LEVEL", 60f, Color.White);
        caption.Align = TextAlign.Right;
        var number = Text(Rect(panel.Node, LevelTextName, new Vector2(0.64f, 0), new Vector2(1, 1), Centre, Vector2.Zero, Vector2.Zero), "1", 74f, Gold);
        number.Align = TextAlign.Left;
        return number;
    }

    private static (Node bar, UiRect arrow) Progress(Node root)
    {
        var bar = Rect(root, ProgressBarName, Top, new Vector2(0, -196f), new Vector2(BarWidth, 46));
        Image(bar, Panel, 23f).Outline(5f, Outline);

        var fillRect = Rect(bar.Node, "Fill", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        fillRect.SizeDelta = new Vector2(-14, -14);
        var fill = Image(fillRect, Rgb(0x7CE04A), 16f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var goal = Rect(bar.Node, "Goal", new Vector2(1, 0.5f), Centre, new Vector2(-4, 0), new Vector2(84, 84));
        Image(goal, Gold).Icon = "star";

        // the marker's anchor sits as far in from the left end as its travel stops short of the right end
        float inset = (BarWidth - ProgressTravel) * 0.5f;
        var arrow = Rect(bar.Node, ProgressArrowName, new Vector2(inset / BarWidth, 0.5f), Centre, Vector2.Zero, new Vector2(62, 62));
        Image(arrow, Color.White, 31f).Outline(6f, Ink);
        Image(Rect(arrow.Node, "Dot", Centre, Centre, Vector2.Zero, new Vector2(26, 26)), Rgb(0xFF5A8C), 13f);

        var follow = fillRect.Node.AddComponent<ProgressFill>();
        follow.marker = arrow;
        follow.fill = fill;
        return (bar.Node, arrow);
    }

    private static UiGroup KeyCounter(Node root)
    {
        var group = Rect(root, KeyGroupName, Top, new Vector2(0, -270f), new Vector2(300, 100)).Node;
        var ui = group.AddComponent<UiGroup>();
        ui.Alpha = 0f;
        ui.BlocksRaycasts = false;
        Image(Rect(group, "KeyPanel", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), Panel, 50f).Outline(5f, Outline);
        for (int i = 1; i <= KeySlots; i++)
        {
            var slot = Rect(group, "KeySlot" + i, Centre, Centre, new Vector2((i - 2) * 92f, 0), new Vector2(80, 80));
            Image(slot, new Color(0f, 0f, 0f, 0.3f), 40f).Outline(4f, new Color(1f, 1f, 1f, 0.55f));
            Image(Rect(slot.Node, KeyIconName, Centre, Centre, Vector2.Zero, new Vector2(62, 62)), Gold).Icon = "key";
        }
        return ui;
    }
}
