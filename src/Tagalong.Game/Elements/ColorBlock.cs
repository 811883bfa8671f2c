using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Marks one block of a colour gate; it has no behaviour of its own.</summary>
public sealed class ColorBlock : Component
{
}
