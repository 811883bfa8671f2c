using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// All 24 skins side by side in a grid, facing the viewer, each with its name under it and a camera that
/// frames the whole grid. The answer is a template whose children are the scene's roots.
/// </summary>
public static class SkinLineup
{
    public const string SceneName = "SkinLineup";
    public const int SceneIndex = 10;
    public const float ColumnSpacing = 1.25f;
    public const float RowSpacing = 1.75f;
    private const float FieldOfView = 40f;

    /// <param name="aspect">Width over height of the view the camera should fill.</param>
    /// <param name="columns">Figures per row.</param>
    public static Node Build(float aspect = 9f / 16f, int columns = 6)
    {
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns));
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect));
        var skins = SkinCatalog.All;
        int rows = (skins.Count + columns - 1) / columns;
        var root = Node.CreateTemplate("SkinLineup");

        for (int i = 0; i < skins.Count; i++)
        {
            int row = i / columns, column = i % columns;
            // the camera looks along -z, so the first column goes to +x to read from the left
            var slot = new Node(skins[i].ToString(), root)
            {
                LocalPosition = new Vector3(((columns - 1) * 0.5f - column) * ColumnSpacing, (rows - 1 - row) * RowSpacing, 0),
            };
            SkinCatalog.Build(skins[i]).SetParent(slot, false);
            var label = new Node("Label", slot) { LocalPosition = new Vector3(0, -0.12f, 0) };
            var text = label.AddComponent<TextMesh>();
            text.text = skins[i].ToString();
            text.characterSize = 0.16f;
            text.anchor = TextAnchor.UpperCenter;
        }

        // frame the grid from the front: figures stand on y = row height, labels hang below
        float width = columns * ColumnSpacing;
        float bottom = -0.4f, top = (rows - 1) * RowSpacing + 1.35f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float distance = MathF.Max((top - bottom) * 0.5f / tan, width * 0.5f / (tan * aspect)) * 1.05f;
        var cameraNode = new Node("LineupCamera", root)
        {
            LocalPosition = new Vector3(0, (top + bottom) * 0.5f, distance),
            LocalRotation = MathUtil.LookRotation(-Vector3.UnitZ),
        };
        var camera = cameraNode.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.farClip = distance + 50f;
        return root;
    }
}
