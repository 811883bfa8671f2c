namespace Tagalong.Engine;

/// <summary>
/// A filled rectangle (rounded corners and an outline optional), or one of the renderer's built-in icons
/// when <see cref="Icon"/> is set. <see cref="FillAmount"/> shows part of it along <see cref="FillMethod"/>.
/// </summary>
public sealed class UiImage : Component
{
    [Authored] private Color color = Color.White;
    [Authored] private float fillAmount = 1f;
    [Authored] private FillMethod fillMethod = FillMethod.None;
    [Authored] private string? icon;
    [Authored] private float cornerRadius;
    [Authored] private float outlineWidth;
    [Authored] private Color outlineColor = Color.Black;
    [Authored] private bool raycastTarget = true;
    private RenderPicture? picture;

    public Color Color { get => color; set => color = value; }

    /// <summary>A camera's picture shown in the rectangle (tinted by <see cref="Color"/>); null shows the plain fill.</summary>
    public RenderPicture? Picture { get => picture; set => picture = value; }

    /// <summary>Shown part, 0..1 (clamped); ignored while <see cref="FillMethod"/> is None.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }

    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>Name of a built-in icon ("gem", "key", "star", "heart" …), or null for a plain rectangle.</summary>
    public string? Icon { get => icon; set => icon = string.IsNullOrEmpty(value) ? null : value; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get => cornerRadius; set => cornerRadius = MathF.Max(0f, value); }

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get => outlineWidth; set => outlineWidth = MathF.Max(0f, value); }

    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }

    /// <summary>Whether the pointer can hit this image.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>Opacity of <see cref="Color"/>, for opacity tweens.</summary>
    public float Alpha { get => color.A; set => color.A = value; }
}
