using System.Numerics;
using Raylib_cs;
using Tagalong.Desktop.Input;
using Tagalong.Engine;
using EngineCamera = Tagalong.Engine.Camera;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// The window's 3D view: at full scale drawn straight into the window; below it drawn into a render texture
/// of that fraction of the window's pixels and stretched over the window with bilinear filtering. The overdraw
/// view draws the counts into the texture at full scale and shows them as a heat picture.
/// </summary>
public sealed class ScaledView : IDisposable
{
    private RenderTexture2D target;
    // the stretch samples the texture and nothing more: raylib's default shader also multiplies by two
    // colours, which a software renderer pays for at every window pixel
    private Shader copyShader;
    private bool copyTried, copyValid;
    private const string CopySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;
    private int width, height;
    private (int W, int H) refused;
    private bool pointFilter;
    private OverdrawHeat? heat;

    /// <summary>Pixel size of the texture the last scaled frame was drawn into (0 when drawn straight into the window).</summary>
    public (int Width, int Height) DrawnSize { get; private set; }

    /// <summary>The overdraw heat picture, once the view has been shown.</summary>
    public OverdrawHeat? Heat => heat;

    /// <summary>Pixels of one side at a scale: never below one.</summary>
    public static int Side(int pixels, float scale) => Math.Max(1, (int)MathF.Round(pixels * scale));

    public void Draw(Host host, SceneRenderer scene, EngineCamera cam, in ScreenMapping map, float scale, bool overdraw)
    {
        var sky = host.Render.SkyColor;
        if (overdraw) scale = 1f;
        else if (scale >= 0.999f)
        {
            DrawnSize = (0, 0);
            Raylib.ClearBackground(sky.ToRaylib());
            scene.Draw(host, cam, map.PixelWidth, map.PixelHeight, sky);
            return;
        }
        int w = Side(map.PixelWidth, scale), h = Side(map.PixelHeight, scale);
        if (!Ensure(w, h))
        {
            // no texture to draw into: the view at full scale
            DrawnSize = (0, 0);
            Raylib.ClearBackground(sky.ToRaylib());
            scene.Draw(host, cam, map.PixelWidth, map.PixelHeight, sky);
            return;
        }
        DrawnSize = (w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(overdraw ? Raylib_cs.Color.Black : sky.ToRaylib());
        scene.Overdraw = overdraw;
        // culled as the real view is, whatever the overdraw view's own clear
        scene.Draw(host, cam, w, h, sky);
        scene.Overdraw = false;
        Raylib.EndTextureMode();

        if (overdraw != pointFilter)
        {
            pointFilter = overdraw;
            Raylib.SetTextureFilter(target.Texture, overdraw ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        if (overdraw) (heat ??= new OverdrawHeat()).Begin();
        // the texture replaces every pixel: no blending with what the window held
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // render textures are stored upside down
        var src = new Rectangle(0, 0, w, -h);
        bool copy = !overdraw && CopyShaderReady();
        if (copy) Raylib.BeginShaderMode(copyShader);
        Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, map.LogicalWidth, map.LogicalHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (copy) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (overdraw) heat!.End();
    }

    /// <summary>The counts of the last overdraw frame, read back from the texture.</summary>
    public OverdrawHeat.Figures? ReadOverdraw() => heat != null && DrawnSize.Width > 0 ? OverdrawHeat.Read(target.Texture) : null;

    private bool CopyShaderReady()
    {
        if (copyTried) return copyValid;
        copyTried = true;
        copyShader = Raylib.LoadShaderFromMemory(null, CopySource);
        copyValid = Raylib.IsShaderValid(copyShader) && copyShader.Id != Rlgl.GetShaderIdDefault();
        return copyValid;
    }

    private bool Ensure(int w, int h)
    {
        if (target.Id != 0 && w == width && h == height) return true;
        if (refused == (w, h)) return false;
        Release();
        var rt = Raylib.LoadRenderTexture(w, h);
        if (rt.Id == 0 || rt.Texture.Id == 0)
        {
            // asked again only for another size
            refused = (w, h);
            return false;
        }
        target = rt;
        width = w;
        height = h;
        pointFilter = false;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        width = height = 0;
    }

    public void Dispose()
    {
        Release();
        if (copyValid) Raylib.UnloadShader(copyShader);
        copyValid = false;
        heat?.Dispose();
    }
}
