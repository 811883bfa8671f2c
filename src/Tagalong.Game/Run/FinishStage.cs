using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The stage the chain lands on: standing points for released babies, its camera and the multiplier text.</summary>
public sealed class FinishStage : Component
{
    public Node[] babyPoints = Array.Empty<Node>();
    public Camera? finishCamera;
    public TextMesh? xText;

    public Node[] BabyPoints => babyPoints;
    public Camera? FinishCamera => finishCamera;
    public TextMesh? XText => xText;
}
