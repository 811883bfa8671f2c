/*
 * Converts one parsed JSON document into a Node tree with configured components, in two passes.
 * Build first recurses through BuildNode, which creates or clones nodes and has AddComponent queue
 * each component entry in pending; it then runs ApplyFields over that queue. The field nodePath
 * follows the work through both passes, because Error reads it to say where a ContentException
 * arose. Build does not empty pending, so each document needs its own instance.
 */
using System.Numerics;
using System.Text.Json;

namespace Tagalong.Engine;

/// <summary>
/// Turns one parsed content file into a template. First the node tree is built (nodes, copies of other
/// templates, components), then the component fields are set, so node references may point anywhere
/// in the file.
/// </summary>
internal sealed partial class TemplateBuilder
{
    private static readonly string[] NodeKeys =
        { "name", "layer", "tag", "active", "position", "rotation", "scale", "components", "children", "template" };

    private readonly string file;
    /// <summary>
    /// Its last segment names the root when the content gives no name.
    /// </summary>
    private readonly string resourcePath;
    private readonly ResourceRegistry resources;
    private readonly List<PendingFields> pending = new();
    private readonly Dictionary<(Color, bool, bool, string?), Material> inlineMaterials = new();
    /// <summary>
    /// Still null throughout the first pass: it is assigned only after the outermost BuildNode
    /// returns.
    /// </summary>
    private Node? root;
    private string? nodePath; // node the builder is working on, for errors

    /// <summary>
    /// Entry is a view into its JsonDocument, so that document must stay undisposed until Build
    /// returns.
    /// </summary>
    private readonly record struct PendingFields(Node Node, Component Component, JsonElement Entry);

    public TemplateBuilder(string file, string resourcePath, ResourceRegistry resources)
    {
        this.file = file;
        this.resourcePath = resourcePath;
        this.resources = resources;
    }

