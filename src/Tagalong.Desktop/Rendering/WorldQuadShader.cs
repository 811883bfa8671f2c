using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// The fogged, unlit shader for quads batched in the 3D pass (glyphs of 3D texts, particles). Vertices are
/// given in world space, so the fog depth comes straight from the vertex position.
/// </summary>
public sealed unsafe class WorldQuadShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragDepth = dot(vertexPosition - viewPos, viewForward);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (c.a <= 0.004) discard;
            float keep = clamp((fogParams.y - fragDepth) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            keep = mix(1.0, keep, fogParams.z);
            finalColor = vec4(mix(fogColor, c.rgb, keep), c.a);
        }
        """;

    /// <summary>One step per fragment that shows (for the overdraw view); clear texels are left out as above.</summary>
    private const string CountingSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if ((texture(texture0, fragTexCoord) * fragColor * colDiffuse).a <= 0.004) discard;
            finalColor = vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 1.0);
        }
        """;

    private readonly FogUniforms fog;

    /// <param name="counting">Each fragment adds one step to the target instead of its colour (the overdraw view).</param>
    public WorldQuadShader(bool counting = false)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, counting ? CountingSource : FragmentSource);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        fog = new FogUniforms(Shader);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused it; the quads are then drawn by raylib's default shader, without fog.</summary>
    public bool Valid { get; }

    public void SetFrame(RenderSettings rs, Vector3 viewPos, Vector3 viewForward)
    {
        if (!Valid) return;
        fog.Set(Shader, rs, viewPos, viewForward);
    }

    /// <summary>Starts batching quads with this shader, both faces drawn. Ends with <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (Valid) Raylib.BeginShaderMode(Shader);
    }

    /// <summary>Draws the batched quads and restores the mesh state.</summary>
    public void End()
    {
        if (Valid) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }


    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
