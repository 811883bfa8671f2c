using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Tools;

/// <summary>
/// A render-test fixture: a colour gate of one block per gate colour (values 1 to 9), seen straight on against
/// a grey backdrop, so a picture of it can be checked lane by lane (for example under colour-blindness
/// simulations). Open it at <see cref="Width"/> x <see cref="Height"/>.
/// </summary>
public static class ColourGateScene
{
    public const string SceneName = "ColourGate";
    public const int Width = 1350, Height = 450;
    public const float LaneWidth = 1.5f, BlockHeight = 1.8f;
    public const float FieldOfView = 60f;
    public static readonly int Lanes = ElementPalette.GateColors.Length;
    private const float Distance = 4.6f;

    public static void Build(Host host)
    {
        var rs = host.Render;
        rs.FogEnabled = false;
        rs.SkyColor = new Color(0.5f, 0.5f, 0.52f);
        rs.AmbientColor = new Color(0.55f, 0.55f, 0.58f);
        rs.LightColor = new Color(0.7f, 0.68f, 0.64f);
        rs.LightDirection = Vector3.Normalize(new Vector3(-0.25f, -0.6f, 1f));

        var centre = new Vector3(0f, BlockHeight * 0.5f, 0f);
        var cam = new Node("Main Camera") { Position = centre - new Vector3(0f, 0f, Distance) };
        cam.LookAt(centre);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = rs.SkyColor;

        var gate = Node.Instantiate(ElementTemplates.ColorGate(Lanes, LaneWidth * Lanes));
        var row = gate.GetComponent<ColorObstacle>()!;
        for (int i = 0; i < row.values.Count; i++) row.values[i] = i + 1;
        row.Init();
    }

    /// <summary>Where lane <paramref name="lane"/>'s block front lies in the picture, in pixels (x right, y down).</summary>
    public static RectF LaneRect(int lane)
    {
        float aspect = Width / (float)Height;
        float fov = Camera.FieldOfViewFor(FieldOfView, aspect);
        float pixelsPerUnit = Height * 0.5f / (MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * (Distance - 0.25f));
        float left = (lane - Lanes * 0.5f) * LaneWidth;
        return new RectF(Width * 0.5f + left * pixelsPerUnit, Height * 0.5f - BlockHeight * 0.5f * pixelsPerUnit,
            LaneWidth * pixelsPerUnit, BlockHeight * pixelsPerUnit);
    }
}