    public Node Build(JsonElement document)
    {
        // A ContentException passes through unchanged, keeping the field it names; other
        // exceptions are wrapped with the path of the node being built.
        try
        {
            root = BuildNode(document, null);
        }
        catch (Exception ex) when (ex is not ContentException)
        {
            throw Error(null, $"{ex.GetType().Name}: {ex.Message}");
        }
        // Entries run in the order they were queued: a node's own components first, then those of
        // its children, depth first. nodePath is set again each time because the first pass left
        // it elsewhere.
        foreach (var p in pending)
        {
            nodePath = p.Node.Path;
            ApplyFields(p.Component, p.Entry);
        }
        return root;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write "throw Error(...)". The path
    /// is read at the time of the call, so nodePath must be current by then.
    /// </summary>
    public ContentException Error(string? field, string detail) => new(file, nodePath, field, detail);

    // ---------------------------------------------------------------- nodes

    private Node BuildNode(JsonElement obj, Node? parent)
    {
        // Provisional path for errors raised before the name is known: a child of "Menu" is
        // reported as "Menu/?".
        nodePath = parent == null ? DefaultRootName() : parent.Path + "/?";
        if (obj.ValueKind != JsonValueKind.Object)
            throw Error(null, $"a node must be an object, got {Describe(obj)}");
        // Peeks at the name before the keys are checked, so an unknown or repeated key is reported
        // against the named node.
        if (obj.TryGetProperty("name", out var given) && given.ValueKind == JsonValueKind.String)
            nodePath = parent == null ? given.GetString() : parent.Path + "/" + given.GetString();
        var props = Properties(obj, null, NodeKeys, "a node has");

        string? name = null;
        if (props.TryGetValue("name", out var nameValue))
        {
            name = ReadString(nameValue, "name");
            if (string.IsNullOrEmpty(name)) throw Error("name", "a node name cannot be empty");
            if (name.Contains('/')) throw Error("name", $"a node name cannot contain '/': \"{name}\"");
        }

        Node node;
        // Components that came with a template copy, listed before any entry adds more. Two
        // entries of one type both configure the same inherited component, but without an
        // inherited one each entry adds a new component.
        var inherited = new List<Component>();
        if (props.TryGetValue("template", out var templateValue))
        {
            // An unnamed copy of "ui/Button" is reported as "Button" while its template loads; "?"
            // covers a template value that is not a string.
            var shownName = name ?? (templateValue.ValueKind == JsonValueKind.String ? LastSegment(templateValue.GetString()!) : "?");
            nodePath = parent == null ? shownName : parent.Path + "/" + shownName;
            var original = ReadTemplateRoot(templateValue, "template");
            // Works on a clone, because the settings below would otherwise change the loaded
            // template itself.
            node = Node.CloneTemplate(original);
            if (name != null) node.Name = name;
            if (parent != null) node.SetParent(parent, false);
            inherited.AddRange(node.Components);
        }
        else
        {
            if (name == null)
            {
                if (parent != null) throw Error("name", "a node needs a name");
                name = DefaultRootName();
            }
            node = parent == null ? Node.CreateTemplate(name) : new Node(name, parent);
        }
        // Replaces the provisional path with the real one, now that the node has its name and
        // parent.
        nodePath = node.Path;

        // From here on an absent key changes nothing, so a template copy keeps its own layer, tag,
        // transform and so on.
        if (props.TryGetValue("layer", out var layer))
        {
            int value = (int)ReadNumber(layer, typeof(int), "layer");
            if (value is < 0 or > 31) throw Error("layer", $"a layer is 0 to 31, got {value}");
            node.Layer = value;
        }
        if (props.TryGetValue("tag", out var tag)) node.Tag = ReadString(tag, "tag") ?? "Untagged";
        if (props.TryGetValue("active", out var active)) node.SetActive(ReadBool(active, "active"));
        if (props.TryGetValue("position", out var position)) node.LocalPosition = ReadVector3(position, "position");
        if (props.TryGetValue("rotation", out var rotation)) node.LocalRotation = MathUtil.FromEuler(ReadVector3(rotation, "rotation"));
        if (props.TryGetValue("scale", out var scale))
        {
            // A single number scales all axes alike: 2 gives (2, 2, 2).
            node.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)ReadNumber(scale, typeof(float), "scale"))
                : ReadVector3(scale, "scale");
        }

