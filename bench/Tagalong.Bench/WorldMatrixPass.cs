using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Bench;

/// <summary>
/// The part of a drawn frame that the simulation pays for: every active mesh renderer the main camera
/// sees has its world matrix read, as the renderer does when it collects the scene.
/// </summary>
public sealed class WorldMatrixPass
{
    private int mask;
    private float sink;

    public int Renderers { get; private set; }

    public void Run(Host host)
    {
        var cam = Camera.Main;
        mask = cam?.cullingMask ?? -1;
        Renderers = 0;
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++) Collect(scenes.GetLoaded(i).Roots);
        Collect(scenes.Persistent.Roots);
    }

    private void Collect(IReadOnlyList<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.ActiveInHierarchy) continue;
            if ((mask & (1 << node.Layer)) != 0)
            {
                var comps = node.Components;
                for (int c = 0; c < comps.Count; c++)
                {
                    if (comps[c] is MeshRenderer r && r.IsActiveAndEnabled)
                    {
                        Matrix4x4 world = node.LocalToWorld;
                        sink += world.M41;
                        Renderers++;
                        break;
                    }
                }
            }
            Collect(node.Children);
        }
    }
}
