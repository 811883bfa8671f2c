using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A picture of every skin, posed, on a transparent background: the studios are set up on first use, each
/// camera draws once, then the models go; the cameras (which own the pictures) stay, disabled.
/// </summary>
public sealed class SkinPictures : Singleton<SkinPictures>
{
    public const int Size = 256;
    public const string Pose = "Win";
    /// <summary>Narrower than the studio default: the figure fills its picture.</summary>
    public const float FieldOfView = 25f;
    /// <summary>Frames the models get to take their pose before the cameras draw.</summary>
    private const int PoseFrames = 2;

    private RenderPicture[]? pictures;
    private readonly List<Camera> pending = new();
    private readonly List<Node> models = new();
    private int waitFrames;

    /// <summary>The skin's picture (drawn by the next frame on first use); never null for a skin of the catalogue.</summary>
    public RenderPicture? Get(PlayerSkin skin)
    {
        Ensure();
        int i = (int)skin;
        return pictures != null && i >= 0 && i < pictures.Length ? pictures[i] : null;
    }

    /// <summary>Sets the studios up now (at start-up, while the world is still small and cheap to draw around them).</summary>
    public void Prepare() => Ensure();

    /// <summary>Whether every studio camera has drawn its picture.</summary>
    public bool AllDrawn => pictures != null && pending.Count == 0;

    private void Ensure()
    {
        if (pictures != null) return;
        var skins = Enum.GetValues<PlayerSkin>();
        pictures = new RenderPicture[skins.Length];
        var catalogue = AssetManager.Instance;
        for (int i = 0; i < skins.Length; i++)
        {
            var picture = new RenderPicture(Size, Size, skins[i] + " picture");
            pictures[i] = picture;
            Node? template = null;
            try
            {
                template = catalogue?.GetSkinModel(skins[i])?.Node;
            }
            catch (Exception ex)
            {
                Host.Current.Log.Error($"The model of skin {skins[i]} failed to build: {ex.Message}");
            }
            if (template == null)
            {
                Host.Current.Log.Error($"Skin {skins[i]} has no model: its picture stays a placeholder");
                continue;
            }
            var (holder, camera) = SkinStudio.Build(Node, i, picture, FieldOfView);
            models.Add(SkinStudio.Place(holder, template, Pose));
            camera.renderOnce = true;
            camera.Enabled = false;
            pending.Add(camera);
        }
        waitFrames = PoseFrames;
    }

    protected override void OnLateUpdate()
    {
        if (pending.Count == 0) return;
        if (waitFrames > 0)
        {
            if (--waitFrames == 0)
                for (int i = 0; i < pending.Count; i++) pending[i].Enabled = true;
            return;
        }
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].targetTexture is { DrawCount: > 0 }) pending.RemoveAt(i);
        if (pending.Count > 0) return;
        // drawn: the pictures stay, the models go
        for (int i = 0; i < models.Count; i++) Node.Destroy(models[i]);
        models.Clear();
    }
}
