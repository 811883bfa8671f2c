using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tagalong.Engine;

/// <summary>
/// Loads content files (JSON node trees) into templates. Loading never throws for bad content: the
/// result carries the template or a <see cref="ContentException"/> naming the file, node and field.
/// The format is described in docs/content-format.md.
/// </summary>
public static class ContentLoader
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // resource paths of the templates being loaded, per registry, outermost first
    private static readonly ConditionalWeakTable<ResourceRegistry, List<string>> Loading = new();

    /// <summary>
    /// Builds a template from JSON text. <paramref name="fileName"/> names the file in errors and, without
    /// its ".json", is the template's resource path (used to catch templates that use themselves).
    /// Template and resource references are looked up in <paramref name="resources"/>. Nothing is registered.
    /// </summary>
    public static ContentResult LoadTemplate(string json, string fileName, ResourceRegistry resources)
    {
        var path = NormalizePath(fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? fileName[..^5] : fileName);
        var stack = Loading.GetValue(resources, _ => new List<string>());
        if (stack.Contains(path))
            return ContentResult.Failure(new ContentException(fileName, null, null, "template cycle: " + Chain(stack, path)));
        stack.Add(path);
        try
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(json, Options);
            }
            catch (JsonException ex)
            {
                return ContentResult.Failure(new ContentException(fileName, null, null, JsonProblem(ex), (int)(ex.LineNumber ?? 0) + 1));
            }
            using (document)
            {
                var builder = new TemplateBuilder(fileName, path, resources);
                return ContentResult.Success(builder.Build(document.RootElement));
            }
        }
        catch (ContentException ex)
        {
            return ContentResult.Failure(ex);
        }
        catch (Exception ex) when (ex is not (OutOfMemoryException or InsufficientExecutionStackException))
        {
            // a component's own code (a constructor, a field type) failed; still a content error, not a crash
            return ContentResult.Failure(new ContentException(fileName, null, null, $"{ex.GetType().Name}: {ex.Message}"));
        }
        finally
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>True while a template is being loaded into the registry (a nested load is under way).</summary>
    internal static bool IsLoading(ResourceRegistry resources) =>
        Loading.TryGetValue(resources, out var stack) && stack.Count > 0;

    /// <summary>The chain "A -> B -> A" when loading <paramref name="path"/> now would close a cycle, else null.</summary>
    internal static string? CycleThrough(ResourceRegistry resources, string path)
    {
        if (!Loading.TryGetValue(resources, out var stack) || !stack.Contains(path)) return null;
        return Chain(stack, path);
    }

    private static string Chain(List<string> stack, string path)
    {
        int from = stack.IndexOf(path);
        var parts = new List<string>();
        for (int i = from; i < stack.Count; i++) parts.Add(stack[i]);
        parts.Add(path);
        return string.Join(" -> ", parts);
    }

    internal static string NormalizePath(string path) => path.Replace('\\', '/').Trim('/');

    private static string JsonProblem(JsonException ex)
    {
        var text = ex.Message;
        int cut = text.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) text = text[..cut];
        return "malformed JSON: " + text.TrimEnd();
    }
}
