using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>The lit, fogged shader for meshes: one directional light, ambient light and linear fog.</summary>
public sealed unsafe class SceneShader : IDisposable
{
    // Lighting and fog are worked out per vertex: a software renderer pays for every varying and every
    // fragment instruction, and the figures and scenery are low-poly, so per-pixel lighting adds nothing
    // visible. The fog term is affine in the world position, so interpolating it and clamping per fragment
    // gives exactly the per-pixel fog.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform float unlit;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
                rgb *= ambientColor + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragColor = vec4(rgb, base.a);
            // linear fog on the depth along the view (fogParams: start, end, on); 1 keeps the colour
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float depth = dot(world - viewPos, viewForward);
            fragFog = fogParams.z > 0.5 ? (fogParams.y - depth) / max(fogParams.y - fogParams.x, 0.0001) : 1.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fogColor, fragColor.rgb, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    /// <summary>Adds one step per fragment drawn (with additive blending), for the overdraw view.</summary>
    private const string CountingSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 1.0);
        }
        """;

    private readonly int locLightDir, locLightColor, locAmbient, locUnlit;
    private readonly FogUniforms fog;
    /// <summary>
    /// Last value uploaded to the unlit uniform; -1 equals neither 0 nor 1, so the next SetUnlit
    /// uploads whatever it is given.
    /// </summary>
    private float unlitState = -1f;

    /// <param name="counting">Each fragment adds one step to the target instead of its colour (the overdraw view).</param>
    public SceneShader(bool counting = false)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, counting ? CountingSource : FragmentSource);
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        fog = new FogUniforms(Shader);
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused the shader (raylib's default one is then in use).</summary>
    public bool Valid { get; }

    /// <summary>Sets the scene-wide values; called once per frame, so changes made by the game show at once.</summary>
    public void SetFrame(RenderSettings rs, Vector3 viewPos, Vector3 viewForward)
    {
        var dir = MathUtil.Normalize(rs.LightDirection);
        // A zero direction would make the diffuse term zero everywhere, so the light falls
        // straight down instead.
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        Set(locLightDir, dir);
        Set(locLightColor, Rgb(rs.LightColor));
        Set(locAmbient, Rgb(rs.AmbientColor));
        fog.Set(Shader, rs, viewPos, viewForward);
        // Forgetting the cached value makes the call below upload even if the last frame ended
        // lit.
        unlitState = -1f;
        SetUnlit(false);
    }

    /// <summary>Switches lighting off or on for the following draws.</summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        // A negative location means the program has no such uniform, as with the default shader.
        if (v == unlitState || locUnlit < 0) return;
        unlitState = v;
        Raylib.SetShaderValue(Shader, locUnlit, &v, ShaderUniformDataType.Float);
    }

    private void Set(int loc, Vector3 v) => FogUniforms.SetVec3(Shader, loc, v);

    private static Vector3 Rgb(Tagalong.Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // The default shader belongs to raylib and must not be unloaded here.
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
