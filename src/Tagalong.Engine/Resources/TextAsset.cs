namespace Tagalong.Engine;

/// <summary>A text resource, such as a shipped defaults file.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    /// <summary>Where the text was read from, when it came from a file.</summary>
    public string? SourcePath { get; init; }

    public override string ToString() => $"TextAsset({Name})";
}
