using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Tagalong.Desktop.Rendering;

/// <summary>One mesh draw of a recorded frame, for replaying it in a bare loop. Owned meshes are copies to unload.</summary>
public readonly record struct RecordedDraw(RlMesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, bool Unlit, bool Transparent, bool Owned);
