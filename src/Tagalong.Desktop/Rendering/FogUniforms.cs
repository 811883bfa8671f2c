using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>The view and fog uniforms both world shaders share (viewPos, viewForward, fogColor, fogParams).</summary>
internal readonly unsafe struct FogUniforms
{
    private readonly int viewPos, viewForward, fogColor, fogParams;

    public FogUniforms(Shader shader)
    {
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
    }

    /// <summary>Sets the camera and the scene's fog (fogParams: start, end, on).</summary>
    public void Set(Shader shader, RenderSettings rs, Vector3 position, Vector3 forward)
    {
        SetVec3(shader, viewPos, position);
        SetVec3(shader, viewForward, forward);
        SetVec3(shader, fogColor, new Vector3(rs.FogColor.R, rs.FogColor.G, rs.FogColor.B));
        SetVec3(shader, fogParams, new Vector3(rs.FogStart, rs.FogEnd, rs.FogEnabled ? 1f : 0f));
    }

    public static void SetVec3(Shader shader, int loc, Vector3 v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }
}
