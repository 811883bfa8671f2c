using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Sits on the root of a skin model: its animator, the neck attachment point and the main colour.</summary>
public sealed class SkinModel : Component
{
    public Animator? animator;
    public Node? neck;
    public Color mainColor = Color.White;

    public Animator? Animator => animator;
    public Node? Neck => neck;
    public Color MainColor => mainColor;
}
