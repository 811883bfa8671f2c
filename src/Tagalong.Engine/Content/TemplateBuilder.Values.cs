/*
 * Turns the JSON values of a content file into values of the field types that are to receive them.
 * Read picks a reader by type; arrays, lists and records call Read again for their parts and
 * lengthen the field name on the way, so an error can point at "points[1]" or "settings.power".
 * References lead to nodes of the tree under root, to other templates, or to assets from the
 * registry. Bad input ends the reading with the exception that Error makes. The tree must
 * therefore stand before node references are read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tagalong.Engine;

internal sealed partial class TemplateBuilder
{
    /// <summary>
    /// Listed in ReadMesh's error text; keep in step with the names in its switch.
    /// </summary>
    private static readonly string[] PrimitiveMeshes = { "Cube", "Sphere", "Cylinder", "Cone", "Quad" };
    private static readonly string[] ReferenceKeys = { "node", "template", "component" };
    /// <summary>
    /// "material" is absent because ReadMaterial handles that form before it checks these keys.
    /// </summary>
    private static readonly string[] MaterialKeys = { "color", "unlit", "transparent", "name" };

    /// <summary>Converts a JSON value to a value of the field type; <paramref name="field"/> names it in errors.</summary>
    private object? Read(JsonElement e, Type type, string field)
    {
        // Unwrapped first so that null is accepted for an int? field, while a plain int field
        // still refuses it.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return e.ValueKind == JsonValueKind.Null ? null : Read(e, underlying, field);

        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
            return ReadNumber(e, type, field);
        if (type == typeof(bool)) return ReadBool(e, field);
        if (type == typeof(string)) return ReadString(e, field);
        if (type.IsEnum) return ReadEnum(e, type, field);
        if (type == typeof(Vector2)) { var v = ReadFloats(e, 2, field); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) return ReadVector3(e, field);
        if (type == typeof(Vector4)) { var v = ReadFloats(e, 4, field); return new Vector4(v[0], v[1], v[2], v[3]); }
        // Rotations are written as three Euler angles, not as four quaternion components.
        if (type == typeof(Quaternion)) return MathUtil.FromEuler(ReadVector3(e, field));
        if (type == typeof(Color)) return ReadColor(e, field);

        // The types above deal with null themselves: ReadString returns it and the others refuse
        // it. From here on null clears a reference-type field, so the readers below need not
        // expect it.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType) return null;
            throw Error(field, $"expected {Describe(type)}, got null");
        }
        if (type == typeof(Curve)) return ReadCurve(e, field);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(e, type.GetElementType()!, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type, field);
        // Node and Component are classes too, so they must be tested before the class fallback
        // below, which would ask for a "resource" key instead.
        if (type == typeof(Node)) return ReadNodeReference(e, field);
        if (typeof(Component).IsAssignableFrom(type)) return ReadComponentReference(e, type, field);
        if (type == typeof(Mesh)) return ReadMesh(e, field);
        if (type == typeof(Material)) return ReadMaterial(e, field);
        if (AuthoredFields.IsPlainRecord(type) || IsPlainStruct(type)) return ReadRecord(e, type, field);
        // Plain object is left out because any loaded resource would pass as one, whatever its
        // type.
        if (type.IsClass && type != typeof(object)) return ReadResource(e, type, field);
        throw Error(field, $"fields of type {Describe(type)} cannot be set from content");
    }

    /// <summary>
    /// A struct opts in by carrying the Serializable attribute itself; others fall through to the
    /// later cases of Read.
    /// </summary>
    private static bool IsPlainStruct(Type t) =>
        t.IsValueType && !t.IsPrimitive && !t.IsEnum && t.IsDefined(typeof(SerializableAttribute), false);

    // ---------------------------------------------------------------- simple values

    private object ReadNumber(JsonElement e, Type type, string field)
    {
        bool integer = type == typeof(int) || type == typeof(long);
        if (e.ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected {(integer ? "an integer" : "a number")}, got {Describe(e)}");
        if (!e.TryGetDouble(out double d)) throw Error(field, $"{Describe(e)} is out of range");
        if (integer)
        {
            // Tested on the value and not on the spelling: 3.0 and 1e2 pass as integers, 2.5 does
            // not.
            if (Math.Floor(d) != d) throw Error(field, $"expected an integer, got {Describe(e)}");
            if (type == typeof(int))
            {
                // Checked before the cast, which would not report a value outside the int range.
                if (d is < int.MinValue or > int.MaxValue) throw Error(field, $"{Describe(e)} is out of range for an integer");
                return (int)d;
            }
            // Tried first because a double is exact only up to 2^53: 9007199254740993 would come
            // back as ...992. The double is used for spellings TryGetInt64 refuses, such as 1e3.
            if (e.TryGetInt64(out var l)) return l;
            if (d is < long.MinValue or > long.MaxValue) throw Error(field, $"{Describe(e)} is out of range for an integer");
            return (long)d;
        }
        if (type == typeof(float))
        {
            float f = (float)d;
            // A number like 1e39 fits a double but becomes infinity as a float.
            if (!float.IsFinite(f)) throw Error(field, $"{Describe(e)} is out of range for a float");
            return f;
        }
        return d;
    }

    private float ReadFloat(JsonElement e, string field) => (float)ReadNumber(e, typeof(float), field);

    private bool ReadBool(JsonElement e, string field) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(field, $"expected true or false, got {Describe(e)}"),
    };

    /// <summary>
    /// Null passes through, so callers that need text add ?? "". A null node path thus ends up as
    /// the root in FindNode.
    /// </summary>
    private string? ReadString(JsonElement e, string field) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => null,
        _ => throw Error(field, $"expected a string, got {Describe(e)}"),
    };

    private object ReadEnum(JsonElement e, Type type, string field)
    {
        var names = Enum.GetNames(type);
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The exact, case-sensitive name is required first, since Enum.Parse alone would also
            // take numbers ("1") and comma-separated lists ("A, B").
            if (Array.IndexOf(names, s) >= 0) return Enum.Parse(type, s, false);
        }
        throw Error(field, $"expected one of {string.Join(", ", names)} ({type.Name}), got {Describe(e)}");
    }

    private float[] ReadFloats(JsonElement e, int count, string field)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Error(field, $"expected an array of {count} numbers, got {Describe(e)}");
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw Error(field, $"expected an array of {count} numbers, got {Describe(e)}");
            // Passing the index on lets a range error name the element, such as "offset[2]"; an
            // element of the wrong kind is reported above against the whole array.
            result[i] = ReadFloat(item, $"{field}[{i}]");
            i++;
        }
        return result;
    }

    private Vector3 ReadVector3(JsonElement e, string field)
    {
        var v = ReadFloats(e, 3, field);
        return new Vector3(v[0], v[1], v[2]);
    }

    private Color ReadColor(JsonElement e, string field)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The '#' is demanded here, so hex digits without it are refused whatever TryParseHex
            // accepts.
            if (s.StartsWith('#') && Color.TryParseHex(s, out var c)) return c;
            throw Error(field, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(e)}");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = ReadFloats(e, e.GetArrayLength(), field);
            foreach (var channel in v)
            {
                // Channels are fractions, so [255, 0, 0] is an error and not a bright red.
                if (channel is < 0f or > 1f) throw Error(field, $"colour channels are 0 to 1, got {Describe(e)}");
            }
            // Three channels mean an opaque colour.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Error(field, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a], got {Describe(e)}");
    }

    private Curve ReadCurve(JsonElement e, string field)
    {
        // A bare number is shorthand for a curve with the same value throughout.
        if (e.ValueKind == JsonValueKind.Number) return Curve.Constant(ReadFloat(e, field));
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected a curve {{\"keys\": [[time, value], ...]}} or a number, got {Describe(e)}");
        var props = Properties(e, field, new[] { "keys" }, "a curve has");
        if (!props.TryGetValue("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw Error(field, "a curve needs \"keys\": an array of at least one [time, value]");
        var list = new CurveKey[keys.GetArrayLength()];
        int i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var at = $"{field}.keys[{i}]";
            // Anything but an array counts as length 0, so the single test below refuses both
            // wrong kinds and wrong lengths.
            int n = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            if (n != 2 && n != 4)
                throw Error(at, $"a key is [time, value] or [time, value, inTangent, outTangent], got {Describe(key)}");
            var v = ReadFloats(key, n, at);
            list[i] = n == 2 ? new CurveKey(v[0], v[1]) : new CurveKey(v[0], v[1], v[2], v[3]);
            i++;
        }
        // The constructor's own refusal becomes a content error with the field's name.
        // ArgumentException appends " (Parameter 'x')" to its message, which means nothing to
        // someone editing content, so it is cut off.
        try { return new Curve(list); }
        catch (ArgumentException ex) { throw Error(field, ex.Message.Split(" (Parameter")[0]); }
    }

    // ---------------------------------------------------------------- collections and records

    private Array ReadArray(JsonElement e, Type elementType, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(field, $"expected an array, got {Describe(e)}");
        var result = Array.CreateInstance(elementType, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Elements go through Read, so arrays nest, with names such as "rows[1][0]", and null
            // is accepted where the element type allows it.
            result.SetValue(Read(item, elementType, $"{field}[{i}]"), i);
            i++;
        }
        return result;
    }

    private IList ReadList(JsonElement e, Type listType, string field)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Error(field, $"expected an array, got {Describe(e)}");
        var elementType = listType.GetGenericArguments()[0];
        // The argument is the capacity, not the count; the list starts empty and is filled through
        // the non-generic IList because the element type is known only at run time.
        var result = (IList)Activator.CreateInstance(listType, e.GetArrayLength())!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result.Add(Read(item, elementType, $"{field}[{i}]"));
            i++;
        }
        return result;
    }

    private object ReadRecord(JsonElement e, Type type, string field)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(field, $"expected an object for {type.Name}, got {Describe(e)}");
        // Kept as object so that a struct stays in one box: SetValue then writes into that box,
        // where a typed copy would lose the values.
        object record;
        // The true admits a non-public parameterless constructor. Fields the JSON leaves out keep
        // what that constructor gave them.
        try { record = Activator.CreateInstance(type, true)!; }
        catch (Exception ex) when (ex is MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // A failing constructor arrives wrapped in TargetInvocationException, so the inner
            // message is the useful one.
            throw Error(field, $"cannot create {type.Name}: {(ex.InnerException ?? ex).Message}");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in e.EnumerateObject())
        {
            var at = field + "." + prop.Name;
            // JSON parsing lets repeated names through, and without this the last one would
            // silently win.
            if (!seen.Add(prop.Name)) throw Error(at, "given twice");
            var member = AuthoredFields.Find(type, prop.Name)
                         ?? throw Error(at, $"{type.Name} has no authored field '{prop.Name}'{FieldList(type)}");
            member.SetValue(record, Read(prop.Value, member.FieldType, at));
        }
        return record;
    }

    // ---------------------------------------------------------------- references

    private Node ReadNodeReference(JsonElement e, string field)
    {
        var props = ReferenceProperties(e, field, "a node");
        if (props.ContainsKey("component")) throw Error(field, "\"component\" only applies to component fields");
        // "template" yields the root of another template, "node" a node of this one.
        if (props.TryGetValue("template", out var template)) return ReadTemplateRoot(template, field);
        // The key is certain to be there: ReferenceProperties demands exactly one of "node" and
        // "template", and the other was handled above.
        return FindNode(props["node"], field);
    }

    private Component ReadComponentReference(JsonElement e, Type fieldType, string field)
    {
        var props = ReferenceProperties(e, field, $"a {fieldType.Name}");
        var wanted = fieldType;
        if (props.TryGetValue("component", out var componentName))
        {
            var name = ReadString(componentName, field + ".component") ?? "";
            // A null type comes with its reason in problem, either unknown or ambiguous.
            var named = ComponentTypes.Find(name, out var problem) ?? throw Error(field, problem!);
            if (!fieldType.IsAssignableFrom(named)) throw Error(field, $"{named.Name} is not a {fieldType.Name}");
            // Narrows the search below: a field of a base type can so pick one particular subclass
            // on a node that carries several.
            wanted = named;
        }
        bool fromTemplate = props.TryGetValue("template", out var template);
        var node = fromTemplate ? ReadTemplateRoot(template, field) : FindNode(props["node"], field);
        // The first match in component order wins, and a subclass of the wanted type counts as a
        // match.
        foreach (var c in node.Components)
        {
            if (wanted.IsInstanceOfType(c)) return c;
        }
        var where = fromTemplate ? $"template '{template.GetString()}'" : $"node '{node.Path}'";
        throw Error(field, $"{where} has no {wanted.Name}");
    }

    private Dictionary<string, JsonElement> ReferenceProperties(JsonElement e, string field, string what)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected a reference to {what} ({{\"node\": path}} or {{\"template\": path}}), got {Describe(e)}");
        var props = Properties(e, field, ReferenceKeys, "a reference has");
        bool node = props.ContainsKey("node"), template = props.ContainsKey("template");
        // Equal flags mean both keys or neither, and either case leaves the target undecided.
        if (node == template)
            throw Error(field, $"a reference to {what} needs exactly one of \"node\" or \"template\", got {Describe(e)}");
        return props;
    }

    /// <summary>A node of this file by its path from the file's root ("" or "." is the root).</summary>
    private Node FindNode(JsonElement pathValue, string field)
    {
        var path = ReadString(pathValue, field + ".node") ?? "";
        var target = path is "" or "." ? root! : root!.Find(path);
        // Leading and doubled slashes are refused even if Find resolves them, so "/Road1" is an
        // error where "Road1" may be found.
        if (target == null || path.Contains("//") || path.StartsWith('/'))
            throw Error(field, $"no node '{path}' under '{root!.Name}'");
        return target;
    }

    private Mesh ReadMesh(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("mesh", out var value))
            throw Error(field, $"expected {{\"mesh\": name or resource path}}, got {Describe(e)}");
        // Called for its check of the keys; the value was already fetched above, so the result is
        // dropped.
        Properties(e, field, new[] { "mesh" }, "a mesh reference has");
        var name = ReadString(value, field + ".mesh") ?? "";
        // Built-in names are matched before the registry is asked, so a mesh registered as "Cube"
        // cannot be reached from here.
        switch (name)
        {
            case "Cube": return Primitives.Cube;
            case "Sphere": return Primitives.Sphere;
            case "Cylinder": return Primitives.Cylinder;
            case "Cone": return Primitives.Cone;
            case "Quad": return Primitives.Quad;
        }
        var found = resources.Load(name);
        if (found is Mesh mesh) return mesh;
        throw Error(field, found == null
            ? $"no mesh '{name}': use one of {string.Join(", ", PrimitiveMeshes)} or the path of a registered mesh"
            : $"'{name}' is a {found.GetType().Name}, not a Mesh");
    }

    private Material ReadMaterial(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(field, $"expected a material {{\"color\": \"#rrggbb\", ...}} or {{\"material\": path}}, got {Describe(e)}");
        // The presence of "material" selects the shared form, which takes no colour or flags
        // beside it; the registry's own instance is returned, not a copy.
        if (e.TryGetProperty("material", out var shared))
        {
            Properties(e, field, new[] { "material" }, "a shared material reference has");
            var path = ReadString(shared, field + ".material") ?? "";
            var found = resources.Load(path);
            if (found is Material m) return m;
            throw Error(field, found == null ? $"material '{path}' not found" : $"'{path}' is a {found.GetType().Name}, not a Material");
        }
        var props = Properties(e, field, MaterialKeys, "a material has");
        // Left-out keys mean white, lit and not forced transparent.
        var color = props.TryGetValue("color", out var c) ? ReadColor(c, field + ".color") : Color.White;
        bool unlit = props.TryGetValue("unlit", out var u) && ReadBool(u, field + ".unlit");
        bool transparent = props.TryGetValue("transparent", out var t) && ReadBool(t, field + ".transparent");
        var name = props.TryGetValue("name", out var n) ? ReadString(n, field + ".name") : null;
        // Inline materials with equal settings share one instance, so changing it later changes
        // each user of it. The name is part of the key: two red materials with different names
        // stay separate.
        var key = (color, unlit, transparent, name);
        if (!inlineMaterials.TryGetValue(key, out var material))
        {
            // Without a name the material is called after its colour, such as "#FF0000FF".
            material = new Material(name ?? HexName(color), color) { Unlit = unlit, ForceTransparent = transparent };
            inlineMaterials[key] = material;
        }
        return material;
    }

    private static string HexName(Color c)
    {
        // Maps 0..1 to a byte, clamping first so that it stays two hex digits: 0.5 gives 127.5,
        // rounded to 128, or "80".
        static int B(float v) => (int)MathF.Round(MathUtil.Clamp01(v) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}");
    }

    /// <summary>Any other shared asset (sound clip, text, ...) by resource path.</summary>
    private object ReadResource(JsonElement e, Type type, string field)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("resource", out var value))
            throw Error(field, $"expected {{\"resource\": path}} of a {type.Name}, got {Describe(e)}");
        Properties(e, field, new[] { "resource" }, "a resource reference has");
        var path = ReadString(value, field + ".resource") ?? "";
        // The loading stack holds normalized paths, so this one must match their form: "\Levels\A"
        // becomes "Levels/A". Otherwise the cycle test below would miss it.
        var normal = ContentLoader.NormalizePath(path);
        var chain = ContentLoader.CycleThrough(resources, normal);
        // Tested before Load so that the error names this field; a cycle found later by the
        // content folder is reported against the file alone.
        if (chain != null) throw Error(field, "template cycle: " + chain);
        var found = resources.Load(normal);
        if (found != null && type.IsInstanceOfType(found)) return found;
        // The message shows the path as written in the file, not the normalized one, so it can be
        // searched for.
        throw Error(field, found == null ? $"resource '{path}' not found" : $"'{path}' is a {found.GetType().Name}, not a {type.Name}");
    }

    // ---------------------------------------------------------------- descriptions

    private static string Describe(JsonElement e)
    {
        // GetRawText throws on an undefined element, so that case gets a word of its own.
        var raw = e.ValueKind == JsonValueKind.Undefined ? "nothing" : e.GetRawText();
        // Values may span lines in the file; an error message should stay on one.
        raw = raw.Replace('\n', ' ').Replace('\r', ' ');
        // Longer text is cut to 37 characters plus three dots, 40 in all.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string Describe(Type t)
    {
        if (t.IsArray) return Describe(t.GetElementType()!) + "[]";
        if (!t.IsGenericType) return t.Name;
        var args = t.GetGenericArguments();
        var names = new string[args.Length];
        for (int i = 0; i < args.Length; i++) names[i] = Describe(args[i]);
        // The runtime name of a generic type ends in a backtick and its argument count; cutting
        // there turns "List`1" into "List<Int32>".
        return t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", names) + ">";
    }
}
