/*
 * Keeps typed preferences in a dictionary and carries them to and from a small JSON file.
 * Construction with a path loads the file once; after that, reads and writes touch memory alone,
 * and a change reaches the disk only through a later Save. Save turns the whole dictionary into
 * bytes on the caller's thread and queues them with the folder's background writer. The dictionary
 * has no lock, so calls on one store must not overlap when one of them changes it. The static
 * class at the end forwards to the store of the current host.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tagalong.Engine;

/// <summary>
/// Small key/value preferences (int, float, string), kept in memory and written to a JSON file in the
/// data folder by <see cref="Save"/>. A missing key reads as the default (0, 0 or "").
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Largest preferences file read; a few dozen small values take a few kilobytes.</summary>
    public const long MaxFileBytes = 256 * 1024;
    /// <summary>
    /// Holds boxed int, float or string values; the runtime type of the box is what the getters
    /// test and what Save writes as the entry's tag.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly LogHub? log;
    private readonly WrittenFile? file;

    /// <summary>An in-memory store that saves nowhere.</summary>
    public PreferenceStore() { }

    /// <summary>
    /// The wait must come before the load: another store may have queued a write of the same path,
    /// and reading first could bring back the older file.
    /// </summary>
    internal PreferenceStore(string path, LogHub log, FileWriter writer)
    {
        this.path = path;
        this.log = log;
        file = writer.Replaced(path);
        writer.WaitFor(path);
        Load();
    }

    /// <summary>
    /// Counts calls to Save, including those of an in-memory store and those that fail.
    /// </summary>
    public int Saves { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// No conversion between types: after SetFloat("x", 2f), GetInt("x") gives the default although
    /// HasKey("x") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    /// <summary>
    /// Null is stored as "", so the key still exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";

    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Hands the store to the background writer. Failures are logged (at the next save), never thrown.</summary>
    public void Save()
    {
        Saves++;
        if (path == null || file == null) return;
        if (file.TakeFailure() is { } failed) log?.Error($"Preferences could not be saved to {path}: {failed}");
        try
        {
            var obj = new JsonObject();
            foreach (var (k, v) in values)
            {
                // The tag keeps the type through JSON, where a float 1 and an int 1 look alike: 1f
                // under "a" becomes {"a":{"float":1}}.
                obj[k] = v switch
                {
                    int i => new JsonObject { ["int"] = i },
                    float f => new JsonObject { ["float"] = f },
                    string s => new JsonObject { ["string"] = s },
                    _ => null,
                };
            }
            file.Request(System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString()));
        }
        catch (Exception ex)
        {
            log?.Error($"Preferences could not be saved to {path}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (path == null) return;
        try
        {
            var text = SafeFile.ReadText(path, MaxFileBytes, out var problem);
            if (text == null)
            {
                // A missing file has no problem text, so a first start stays silent.
                if (problem != null) log?.Warning($"Preferences file {path} is refused ({problem}); using defaults");
                return;
            }
            var root = JsonNode.Parse(text) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (k, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1) { Skip(k); continue; }
                var (kind, v) = typed.First();
                try
                {
                    switch (kind)
                    {
                        // A null value or one of the wrong type, such as {"int":1.5}, throws here
                        // and costs only its own entry.
                        case "int": values[k] = v!.GetValue<int>(); break;
                        case "float": values[k] = v!.GetValue<float>(); break;
                        case "string": values[k] = v!.GetValue<string>(); break;
                        default: Skip(k); break;
                    }
                }
                catch (Exception) { Skip(k); }
            }
        }
        catch (Exception ex)
        {
            // Drops entries already read, so a failed load never leaves a partial set.
            values.Clear();
            log?.Warning($"Preferences file {path} is unreadable ({ex.Message}); using defaults");
        }
    }

    private void Skip(string key) => log?.Warning($"Preferences file {path}: entry '{key}' is malformed and was ignored");

    public override string ToString() => string.Join(", ", values.Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture)));
}

/// <summary>Preferences of the current host.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up at each call, so a change of current host takes effect at once.
    /// </summary>
    private static PreferenceStore P => Host.Current.Prefs;
    public static bool HasKey(string key) => P.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void Save() => P.Save();
}