        if (props.TryGetValue("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw Error("components", $"expected an array of components, got {Describe(components)}");
            int i = 0;
            foreach (var entry in components.EnumerateArray())
            {
                AddComponent(node, entry, inherited, $"components[{i}]");
                i++;
            }
        }

        if (props.TryGetValue("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw Error("children", $"expected an array of nodes, got {Describe(children)}");
            foreach (var child in children.EnumerateArray())
            {
                // The result can be ignored, since the child attaches itself to the parent passed
                // in.
                BuildNode(child, node);
                // The recursive call moved nodePath into the child's subtree, so it is put back
                // for later errors.
                nodePath = node.Path;
            }
        }
        return node;
    }

    /// <summary>
    /// "menus/Shop/" gives "Shop"; an empty path or "/" gives "Root".
    /// </summary>
    private string DefaultRootName()
    {
        var name = LastSegment(resourcePath);
        return name.Length > 0 ? name : "Root";
    }

    private static string LastSegment(string path)
    {
        path = path.TrimEnd('/');
        int slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    private void AddComponent(Node node, JsonElement entry, List<Component> inherited, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw Error(where, $"a component must be an object with a \"type\", got {Describe(entry)}");
        if (!entry.TryGetProperty("type", out var typeValue))
            throw Error(where, "a component needs a \"type\"");
        var typeName = ReadString(typeValue, "type");
        if (string.IsNullOrEmpty(typeName)) throw Error("type", "a component type cannot be empty");
        var type = ComponentTypes.Find(typeName, out var problem);
        if (type == null) throw Error("type", problem!);

        Component? component = null;
        // Matches the exact type, so an inherited subclass is not reused for an entry naming its
        // base; the first match wins.
        foreach (var c in inherited)
        {
            if (c.GetType() == type) { component = c; break; }
        }
        if (component == null)
        {
            // A throwing constructor arrives wrapped in TargetInvocationException, hence the inner
            // message is preferred. Exception types not listed here are wrapped by Build.
            try { component = node.AddComponent(type); }
            catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException or ArgumentException)
            {
                throw Error("type", $"cannot create {type.Name}: {(ex.InnerException ?? ex).Message}");
            }
        }
        if (entry.TryGetProperty("enabled", out var enabled)) component.Enabled = ReadBool(enabled, "enabled");
        // Fields wait for the second pass because a reference may name a node not built yet.
        pending.Add(new PendingFields(node, component, entry));
    }

    /// <summary>
    /// Sets only the fields named in the entry, so an inherited component keeps its template's
    /// values for the rest.
    /// </summary>
    private void ApplyFields(Component component, JsonElement entry)
    {
        var type = component.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in entry.EnumerateObject())
        {
            // Checked before the skip below, so a repeated "type" or "enabled" is rejected too.
            if (!seen.Add(prop.Name)) throw Error(prop.Name, "given twice");
            if (prop.Name is "type" or "enabled") continue;
            var field = AuthoredFields.Find(type, prop.Name)
                        ?? throw Error(prop.Name, $"{type.Name} has no authored field '{prop.Name}'{FieldList(type)}");
            try
            {
                field.SetValue(component, Read(prop.Value, field.FieldType, prop.Name));
            }
            catch (Exception ex) when (ex is not ContentException)
            {
                // code of the game's own types (a record's constructor, a resource resolver) failed
                throw Error(prop.Name, $"{ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private static string FieldList(Type type)
    {
        var fields = AuthoredFields.Of(type);
        if (fields.Length == 0) return " (it has none)";
        var names = new string[fields.Length];
        for (int i = 0; i < fields.Length; i++) names[i] = fields[i].Name;
        return " (authored fields: " + string.Join(", ", names) + ")";
    }

    /// <summary>The properties of an object by name, rejecting unknown and repeated keys.</summary>
    private Dictionary<string, JsonElement> Properties(JsonElement obj, string? where, string[] allowed, string what)
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var prop in obj.EnumerateObject())
        {
            // With where "tint", key "r" is reported as "tint.r"; a null where leaves the bare
            // key.
            var at = where == null ? prop.Name : where + "." + prop.Name;
            if (Array.IndexOf(allowed, prop.Name) < 0)
                throw Error(at, $"unknown key '{prop.Name}'; {what} {string.Join(", ", allowed)}");
            if (!result.TryAdd(prop.Name, prop.Value)) throw Error(at, "given twice");
        }
        return result;
    }

    // ---------------------------------------------------------------- templates

    /// <summary>The root of another template, by resource path.</summary>
    private Node ReadTemplateRoot(JsonElement value, string field)
    {
        var path = ReadString(value, field);
        if (string.IsNullOrEmpty(path)) throw Error(field, "expected a template path");
        return LoadTemplate(path, field);
    }

    private Node LoadTemplate(string path, string field)
    {
        var normal = ContentLoader.NormalizePath(path);
        // Must come before Load, which in a cycle would be asked for a template whose own loading
        // led here. Null means no cycle.
        var chain = ContentLoader.CycleThrough(resources, normal);
        if (chain != null) throw Error(field, "template cycle: " + chain);
        var found = resources.Load(normal);
        // The registry can hold other kinds of resource under a path, so the type is checked;
        // messages quote the path as written, not the normalized one.
        return found switch
        {
            null => throw Error(field, $"template '{path}' not found"),
            Node n => n,
            _ => throw Error(field, $"'{path}' is a {found.GetType().Name}, not a template"),
        };
    }
}
