/*
 * Keeps a GPU render texture for each picture that a camera draws into and refreshes them in
 * DrawAll, which has to run outside any other texture mode. DrawAll first frees the textures of
 * released pictures, then takes each camera's target from TargetFor, which creates it on first use
 * or records a refusal. TryGet and Export read the finished textures afterwards. GL calls run
 * throughout, so everything from the first draw to Dispose needs the window's context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;
using EngineCamera = Tagalong.Engine.Camera;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Cameras that draw into pictures: one raylib render texture (colour and depth) per picture, drawn each
/// frame before the window's view, lowest depth first, and released when the picture's camera is gone.
/// </summary>
public sealed class CameraTargets : IDisposable
{
    private sealed class Target
    {
        public RenderTexture2D Texture;
        public int Width, Height;
    }

    private readonly LogHub log;
    /// <summary>
    /// Keyed by object identity, so two pictures never share a texture even if they compare equal.
    /// </summary>
    private readonly Dictionary<RenderPicture, Target> targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Entries are never removed, so a refused picture is logged once and not tried again on later
    /// frames.
    /// </summary>
    private readonly HashSet<RenderPicture> refused = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderPicture> gone = new();
    private readonly List<EngineCamera> cameras = new();
    private readonly Stopwatch onceWatch = new();
    private int maxSize = -1;

    public CameraTargets(LogHub log) => this.log = log;

    /// <summary>Largest picture side the GPU takes.</summary>
    public int MaxSize
    {
        get
        {
            // -1 means not asked yet. The question waits for the first use because it needs a
            // current context; without an answer the limit is 8192.
            if (maxSize < 0) maxSize = Platform.GlInfo.MaxTextureSize() is int m and > 0 ? m : 8192;
            return maxSize;
        }
    }

    /// <summary>Pictures held on the GPU.</summary>
    public int Count => targets.Count;

    /// <summary>Time spent on cameras that draw once (thumbnails), since start.</summary>
    public TimeSpan DrawOnceTime => onceWatch.Elapsed;
    public int DrawOnceCount { get; private set; }

    /// <summary>Draws every enabled camera that has a picture, lowest depth first.</summary>
    public void DrawAll(Host host, SceneRenderer scene)
    {
        ReleaseGone();
        EngineCamera.GetEnabled(cameras);
        // The window view's nudge must not shift the pictures, so it is zero during the loop and
        // put back afterwards.
        var nudge = scene.CameraNudge;
        scene.CameraNudge = Vector3.Zero;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var picture = cam.targetTexture;
            // Checked at each camera's turn, since the list was filled before the earlier cameras
            // drew.
            if (picture == null || picture.IsReleased || !cam.IsActiveAndEnabled) continue;
            bool once = cam.renderOnce;
            if (once) onceWatch.Start();
            var target = TargetFor(picture);
            if (target == null)
            {
                // Harmless when the watch was not started for this camera.
                onceWatch.Stop();
                continue;
            }
            Raylib.BeginTextureMode(target.Texture);
            Raylib.ClearBackground(cam.backgroundColor.ToRaylib());
            scene.Draw(host, cam, target.Width, target.Height, cam.backgroundColor);
            Raylib.EndTextureMode();
            cam.NotifyRendered();
            if (once)
            {
                // Submits what is still batched before the watch stops. This does not wait for the
                // GPU, so the time is mainly CPU work.
                Rlgl.DrawRenderBatchActive();
                onceWatch.Stop();
                DrawOnceCount++;
            }
        }
        scene.CameraNudge = nudge;
        cameras.Clear();
    }

    /// <summary>The drawn texture of a picture; false when it has none (not drawn yet, refused or released).</summary>
    public bool TryGet(RenderPicture picture, out Texture2D texture)
    {
        texture = default;
        // The texture exists before its first drawing is complete, so having a target is not
        // enough; the draw count must be above zero too.
        if (picture.IsReleased || picture.DrawCount == 0 || !targets.TryGetValue(picture, out var t)) return false;
        texture = t.Texture.Texture;
        return true;
    }

    /// <summary>Writes a picture as PNG (upright); false with the reason when it cannot.</summary>
    public bool Export(RenderPicture picture, string path, out string error)
    {
        error = "";
        if (!TryGet(picture, out var texture))
        {
            error = $"{picture} has not been drawn";
            return false;
        }
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // GL keeps the bottom row first, while a PNG starts at the top.
            Raylib.ImageFlipVertical(ref image);
            if (Raylib.ExportImage(image, path)) return true;
            error = $"could not write {path}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Answers the existing target, a new one, or null when refused. The size is read only at
    /// creation, and a side equal to MaxSize still passes: with a limit of 8192, 8192x100 is
    /// created and 8193x100 is refused.
    /// </summary>
    private Target? TargetFor(RenderPicture picture)
    {
        if (targets.TryGetValue(picture, out var t)) return t;
        if (refused.Contains(picture)) return null;
        int w = picture.Width, h = picture.Height;
        if (w <= 0 || h <= 0 || w > MaxSize || h > MaxSize)
        {
            Refuse(picture, $"size {w}x{h} is outside 1..{MaxSize}");
            return null;
        }
        var rt = Raylib.LoadRenderTexture(w, h);
        if (rt.Id == 0 || rt.Texture.Id == 0)
        {
            Refuse(picture, "the GPU refused the render texture");
            return null;
        }
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        t = new Target { Texture = rt, Width = w, Height = h };
        targets[picture] = t;
        return t;
    }

    private void Refuse(RenderPicture picture, string why)
    {
        refused.Add(picture);
        log.Error($"Camera picture '{picture}' is not drawn: {why}; its images show a placeholder");
    }

    /// <summary>
    /// Collects first and removes afterwards, so the dictionary is not changed while it is walked.
    /// The list is emptied again for the next frame.
    /// </summary>
    private void ReleaseGone()
    {
        foreach (var (picture, t) in targets)
            if (picture.IsReleased) gone.Add(picture);
        if (gone.Count == 0) return;
        foreach (var p in gone)
        {
            Raylib.UnloadRenderTexture(targets[p].Texture);
            targets.Remove(p);
        }
        gone.Clear();
    }

    /// <summary>
    /// Must run while the GL context still exists. Clearing the dictionary keeps a second call from
    /// unloading the same textures twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t.Texture);
        targets.Clear();
    }
}
