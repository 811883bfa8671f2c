namespace Tagalong.Engine;

/// <summary>The mesh slot of a node.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    public Mesh? Mesh { get => mesh; set => mesh = value; }
}

/// <summary>Draws the node's <see cref="MeshFilter"/> mesh, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Shared materials, one per sub-mesh (the last one repeats for extra sub-meshes).</summary>
    public Material[] sharedMaterials = Array.Empty<Material>();

    [Runtime] public bool ownsMaterials;

    // the draw list holding this renderer while it is enabled, its group there and its place
    internal DrawList? drawList;
    internal DrawGroup? drawGroup;
    internal int drawIndex = -1;
    private MeshFilter? filter;

    /// <summary>Whether the renderer is drawn as part of a figure (a <see cref="DrawGroup"/>).</summary>
    public bool InDrawGroup => drawGroup != null;

    /// <summary>The node's mesh slot (the first live one), kept between frames.</summary>
    public MeshFilter? Filter
    {
        get
        {
            var f = filter;
            if (f != null && !f.destroyed && f.node == node) return f;
            return filter = node?.GetComponent<MeshFilter>();
        }
    }

    protected override void OnEnabled() => DrawList.Of(Host.Current).Add(this);

    protected override void OnDisabled() => drawList?.Remove(this);

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => sharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>The renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get
        {
            EnsureOwn();
            return sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The renderer's own copies of its materials (made on first use).</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwn();
            return sharedMaterials;
        }
    }

    private void EnsureOwn()
    {
        if (ownsMaterials) return;
        var copy = new Material[sharedMaterials.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = sharedMaterials[i].Clone();
        sharedMaterials = copy;
        ownsMaterials = true;
    }

    public Material? MaterialFor(int subMesh) =>
        sharedMaterials.Length == 0 ? null : sharedMaterials[Math.Min(subMesh, sharedMaterials.Length - 1)];
}
