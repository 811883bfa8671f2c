using System.Numerics;

namespace Tagalong.Engine;

public static partial class Tweens
{
    /// <summary>Fades a group's opacity.</summary>
    public static Tween Fade(UiGroup group, float end, float duration) =>
        To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Fades an image's alpha, keeping its colour.</summary>
    public static Tween Fade(UiImage image, float end, float duration) =>
        To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), end, duration).SetTarget(image);

    /// <summary>Moves a rect's anchored x; with snapping the in-between values are whole units.</summary>
    public static Tween AnchorPosX(UiRect rect, float end, float duration, bool snapping = false) =>
        To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), end, duration)
            .SetSnapping(snapping).SetTarget(rect);

    /// <summary>Moves a rect's anchored position.</summary>
    public static Tween AnchorPos(UiRect rect, Vector2 end, float duration) =>
        To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);
}
