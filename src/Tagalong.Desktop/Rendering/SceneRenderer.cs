using System.Numerics;
using Raylib_cs;
using Tagalong.Engine;
using EngineCamera = Tagalong.Engine.Camera;
using RlMesh = Raylib_cs.Mesh;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: every active mesh renderer of the loaded scenes and the persistent scene
/// (opaque first, then transparent far to near, with the 3D texts and particle bursts sorted among the
/// transparent meshes), as seen by one camera.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public RlMesh Mesh;
        public Matrix4x4 Model; // raylib's (transposed) form
        public Raylib_cs.Color Color;
        public bool Unlit;
        public float Depth;
        public DrawKind Kind;
        public int Index; // into the placed texts or the bursts
    }

    private enum DrawKind : byte { Mesh, Text, Burst }

    // a cached delegate: sorting with an IComparer makes a new delegate per call
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly MeshCache meshes = new();
    private readonly MeshBatcher batcher = new();
    private FrustumCuller culler = new() { Enabled = true };
    private readonly SceneShader litShader;
    private readonly WorldQuadShader fogQuadShader = new();
    private SceneShader? countShader;
    private WorldQuadShader? countQuadShader;
    // the pair this frame draws with: the real ones, or the counting ones of the overdraw view
    private SceneShader shader;
    private WorldQuadShader quadShader;
    private readonly WorldTextPass worldTexts;
    private readonly ParticlePass particles = new();
    private readonly LogHub log;
    private Raylib_cs.Material material;
    private readonly Shader plainShader;
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private int opaqueCount, transparentCount;
    private readonly List<TextMesh> texts = new(64);
    private readonly List<ParticleBurst> bursts = new(64);
    private readonly HashSet<Engine.Mesh> badMeshes = new(ReferenceEqualityComparer.Instance);
    private Vector3 camPos, camForward;
    private int cullingMask;

    public SceneRenderer(LogHub log, FontSet fonts)
    {
        this.log = log;
        worldTexts = new WorldTextPass(fonts);
        quadShader = fogQuadShader;
        if (!quadShader.Valid) log.Warning("The 3D text shader did not compile: texts and particles are drawn without fog");
        shader = litShader = new SceneShader();
        if (!shader.Valid) log.Warning("The scene shader did not compile: meshes are drawn unlit and without fog");
        material = Raylib.LoadMaterialDefault();
        plainShader = material.Shader;
        if (shader.Valid) material.Shader = shader.Shader;
    }

    /// <summary>
    /// Every fragment adds one step to the target (additive, from a black clear) instead of its colour: the
    /// overdraw view. Off by default.
    /// </summary>
    public bool Overdraw { get; set; }

    public MeshCache Meshes => meshes;

    /// <summary>Draw calls issued for meshes in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Glyph quads (outline copies included) and particle squares drawn in the last frame.</summary>
    public int TextQuads => worldTexts.Quads;
    public int ParticleQuads => particles.Quads;
    public uint TextTexture => worldTexts.TextureId;

    /// <summary>Time the last frame spent finding, culling and merging meshes (before any draw call).</summary>
    public double CollectMilliseconds { get; private set; }

    /// <summary>Mesh pieces left out in the last frame because they lie outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Small opaque meshes are merged into a few batches (on by default).</summary>
    public bool Batching { get; set; } = true;

    /// <summary>Pieces outside the view are not drawn (on by default).</summary>
    public bool Culling { get => culler.Enabled; set => culler.Enabled = value; }

    public MeshBatcher Batcher => batcher;

    private List<RecordedDraw>? recording;

    /// <summary>Records the mesh draws of the next frame into the list (batches as static copies), for the bench.</summary>
    public void RecordNextFrame(List<RecordedDraw> into) => recording = into;

    /// <summary>3D texts found in the last frame.</summary>
    public List<TextMesh> Texts => texts;

    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>Offset of the view in the camera's own frame (the haptic nudge).</summary>
    public Vector3 CameraNudge { get; set; }
    public float FocalPixels { get; private set; }

    /// <summary>The camera that decides the view: the enabled one with the highest depth.</summary>
    public static EngineCamera? ViewCamera() => EngineCamera.Main;

    /// <summary>
    /// Collects and draws the scene for the camera over a target cleared to <paramref name="background"/>.
    /// Call between BeginDrawing and the 2D passes.
    /// </summary>
    public void Draw(Host host, EngineCamera cam, int pixelWidth, int pixelHeight, Engine.Color background)
    {
        UseShaders(Overdraw);
        meshes.BeginFrame();
        var node = cam.Node;
        var rot = node.Rotation;
        camPos = node.Position + Vector3.Transform(CameraNudge, rot);
        camForward = Vector3.Transform(Vector3.UnitZ, rot);
        cullingMask = cam.cullingMask;
        float aspect = pixelWidth / (float)Math.Max(1, pixelHeight);
        var view = ViewMath.View(camPos, rot);
        float fov = cam.FieldOfViewFor(aspect);
        var proj = ViewMath.Projection(fov, aspect, cam.nearClip, cam.farClip);
        ViewProjection = view * proj;
        FocalPixels = pixelHeight * 0.5f / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        culler.Update(view * CullProjection(host.Render, background, fov, aspect, cam.nearClip, cam.farClip));
        Culled = 0;
        batcher.Begin();

        opaqueCount = transparentCount = 0;
        texts.Clear();
        bursts.Clear();
        long collectStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect(DrawList.Of(host));
        worldTexts.HighContrast = host.Access.HighContrastLabels;
        worldTexts.Place(texts, camPos, rot, ViewProjection, cam.nearClip, FocalPixels, pixelWidth, pixelHeight);
        particles.BeginFrame(rot);
        for (int i = 0; i < worldTexts.Count; i++) AddTransparent(new DrawItem { Kind = DrawKind.Text, Index = i, Depth = worldTexts.DepthOf(i) });
        for (int i = 0; i < bursts.Count; i++)
            AddTransparent(new DrawItem { Kind = DrawKind.Burst, Index = i, Depth = ParticlePass.Depth(bursts[i], camPos, camForward) });
        if (transparentCount > 1) transparent.AsSpan(0, transparentCount).Sort(FarFirst);
        CollectMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(collectStart).TotalMilliseconds;

        // raylib's 3D mode, then our own matrices in its place
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0); // engine front faces are clockwise on screen: cull the counter-clockwise ones
        shader.SetFrame(host.Render, camPos, camForward);
        quadShader.SetFrame(host.Render, camPos, camForward);

        if (Overdraw) Raylib.BeginBlendMode(BlendMode.Additive);
        DrawCalls = 0;
        var rec = recording;
        recording = null;
        // the figures' batches first, so that the road under them is turned away by the depth test before it
        // is shaded; then the large meshes (the road), then the other batches, some of which lie under the road
        batcher.Upload();
        rec?.AddRange(batcher.CopyBatches(front: true));
        DrawCalls += batcher.Draw(material, shader, front: true);
        for (int i = 0; i < opaqueCount; i++) Submit(in opaque[i], rec, false);
        rec?.AddRange(batcher.CopyBatches(front: false));
        DrawCalls += batcher.Draw(material, shader, front: false);
        if (transparentCount > 0) DrawTransparent(rec);
        if (Overdraw) Raylib.EndBlendMode();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The projection pieces are culled with: the camera's, its far side brought in to the fog's end when the
    /// fog fades into the colour behind everything (a piece wholly past it would be drawn in that colour).
    /// </summary>
    public static Matrix4x4 CullProjection(RenderSettings rs, Engine.Color background, float fov, float aspect, float near, float far)
    {
        if (rs.FogEnabled && rs.FogEnd > near && rs.FogEnd < far && SameRgb(rs.FogColor, background)) far = rs.FogEnd;
        return ViewMath.Projection(fov, aspect, near, far);
    }

    private static bool SameRgb(Engine.Color a, Engine.Color b) =>
        MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f;

    private void UseShaders(bool counting)
    {
        if (counting)
        {
            countShader ??= new SceneShader(counting: true);
            countQuadShader ??= new WorldQuadShader(counting: true);
        }
        var want = counting && countShader!.Valid ? countShader : litShader;
        quadShader = counting && countQuadShader!.Valid ? countQuadShader : fogQuadShader;
        if (want == shader) return;
        shader = want;
        material.Shader = shader.Valid ? shader.Shader : plainShader;
    }

    private void Submit(in DrawItem d, List<RecordedDraw>? rec, bool transparentPass)
    {
        rec?.Add(new RecordedDraw(d.Mesh, d.Model, d.Color, d.Unlit, transparentPass, false));
        shader.SetUnlit(d.Unlit);
        material.Maps[0].Color = d.Color;
        Raylib.DrawMesh(d.Mesh, material, d.Model);
        DrawCalls++;
    }

    /// <summary>Far to near without writing depth; runs of texts and bursts go to the quad batch in one draw.</summary>
    private void DrawTransparent(List<RecordedDraw>? rec)
    {
        Rlgl.DisableDepthMask();
        bool batching = false;
        for (int i = 0; i < transparentCount; i++)
        {
            ref var d = ref transparent[i];
            if (d.Kind == DrawKind.Mesh)
            {
                if (batching) quadShader.End();
                batching = false;
                Submit(in d, rec, true);
                continue;
            }
            if (!batching) quadShader.Begin();
            batching = true;
            if (d.Kind == DrawKind.Text) worldTexts.Emit(d.Index);
            else particles.Emit(bursts[d.Index]);
        }
        if (batching) quadShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void AddTransparent(in DrawItem item)
    {
        if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
        transparent[transparentCount++] = item;
    }

    // the host's list of what is drawn: no walk of the scene tree, and figures out of view skipped whole
    private void Collect(DrawList list)
    {
        var collector = new Collector(this);
        list.Gather(culler, cullingMask, ref collector);
        list.GatherTexts(texts);
        int kept = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.text.Length > 0 && (cullingMask & (1 << t.Node.Layer)) != 0) texts[kept++] = t;
        }
        texts.RemoveRange(kept, texts.Count - kept);
        list.GatherBursts(bursts);
        kept = 0;
        for (int i = 0; i < bursts.Count; i++)
        {
            var p = bursts[i];
            if (p.IsPlaying && (cullingMask & (1 << p.Node.Layer)) != 0) bursts[kept++] = p;
        }
        bursts.RemoveRange(kept, bursts.Count - kept);
    }

    private readonly struct Collector(SceneRenderer owner) : IDrawVisitor
    {
        public void Draw(MeshRenderer renderer, Node node) => owner.AddRenderer(node, renderer);
    }

    private void AddRenderer(Node node, MeshRenderer r)
    {
        var mesh = r.Filter?.mesh;
        if (mesh == null || mesh.VertexCount == 0 || r.sharedMaterials.Length == 0 || (badMeshes.Count > 0 && badMeshes.Contains(mesh))) return;
        MeshCache.Entry entry;
        try
        {
            entry = meshes.Get(mesh);
        }
        catch (Exception ex)
        {
            badMeshes.Add(mesh);
            log.Error($"Mesh '{mesh.Name}' cannot be drawn: {ex.Message}");
            return;
        }
        var world = node.LocalToWorld;
        FrustumCuller.WorldSphere(world, entry.BoundsCenter, entry.BoundsHalf, out var centre, out var radius);
        if (!culler.SphereVisible(centre, radius))
        {
            Culled++;
            return;
        }
        entry = Detailed(mesh, entry, centre, radius);
        var model = Matrix4x4.Transpose(world);
        float depth = float.NaN;
        for (int s = 0; s < entry.SubMeshes.Length; s++)
        {
            var parts = entry.SubMeshes[s];
            if (parts.Length == 0) continue;
            var mat = r.MaterialFor(s);
            if (mat == null || mat.Color.A <= 0f) continue;
            bool transparentPass = mat.IsTransparent;
            if (Batching && !transparentPass && entry.Batch[s] is { } src)
            {
                batcher.Add(src, world, mat.Color, mat.Unlit, r.InDrawGroup);
                continue;
            }
            var item = new DrawItem { Model = model, Color = mat.Color.ToRaylib(), Unlit = mat.Unlit };
            if (transparentPass && float.IsNaN(depth)) depth = Vector3.Dot(centre - camPos, camForward);
            item.Depth = depth;
            var bounds = entry.Bounds[s];
            for (int k = 0; k < parts.Length; k++)
            {
                if (parts.Length > 1)
                {
                    FrustumCuller.WorldSphere(world, bounds[k].Centre, bounds[k].Half, out var c, out var rad);
                    if (!culler.SphereVisible(c, rad))
                    {
                        Culled++;
                        continue;
                    }
                }
                item.Mesh = parts[k];
                if (transparentPass) AddTransparent(item);
                else
                {
                    if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                    opaque[opaqueCount++] = item;
                }
            }
        }
    }

    // below these many pixels across, a mesh's coarser stand-ins take over, one level each
    private static readonly float[] LowDetailPixels = { 48f, 16f };

    /// <summary>
    /// The mesh to draw for one whose bounding sphere is drawn <paramref name="pixels"/> across: itself, or one
    /// of its coarser stand-ins (<see cref="Engine.Mesh.LowDetail"/>) when it is drawn small.
    /// </summary>
    public static Engine.Mesh DetailFor(Engine.Mesh mesh, float pixels)
    {
        for (int level = 0; level < LowDetailPixels.Length && mesh.LowDetail is { } lower && pixels < LowDetailPixels[level]; level++)
            mesh = lower;
        return mesh;
    }

    private MeshCache.Entry Detailed(Engine.Mesh mesh, MeshCache.Entry entry, Vector3 centre, float radius)
    {
        if (mesh.LowDetail == null) return entry;
        float depth = Vector3.Dot(centre - camPos, camForward);
        if (depth <= radius) return entry;
        var shown = DetailFor(mesh, 2f * radius * FocalPixels / depth);
        return shown == mesh ? entry : meshes.Get(shown);
    }

    public void Dispose()
    {
        batcher.Dispose();
        meshes.Dispose();
        litShader.Dispose();
        fogQuadShader.Dispose();
        countShader?.Dispose();
        countQuadShader?.Dispose();
    }
}
