using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// The part of a drawn frame that the simulation pays for, as the renderer collects the scene: the host's
/// draw list gathered for the main camera's view (figures out of view skipped whole), and the world matrix
/// of every renderer gathered read.
/// </summary>
public sealed class WorldMatrixPass
{
    private FrustumCuller view = new() { Enabled = true };

    public int Renderers { get; private set; }

    /// <summary>Renderers whose world matrix was read in the last pass.</summary>
    public int Gathered { get; private set; }

    public int CulledGroups { get; private set; }

    public void Run(Host host)
    {
        var cam = Camera.Main;
        var list = DrawList.Of(host);
        Renderers = list.RendererCount;
        if (cam == null)
        {
            Gathered = CulledGroups = 0;
            return;
        }
        var node = cam.Node;
        var screen = host.Screen;
        float aspect = Math.Max(1, screen.Width) / (float)Math.Max(1, screen.Height);
        var vp = ViewMath.View(node.Position, node.Rotation) * ViewMath.Projection(cam.FieldOfViewFor(aspect), aspect, cam.nearClip, cam.farClip);
        view.Update(vp);
        var reader = new MatrixReader();
        list.Gather(view, cam.cullingMask, ref reader);
        Gathered = reader.Count;
        CulledGroups = list.CulledGroups;
        Sink = reader.Sum;
    }

    /// <summary>Sum of the matrices' x translations, so the reads are not optimised away.</summary>
    public float Sink { get; private set; }

    private struct MatrixReader : IDrawVisitor
    {
        public int Count;
        public float Sum;

        public void Draw(MeshRenderer renderer, Node node)
        {
            Matrix4x4 world = node.LocalToWorld;
            Sum += world.M41;
            Count++;
        }
    }
}
