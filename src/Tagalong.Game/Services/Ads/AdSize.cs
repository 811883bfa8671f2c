namespace Tagalong.Game;

/// <summary>Banner size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner => new(320, 50);

    public override string ToString() => $"{Width}x{Height}";
}

public enum AdPosition { Top, Bottom }
