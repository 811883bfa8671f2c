/*
 * Flattens a JSON object into a dictionary of texts, reporting malformed input through Result
 * rather than by an exception. The string overload of Parse encodes to UTF-8 and forwards to the
 * byte overload, which checks the root and converts it member by member. An unusable member costs
 * a warning, an unusable root the whole document. Shown prepares outside text for these messages
 * and for other classes' log lines.
 */
using System.Text;
using System.Text.Json;

namespace Tagalong.Game;

/// <summary>
/// Reads a configuration document: a JSON object of key → value. Strings, numbers and booleans are kept as
/// text (numbers as written); null, objects and arrays are left out with a warning.
/// </summary>
public static class RemoteConfigDocument
{
    public sealed class Result
    {
        internal Result(Dictionary<string, string>? values, string? error, List<string> warnings)
        {
            Values = values;
            Error = error;
            Warnings = warnings;
        }

        /// <summary>The values, or null when the document was refused.</summary>
        public IReadOnlyDictionary<string, string>? Values { get; }

        public string? Error { get; }

        public IReadOnlyList<string> Warnings { get; }

        /// <summary>
        /// An empty object is valid: it gives Ok with zero values.
        /// </summary>
        public bool Ok => Values != null;
    }

    /// <summary>
    /// Nesting deeper than 16 levels raises a JsonException, so it refuses the whole document and
    /// not just the member concerned.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip };

    public static Result Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    public static Result Parse(ReadOnlyMemory<byte> utf8)
    {
        var warnings = new List<string>();
        var span = utf8.Span;
        // The JSON parser rejects a UTF-8 byte order mark, so one is skipped first.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) utf8 = utf8[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, Options); }
        catch (JsonException ex)
        {
            return new Result(null, $"the answer is not JSON ({Shown(ex.Message, 120)})", warnings);
        }
        // The values are copied out as strings, so the result stays valid after the document is
        // disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return new Result(null, $"the document is {Kind(root.ValueKind)}, not an object of values", warnings);
            // Names are case-sensitive, and the last of several equal names wins.
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = p.Value.GetString() ?? ""; break;
                    // The raw text avoids rounding and reformatting: 1.50 stays "1.50".
                    case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                    case JsonValueKind.True: values[p.Name] = "true"; break;
                    case JsonValueKind.False: values[p.Name] = "false"; break;
                    default:
                        // Keeps the last-wins rule for unusable values too: {"a":1,"a":null} ends
                        // without an "a".
                        values.Remove(p.Name);
                        warnings.Add($"'{Shown(p.Name, 60)}' holds {Kind(p.Value.ValueKind)}, not a text, number or boolean; ignored");
                        break;
                }
            }
            return new Result(values, null, warnings);
        }
    }

    private static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "a boolean",
    };

    /// <summary>Outside text put in a log line: control characters replaced, long text cut.</summary>
    internal static string Shown(string s, int max)
    {
        // The dots come on top of the limit, so a cut text has max + 3 characters.
        var cut = s.Length > max ? s[..max] + "..." : s;
        var chars = cut.ToCharArray();
        bool changed = false;
        for (int i = 0; i < chars.Length; i++)
        {
            // Line breaks are control characters too, so outside text cannot spread over several
            // log lines.
            if (char.IsControl(chars[i])) { chars[i] = '?'; changed = true; }
        }
        return changed ? new string(chars) : cut;
    }
}
