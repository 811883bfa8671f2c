namespace Tagalong.Engine;

/// <summary>The outcome of loading a content file: the template, or the error that stopped it.</summary>
public sealed class ContentResult
{
    private ContentResult(Node? template, ContentException? error)
    {
        Template = template;
        Error = error;
    }

    public Node? Template { get; }

    public ContentException? Error { get; }

    public bool Succeeded => Template != null;

    internal static ContentResult Success(Node template) => new(template, null);

    internal static ContentResult Failure(ContentException error) => new(null, error);
}
