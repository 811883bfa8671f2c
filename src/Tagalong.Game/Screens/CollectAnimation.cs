using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The reward effect: gem icons burst out of this node, then fly one after another to <see cref="target"/>,
/// reporting each arrival and finally the completion (in real time). Positions are canvas units; the icons
/// are copies of the node's first child, built once.
/// </summary>
public sealed class CollectAnimation : Component
{
    public const float EXPLODE_TIME = 0.6f;
    public const float MOVE_SPEED = 500f;
    public const float LEAVE_GAP = 0.05f;

    public UiRect? target;
    public int amount = 10;
    public float radius = 10f;
    [Runtime] public UiRect[] icons = Array.Empty<UiRect>();

    protected override void OnCreated()
    {
        if (Node.ChildCount == 0) return;
        var template = Node.GetChild(0);
        template.SetActive(false);
        var built = new UiRect[Math.Max(0, amount)];
        int n = 0;
        for (int i = 0; i < built.Length; i++)
        {
            var copy = Node.Instantiate(template, Node, false);
            copy.Name = template.Name + i;
            copy.SetActive(false);
            var rect = copy.GetComponent<UiRect>();
            if (rect != null) built[n++] = rect;
        }
        icons = n == built.Length ? built : built[..n];
    }

    /// <summary>How long the icons take from here to the target, in seconds.</summary>
    public float FlightSeconds()
    {
        var self = GetComponent<UiRect>();
        if (self == null || target == null) return 0f;
        return Vector2.Distance(self.CanvasPivotPosition, target.CanvasPivotPosition) / MOVE_SPEED;
    }

    /// <summary>
    /// Bursts the icons, flies them to the target and calls <paramref name="onStep"/> with i / n as icon i
    /// arrives, then <paramref name="onComplete"/> 0.05 s after the last arrival (real time).
    /// </summary>
    public void Collect(Action? onComplete, Action<float>? onStep)
    {
        int n = icons.Length;
        float flight = FlightSeconds();
        var end = target != null ? target.CanvasPivotPosition : Vector2.Zero;
        var random = Host.Current.Random;
        for (int i = 0; i < n; i++)
        {
            var icon = icons[i];
            icon.Node.SetActive(true);
            icon.AnchoredPosition = Vector2.Zero;
            Tweens.AnchorPos(icon, Burst(random), EXPLODE_TIME);
            float p = (float)i / n;
            Tweens.To(() => icon.CanvasPivotPosition, v => icon.CanvasPivotPosition = v, end, flight)
                .SetTarget(icon)
                .SetDelay(EXPLODE_TIME + LEAVE_GAP * i)
                .OnComplete(() =>
                {
                    onStep?.Invoke(p);
                    icon.Node.SetActive(false);
                });
        }
        if (onComplete != null) Tweens.DelayedCall(flight + EXPLODE_TIME + LEAVE_GAP * n, onComplete, ignoreTimeScale: true);
    }

    /// <summary>Bursts the icons out of <paramref name="parent"/> and hides them; they stay its children.</summary>
    public void ExplodeEffect(Node parent)
    {
        var random = Host.Current.Random;
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            var node = icon.Node;
            node.SetActive(true);
            node.SetParent(parent, false);
            icon.AnchoredPosition = Vector2.Zero;
            Tweens.AnchorPos(icon, Burst(random), EXPLODE_TIME).OnComplete(() => node.SetActive(false));
        }
    }

    private Vector2 Burst(RandomSource random)
    {
        var p = random.InsideUnitSphere * radius;
        return new Vector2(p.X, p.Y);
    }
}
