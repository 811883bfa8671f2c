using System.Globalization;

namespace Tagalong.Desktop.CommandLine;

/// <summary>
/// One option of the desktop command line: its name, the name of its value (none for a switch), its line in
/// --help, and how it changes <see cref="DesktopOptions"/>. <see cref="DesktopOptionTable"/> lists them all.
/// </summary>
public sealed class DesktopOption
{
    /// <summary>Reads a value: the new options, or an error message without the hint.</summary>
    public delegate DesktopOptions Apply(DesktopOptions options, string value, string baseDirectory, out string? error);

    private readonly Apply apply;

    private DesktopOption(string name, string? valueName, string help, Apply apply, string[] aliases)
    {
        Name = name;
        ValueName = valueName;
        Help = help;
        this.apply = apply;
        Aliases = aliases;
    }

    public string Name { get; }

    /// <summary>Null for a switch, which takes no value.</summary>
    public string? ValueName { get; }

    public string Help { get; }
    public IReadOnlyList<string> Aliases { get; }
    public bool IsSwitch => ValueName == null;

    /// <summary>The value an option with an optional value takes when it is given alone; null when the value is required.</summary>
    public string? DefaultValue { get; private init; }

    internal DesktopOptions Read(DesktopOptions options, string value, string baseDirectory, out string? error) =>
        apply(options, value, baseDirectory, out error);

    /// <summary>An option without a value.</summary>
    public static DesktopOption Switch(string name, string help, Func<DesktopOptions, DesktopOptions> set, params string[] aliases) =>
        new(name, null, help, (DesktopOptions o, string _, string _, out string? error) =>
        {
            error = null;
            return set(o);
        }, aliases);

    /// <summary>An option with a text value; <paramref name="check"/> answers an error for a refused value.</summary>
    public static DesktopOption Text(string name, string valueName, string help, Func<DesktopOptions, string, DesktopOptions> set,
        Func<string, string?>? check = null) =>
        new(name, valueName, help, (DesktopOptions o, string v, string dir, out string? error) =>
        {
            error = check?.Invoke(v);
            return error == null ? set(o, v) : o;
        }, []);

    /// <summary>A file or folder, made absolute against the starting folder; an empty value is refused as "needs <paramref name="what"/>".</summary>
    public static DesktopOption Path(string name, string valueName, string help, string what, Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, valueName, help, (DesktopOptions o, string v, string dir, out string? error) =>
        {
            error = v.Length == 0 ? $"{name} needs {what}." : null;
            return error == null ? set(o, System.IO.Path.GetFullPath(v, dir)) : o;
        }, []);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; refused ones read "expects <paramref name="expects"/>".</summary>
    public static DesktopOption Number(string name, string valueName, string help, int min, int max, string expects,
        Func<DesktopOptions, int, DesktopOptions> set) =>
        new(name, valueName, help, (DesktopOptions o, string v, string dir, out string? error) =>
        {
            var style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
            bool ok = int.TryParse(v, style, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max;
            error = ok ? null : $"{name} expects {expects}, not '{v}'.";
            return ok ? set(o, n) : o;
        }, []);

    /// <summary>An option whose value may be left out (then <paramref name="defaultValue"/>); only the listed values are taken.</summary>
    public static DesktopOption Choice(string name, string valueName, string help, string defaultValue, IReadOnlyList<string> choices,
        Func<DesktopOptions, string, DesktopOptions> set) =>
        new(name, valueName, help, (DesktopOptions o, string v, string dir, out string? error) =>
        {
            error = choices.Contains(v) ? null : $"{name} expects {string.Join(" or ", choices)}, not '{v}'.";
            return error == null ? set(o, v) : o;
        }, [])
        { DefaultValue = defaultValue };
}
