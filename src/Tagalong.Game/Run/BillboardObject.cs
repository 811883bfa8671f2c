using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Keeps its node turned like the main camera.</summary>
public sealed class BillboardObject : Component
{
    protected override void OnUpdate()
    {
        var cam = Camera.Main;
        if (cam != null) Node.Rotation = cam.Node.Rotation;
    }
}
