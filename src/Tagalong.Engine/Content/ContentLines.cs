using System.Text.RegularExpressions;

namespace Tagalong.Engine;

/// <summary>Finds where a node and field stand in a content file's text, for error lines.</summary>
public static partial class ContentLines
{
    /// <summary>The 1-based line of the node (and its field) in the file's text; 1 when it cannot be told.</summary>
    public static int LineOf(string text, string? nodePath, string? field)
    {
        int at = 0;
        if (nodePath != null)
        {
            var segments = nodePath.Split('/');
            for (int i = 1; i < segments.Length; i++)
            {
                var m = new Regex("\"name\"\\s*:\\s*\"" + Regex.Escape(segments[i]) + "\"").Match(text, at);
                if (!m.Success) break;
                at = m.Index;
            }
        }
        if (field != null)
        {
            var bare = FieldName().Match(field).Value;
            var m = new Regex("\"" + Regex.Escape(bare) + "\"\\s*:").Match(text, at);
            if (m.Success) at = m.Index;
        }
        int line = 1;
        for (int i = 0; i < at && i < text.Length; i++) if (text[i] == '\n') line++;
        return line;
    }

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex FieldName();

    /// <summary>The error with the line of its node and field added (unchanged when it has a line).</summary>
    public static ContentException WithLine(ContentException e, string text) =>
        e.Line.HasValue ? e : new ContentException(e.File, e.NodePath, e.Field, e.Detail, LineOf(text, e.NodePath, e.Field));
}
