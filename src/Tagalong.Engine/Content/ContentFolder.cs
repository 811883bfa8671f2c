namespace Tagalong.Engine;

/// <summary>
/// Answers resource paths from files under a folder: "Levels/Level7" is Levels/Level7.json (a template),
/// "Sounds/gem" is Sounds/gem.wav (a <see cref="SoundClip"/>), and "Config/defaults" is Config/defaults.txt
/// or Config/defaults.data.json (a <see cref="TextAsset"/>). The registry keeps what was loaded. A file
/// that fails to load logs one error and answers null; paths may not leave the folder.
/// </summary>
public sealed class ContentFolder
{
    /// <summary>A .json file ending in this is text data, not a template.</summary>
    public const string DataSuffix = ".data.json";

    private readonly ResourceRegistry registry;
    private readonly LogHub log;

    private ContentFolder(ResourceRegistry registry, string rootDirectory, LogHub log)
    {
        this.registry = registry;
        this.log = log;
        RootDirectory = Path.GetFullPath(rootDirectory);
    }

    public string RootDirectory { get; }

    /// <summary>
    /// Runs on every template loaded from the folder, before the registry keeps it (path, root); a
    /// <see cref="ContentException"/> thrown here fails the load like a malformed file.
    /// </summary>
    public Action<string, Node>? TemplateLoaded { get; set; }

    /// <summary>Adds a resolver for the files under <paramref name="rootDirectory"/> to the registry.</summary>
    public static ContentFolder Attach(ResourceRegistry registry, string rootDirectory, LogHub log)
    {
        var folder = new ContentFolder(registry, rootDirectory, log);
        registry.AddResolver(folder.Resolve);
        return folder;
    }

    private object? Resolve(string path)
    {
        bool nested = ContentLoader.IsLoading(registry);
        if (!IsInside(path))
        {
            // inside a template load the loader reports the reference with its node and field
            if (!nested) log.Error($"Resource path '{path}' is outside the content folder");
            return null;
        }
        var basePath = Path.Combine(RootDirectory, path.Replace('/', Path.DirectorySeparatorChar));
        var found = new List<string>(1);
        foreach (var ext in new[] { ".json", DataSuffix, ".txt", ".wav" })
        {
            if (ext == ".json" && path.EndsWith(".data", StringComparison.Ordinal)) continue;
            if (File.Exists(basePath + ext)) found.Add(ext);
        }
        if (found.Count == 0) return null;

        var file = path + found[0];
        var fullPath = basePath + found[0];
        var name = path[(path.LastIndexOf('/') + 1)..];
        ContentException? error;
        object? resource = null;
        if (found.Count > 1)
            error = new ContentException(path, null, null, "ambiguous, found " + string.Join(" and ", found.ConvertAll(e => path + e)));
        else
        {
            error = found[0] switch
            {
                ".json" => LoadTemplate(path, file, fullPath, out resource),
                ".wav" => LoadSound(name, file, fullPath, out resource),
                _ => LoadText(name, file, fullPath, out resource),
            };
        }
        if (error == null) return resource;
        // inside another template's load the outermost load reports it, once
        if (nested) throw error;
        log.Error(error.Message);
        return null;
    }

    private static readonly System.Buffers.SearchValues<char> Refused = System.Buffers.SearchValues.Create(":\\\0");

    private bool IsInside(string path)
    {
        if (path.Length == 0 || Path.IsPathRooted(path) || path.AsSpan().IndexOfAny(Refused) >= 0) return false;
        foreach (var part in path.Split('/'))
        {
            if (part is "" or "." or "..") return false;
        }
        var full = Path.GetFullPath(Path.Combine(RootDirectory, path));
        return full.StartsWith(RootDirectory.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Largest content file read (templates, texts): the shipped ones are a few hundred kilobytes.</summary>
    public const long MaxTextBytes = 8L * 1024 * 1024;

    /// <summary>Largest sound clip read: the shipped ones are short effects.</summary>
    public const long MaxSoundBytes = 32L * 1024 * 1024;

    /// <summary>Reads a content file of at most <paramref name="limit"/> bytes; a refusal names the file (too large, not a regular file, unreadable).</summary>
    private static ContentException? ReadChecked(string file, string fullPath, long limit, out byte[] bytes)
    {
        byte[]? read;
        string? problem;
        try { read = SafeFile.Read(fullPath, limit, out problem); }
        catch (UnauthorizedAccessException ex) { read = null; problem = ex.Message; }
        bytes = read ?? [];
        if (read != null) return null;
        return new ContentException(file, null, null, "cannot read the file: " + (problem ?? "it is gone"));
    }

    private static string Text(byte[] bytes) =>
        System.Text.Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);

    private ContentException? LoadTemplate(string path, string file, string fullPath, out object? template)
    {
        template = null;
        var chain = ContentLoader.CycleThrough(registry, path);
        if (chain != null) return new ContentException(file, null, null, "template cycle: " + chain);
        if (ReadChecked(file, fullPath, MaxTextBytes, out var bytes) is { } refused) return refused;
        string json = Text(bytes);
        var result = ContentLoader.LoadTemplate(json, file, registry);
        template = result.Template;
        // a problem in this file gets the line of its node and field; one from a referenced file has its own
        if (result.Error != null) return result.Error.File == file ? ContentLines.WithLine(result.Error, json) : result.Error;
        if (result.Template == null) return null;
        try { TemplateLoaded?.Invoke(path, result.Template); }
        catch (ContentException ex)
        {
            // the hook found the template unfit: nothing is kept
            template = null;
            return ex;
        }
        return null;
    }

    private static ContentException? LoadSound(string name, string file, string fullPath, out object? clip)
    {
        clip = null;
        if (ReadChecked(file, fullPath, MaxSoundBytes, out var bytes) is { } refused) return refused;
        try { clip = SoundClip.FromWav(name, bytes, fullPath); }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            return new ContentException(file, null, null, ex.Message);
        }
        return null;
    }

    private static ContentException? LoadText(string name, string file, string fullPath, out object? text)
    {
        text = null;
        if (ReadChecked(file, fullPath, MaxTextBytes, out var bytes) is { } refused) return refused;
        text = new TextAsset(name, Text(bytes)) { SourcePath = fullPath };
        return null;
    }
}
