using System.Text;

namespace Tagalong.Engine;

/// <summary>
/// A content file that cannot be turned into a template: the file, and where known the line, the node
/// path (from the file's root, root name included) and the field, with what is wrong.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? nodePath, string? field, string detail, int? line = null)
        : base(Format(file, nodePath, field, detail, line))
    {
        File = file;
        NodePath = nodePath;
        Field = field;
        Detail = detail;
        Line = line;
    }

    public string File { get; }

    /// <summary>Path of the node, such as "Level7/Road1".</summary>
    public string? NodePath { get; }

    /// <summary>The field or node key, with an index or member inside it ("points[1]", "settings.power").</summary>
    public string? Field { get; }

    public string Detail { get; }

    /// <summary>1-based line of a JSON syntax error.</summary>
    public int? Line { get; }

    private static string Format(string file, string? nodePath, string? field, string detail, int? line)
    {
        var sb = new StringBuilder(file);
        if (line.HasValue) sb.Append(": line ").Append(line.Value);
        if (nodePath != null) sb.Append(": node '").Append(nodePath).Append('\'');
        if (field != null) sb.Append(nodePath != null ? ", " : ": ").Append("field '").Append(field).Append('\'');
        sb.Append(": ").Append(detail);
        return sb.ToString();
    }
}
