using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A fixed set of blocks of which some are present; every hit costs one baby.</summary>
public sealed class BlockObstacle : Element
{
    public List<Node> blocks = new();
    public List<bool> actives = new();
    /// <summary>One collider per block, all on the obstacle's own node.</summary>
    [Runtime] public List<BoxCollider> colliders = new();

    /// <summary>Matches the colliders to the blocks and shows the present ones; a wrong-sized list of flags shows none.</summary>
    public override void Init()
    {
        colliders.Clear();
        Node.GetComponents(colliders);
        while (colliders.Count < blocks.Count) colliders.Add(Node.AddComponent<BoxCollider>());
        if (actives.Count != blocks.Count) actives = new List<bool>(new bool[blocks.Count]);
        for (int i = 0; i < blocks.Count; i++)
        {
            bool on = actives[i];
            blocks[i]?.SetActive(on);
            colliders[i].Enabled = on;
        }
    }

    protected override void ManualValidate() => Init();

    public override void OnHit(Node collider) => Gameplay.Instance?.Character?.Decrease();
}
