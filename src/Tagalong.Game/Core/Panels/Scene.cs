using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Marks the controller component of a panel scene.</summary>
public abstract class Scene : Component
{
}
