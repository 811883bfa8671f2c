using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The pointer during a drag, in screen pixels (top left, y down): where it is, how far it moved since the
/// previous drag step, and where it was pressed.
/// </summary>
public readonly record struct PointerData(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
