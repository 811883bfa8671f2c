namespace Tagalong.Engine;

/// <summary>
/// What a frame draws, kept by the host as it changes: every enabled mesh renderer (active in a loaded
/// scene), 3D text and particle burst, so the front-end never walks the scene tree. Renderers under an
/// enabled <see cref="DrawGroup"/> are kept with their group, and a group the view misses is skipped whole
/// before the world matrices of its parts are made. Lists keep the order things were enabled in.
/// </summary>
public sealed class DrawList
{
    private static readonly HostLocal<DrawList> PerHost = new(static () => new DrawList());

    private readonly RendererSlots loose = new();
    private readonly Slots<DrawGroup> groups = new();
    private readonly Slots<TextMesh> texts = new();
    private readonly Slots<ParticleBurst> bursts = new();

    /// <summary>The draw list of the host.</summary>
    public static DrawList Of(Host host) => PerHost.Get(host);

    /// <summary>Enabled mesh renderers, grouped or not.</summary>
    public int RendererCount { get; private set; }

    public int GroupCount => groups.Count;

    /// <summary>Entries the lists hold, the holes of removed ones included.</summary>
    internal int Held => loose.Held + groups.Held + texts.Held + bursts.Held;

    /// <summary>Most renderers any group of this host has held.</summary>
    internal int PartsHint { get; private set; } = 16;

    /// <summary>Groups the view missed in the last <see cref="Gather"/>.</summary>
    public int CulledGroups { get; private set; }

    /// <summary>
    /// Hands <paramref name="visitor"/> the renderers to draw for a view: those on a layer of
    /// <paramref name="cullingMask"/>, less the groups wholly outside <paramref name="view"/> (none when its
    /// culling is off). Loose renderers come first, then each group's, each in the order they were enabled.
    /// </summary>
    public void Gather<T>(in FrustumCuller view, int cullingMask, ref T visitor) where T : struct, IDrawVisitor
    {
        loose.Compact();
        groups.Compact();
        loose.Visit(cullingMask, ref visitor);
        int culled = 0;
        var gs = groups.Items;
        for (int g = 0; g < gs.Count; g++)
        {
            var group = gs[g]!;
            if (group.Renderers.Count == 0) continue;
            if (!group.Visible(view))
            {
                culled++;
                continue;
            }
            group.Renderers.Visit(cullingMask, ref visitor);
        }
        CulledGroups = culled;
    }

    /// <summary>The renderers <see cref="Gather{T}"/> hands out, in its order, into a list.</summary>
    public void Gather(in FrustumCuller view, int cullingMask, List<MeshRenderer> into)
    {
        into.Clear();
        var collect = new ListVisitor(into);
        Gather(view, cullingMask, ref collect);
    }

    private readonly struct ListVisitor(List<MeshRenderer> into) : IDrawVisitor
    {
        public void Draw(MeshRenderer renderer, Node node) => into.Add(renderer);
    }

    /// <summary>Enabled 3D texts (empty ones included).</summary>
    public void GatherTexts(List<TextMesh> into) => texts.CopyTo(into);

    /// <summary>Enabled particle bursts (stopped ones included).</summary>
    public void GatherBursts(List<ParticleBurst> into) => bursts.CopyTo(into);

    internal void Add(MeshRenderer r)
    {
        if (r.drawList != null) return;
        r.drawList = this;
        RendererCount++;
        Place(r, groups.Count > 0 ? NearestGroup(r.node!) : null);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.drawList != this) return;
        Unplace(r);
        r.drawList = null;
        RendererCount--;
    }

    /// <summary>Makes room for <paramref name="more"/> renderers, groups, texts and bursts, so enabling them later grows nothing.</summary>
    public void Reserve(int more)
    {
        loose.Reserve(more);
        groups.Reserve(more);
        texts.Reserve(more);
        bursts.Reserve(more);
    }

    internal void Add(TextMesh t) => texts.Add(t, ref t.drawIndex);
    internal void Remove(TextMesh t) => texts.Remove(ref t.drawIndex);
    internal void Add(ParticleBurst b) => bursts.Add(b, ref b.drawIndex);
    internal void Remove(ParticleBurst b) => bursts.Remove(ref b.drawIndex);

    internal void Add(DrawGroup g)
    {
        groups.Add(g, ref g.listIndex);
        RegroupTree(g.node!);
    }

    internal void Remove(DrawGroup g)
    {
        groups.Remove(ref g.listIndex);
        // its renderers go to the group above it, or back to the loose ones
        var parts = g.Renderers;
        parts.Compact();
        var above = g.node!.parent != null ? NearestGroup(g.node.parent) : null;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var r = parts[i];
            Unplace(r);
            Place(r, above);
        }
    }

    /// <summary>A node's layer changed: its renderer's entry follows.</summary>
    internal static void LayerChanged(MeshRenderer r)
    {
        if (r.drawList == null) return;
        (r.drawGroup?.Renderers ?? r.drawList.loose).SetLayer(r.drawIndex, r.node!.Layer);
    }

    /// <summary>A subtree moved in the hierarchy while active: its renderers join the group they now lie under.</summary>
    internal static void Regroup(Node top)
    {
        if (top.ActiveInHierarchy) RegroupTree(top);
    }

    private static void RegroupTree(Node n)
    {
        if (!n.ActiveInHierarchy) return;
        var comps = n.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer { drawList: { } list } r && (r.drawGroup != null || list.groups.Count > 0))
            {
                var g = NearestGroup(n);
                if (g != r.drawGroup)
                {
                    list.Unplace(r);
                    list.Place(r, g);
                }
            }
        }
        var children = n.children;
        for (int i = 0; i < children.Count; i++) RegroupTree(children[i]);
    }

    private static DrawGroup? NearestGroup(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var comps = p.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is DrawGroup g && g.listIndex >= 0) return g;
            }
        }
        return null;
    }

    private void Place(MeshRenderer r, DrawGroup? g)
    {
        r.drawGroup = g;
        if (g == null) loose.Add(r);
        else
        {
            g.Renderers.Add(r);
            g.BoundsChanged();
            PartsHint = Math.Max(PartsHint, g.Renderers.Count);
        }
    }

    private void Unplace(MeshRenderer r)
    {
        var g = r.drawGroup;
        if (g == null) loose.Remove(r);
        else
        {
            g.Renderers.Remove(r);
            g.BoundsChanged();
        }
        r.drawGroup = null;
    }
}

