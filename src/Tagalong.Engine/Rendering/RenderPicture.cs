namespace Tagalong.Engine;

/// <summary>
/// An offscreen picture (colour with depth) that a <see cref="Camera"/> draws into and a <see cref="UiImage"/>
/// can show. The front-end keeps the GPU side; <see cref="Release"/> lets it go.
/// </summary>
public sealed class RenderPicture
{
    public RenderPicture(int width, int height, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>Size in pixels; a size of 0, below 0 or above the GPU's limit is refused when drawn.</summary>
    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Set when its camera went: nothing draws into it any more and images show a placeholder.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>How many times a camera finished drawing into it.</summary>
    public int DrawCount { get; private set; }

    public void Release() => IsReleased = true;

    internal void MarkDrawn() => DrawCount++;

    public override string ToString() => Name.Length > 0 ? Name : $"picture {Width}x{Height}";
}
