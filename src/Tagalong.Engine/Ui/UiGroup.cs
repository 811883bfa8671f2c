namespace Tagalong.Engine;

/// <summary>
/// Settings for a node and everything under it: opacity (nested groups multiply), whether buttons inside
/// can be pressed, and whether the pointer can hit anything inside.
/// </summary>
public sealed class UiGroup : Component
{
    [Authored] private float alpha = 1f;
    [Authored] private bool interactable = true;
    [Authored] private bool blocksRaycasts = true;

    /// <summary>Opacity 0..1 (clamped). At 0 nothing inside is drawn or hit.</summary>
    public float Alpha { get => alpha; set => alpha = MathUtil.Clamp01(value); }

    /// <summary>When false, buttons inside take the pointer but do not click.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>When false, the pointer passes through everything inside.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
}
