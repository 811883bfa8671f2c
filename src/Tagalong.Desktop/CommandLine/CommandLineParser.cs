using System.Globalization;

namespace Tagalong.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or an error message for the user.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}

/// <summary>
/// The game's command line ("--name value", "--name=value") with the options of <see cref="DesktopOptionTable"/>;
/// --help is generated from the same table.
/// </summary>
public static class CommandLineParser
{
    public const string Hint = "Run with --help to see the options.";

    public const string Keys = "Keys: Alt+Enter or F11 toggles fullscreen (remembered), F12 saves a screenshot.";

    /// <summary>The parser of the game's own options.</summary>
    public static readonly OptionParser Player = new("tagalong", "A 3D runner: lead a chain of followers along a winding road.",
        DesktopOptionTable.All, DesktopOptionTable.CheckTogether, Keys);

    /// <summary>The --help text.</summary>
    public static string Usage => Player.Usage;

    public static ParseResult Parse(IReadOnlyList<string> args, string? baseDirectory = null) => Player.Parse(args, baseDirectory);

    private static readonly System.Buffers.SearchValues<char> SizeSeparators = System.Buffers.SearchValues.Create("xX×");

    /// <summary>Reads "540x960" (also with 'X' or '×').</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Only the return value tells whether the size is usable: "540xabc" answers false but
        // leaves width at 540.
        width = height = 0;
        int x = text.AsSpan().IndexOfAny(SizeSeparators);
        // Refuses text without a separator (-1) and text that starts with one (0), as in "x960".
        if (x <= 0) return false;
        // NumberStyles.None takes digits only, so signs and spaces are refused.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // The product is computed as long so it cannot overflow. Both sides may be in range and
        // the area still too large: 7680x7680 is 58,982,400 pixels against a limit of 33,177,600.
        return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide && (long)width * height <= MaxPixels;
    }

    public const int MinSide = 64;
    /// <summary>Largest window side: an 8K display.</summary>
    public const int MaxSide = 7680;
    /// <summary>Largest window area: an 8K display's pixels, either way up.</summary>
    public const long MaxPixels = 7680L * 4320;
}