/// <summary>Takes the renderers a <see cref="DrawList.Gather{T}"/> hands out (a struct, so nothing is copied or boxed).</summary>
public interface IDrawVisitor
{
    void Draw(MeshRenderer renderer, Node node);
}

/// <summary>A renderer, its node and its node's layer as a mask bit.</summary>
internal readonly struct DrawEntry(MeshRenderer renderer, Node node, int layerBit)
{
    public readonly MeshRenderer Renderer = renderer;
    public readonly Node Node = node;
    public readonly int LayerBit = layerBit;
}

/// <summary>
/// Renderers kept in enabling order with removals in constant time (a hole the next <see cref="Compact"/>
/// closes); each entry carries what gathering needs, so gathering reads no renderer or node.
/// </summary>
internal sealed class RendererSlots(int capacity = 16)
{
    private DrawEntry[] items = new DrawEntry[Math.Max(4, capacity)];
    private int count, holes;

    public void Reserve(int more)
    {
        // holes count as room: headless nothing gathers, so a reserve is where they close
        Compact();
        if (count + more > items.Length) Array.Resize(ref items, count + more);
    }

    /// <summary>Room for <paramref name="total"/> renderers with no holes.</summary>
    public void EnsureCapacity(int total)
    {
        if (total > items.Length) Array.Resize(ref items, total);
    }

    public int Count => count - holes;

    /// <summary>Entries held, holes included.</summary>
    public int Held => count;

    /// <summary>The renderer at a place (no holes once <see cref="Compact"/> ran).</summary>
    public MeshRenderer this[int index] => items[index].Renderer;

    public void Add(MeshRenderer r)
    {
        if (r.drawIndex >= 0) return;
        // full: close the holes first (nothing may gather between frames, headless), grow only when none are left
        if (count == items.Length && holes > 0) Compact();
        if (count == items.Length) Array.Resize(ref items, count * 2);
        r.drawIndex = count;
        items[count++] = new DrawEntry(r, r.node!, 1 << r.node!.Layer);
    }

    public void Remove(MeshRenderer r)
    {
        int i = r.drawIndex;
        if (i < 0) return;
        items[i] = default;
        r.drawIndex = -1;
        holes++;
    }

    public void SetLayer(int index, int layer)
    {
        if (index < 0) return;
        ref var e = ref items[index];
        e = new DrawEntry(e.Renderer, e.Node, 1 << layer);
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var e = items[i];
            if (e.Renderer == null) continue;
            e.Renderer.drawIndex = w;
            items[w++] = e;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    /// <summary>Hands out the entries on a layer of the mask (compacting first).</summary>
    public void Visit<T>(int cullingMask, ref T visitor) where T : struct, IDrawVisitor
    {
        Compact();
        var span = items.AsSpan(0, count);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var e = ref span[i];
            if ((cullingMask & e.LayerBit) != 0) visitor.Draw(e.Renderer, e.Node);
        }
    }
}

/// <summary>
/// A list that keeps insertion order with removals in constant time: a removed item leaves a hole that the
/// next <see cref="Compact"/> closes. Each item keeps its own index.
/// </summary>
internal sealed class Slots<T> where T : class, ISlotted
{
    private readonly List<T?> items = new();
    private int holes;

    public int Count => items.Count - holes;

    /// <summary>Entries held, holes included.</summary>
    public int Held => items.Count;

    public void Reserve(int more)
    {
        // holes count as room: headless nothing gathers, so a reserve is where they close
        Compact();
        items.EnsureCapacity(items.Count + more);
    }

    /// <summary>The items with no holes once <see cref="Compact"/> ran.</summary>
    public List<T?> Items => items;

    public void Add(T item, ref int index)
    {
        if (index >= 0) return;
        if (items.Count == items.Capacity && holes > 0) Compact();
        index = items.Count;
        items.Add(item);
    }

    public void Remove(ref int index)
    {
        if (index < 0) return;
        items[index] = null;
        index = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item.SlotIndex = w;
            items[w++] = item;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void CopyTo(List<T> into)
    {
        into.Clear();
        Compact();
        for (int i = 0; i < items.Count; i++) into.Add(items[i]!);
    }
}

/// <summary>Something kept in <see cref="Slots{T}"/>: its place there.</summary>
internal interface ISlotted
{
    int SlotIndex { set; }
}
