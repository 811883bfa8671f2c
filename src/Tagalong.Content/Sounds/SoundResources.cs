using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Serves "Sounds/&lt;name&gt;" from the WAV files of a folder (by default Resources/Sounds next to the
/// program). Kept to this one resolver so a general content-folder resolver can replace it.
/// </summary>
public static class SoundResources
{
    public const string Prefix = "Sounds/";

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds");

    public static void Register(ResourceRegistry registry, string? folder = null) =>
        registry.AddResolver(Resolver(folder ?? DefaultFolder));

    /// <summary>A resolver for the registry: the clip for a path, or null when there is no such file.</summary>
    public static Func<string, object?> Resolver(string folder) => path => Load(folder, path);

    private static SoundClip? Load(string folder, string path)
    {
        if (!path.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var name = path[Prefix.Length..];
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        var file = Path.Combine(folder, name + ".wav");
        if (!File.Exists(file)) return null;
        try
        {
            return SoundClip.FromWav(name, File.ReadAllBytes(file), file);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            if (Host.HasCurrent) Host.Current.Log.Error($"{file} cannot be read as a sound: {ex.Message}");
            return null;
        }
    }
}
