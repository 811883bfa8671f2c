/*
 * Collects optional overrides for the simulated ad behaviour and resolves them, on request, into
 * one complete set of values per format. Load builds an instance by applying the JSON file first
 * and the option text second, so the later source wins key by key. ApplyJson and Apply only split
 * their input into key and value texts; both hand these to Set, which holds the range checks and
 * picks the store to write. Bad input adds a message to the caller's error collection and parsing
 * goes on with the next key. For reads the stores afresh on each call, so it reflects whatever has
 * been applied up to then.
 */
using System.Globalization;
using System.Text.Json;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>How the local network behaves for one advertisement format.</summary>
public readonly record struct AdFormatSettings(double FillRate, double LoadSeconds, string ErrorText, double CountdownSeconds);

/// <summary>
/// Settings of the local ad network: common values, and per-format values that take precedence over them.
/// Read from <c>ads.json</c> in the data folder and from a settings text such as
/// <c>"fill=1,load=0.5,error=No fill,rewarded.fill=0"</c>. Keys: fill (0..1), load (seconds, 0..60),
/// error (text), countdown (seconds, 0..60), each optionally prefixed by rewarded., interstitial. or banner.
/// A bad value is reported and its key keeps its previous value.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";
    public const double DefaultFillRate = 1.0;
    public const double DefaultLoadSeconds = 0.5;
    public const string DefaultErrorText = "No fill";
    public const double DefaultRewardedCountdown = 5.0;
    public const double DefaultInterstitialCountdown = 3.0;
    public const double MaxSeconds = 60.0;
    public const int MaxErrorTextLength = 120;
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Null means "not set here", which keeps an explicit 0 distinct from a missing value: a fill
    /// of 0 must win over a fallback.
    /// </summary>
    private sealed class Values
    {
        public double? Fill, Load, Countdown;
        public string? Error;
    }

    private readonly Values common = new();
    /// <summary>
    /// Indexed by the numeric value of AdFormat, so its length and order must follow that enum; a
    /// new format needs another entry here.
    /// </summary>
    private readonly Values[] perFormat = { new(), new(), new() };

    /// <summary>The values in force for a format.</summary>
    public AdFormatSettings For(AdFormat format)
    {
        var own = perFormat[(int)format];
        double countdown = format switch
        {
            AdFormat.Rewarded => DefaultRewardedCountdown,
            AdFormat.Interstitial => DefaultInterstitialCountdown,
            _ => 0.0,
        };
        // Each field falls back by itself: own value, common value, default. With
        // "fill=1,rewarded.fill=0" a rewarded ad gets fill 0 and a banner gets 1, while both keep
        // the default load time of 0.5. Only the countdown default depends on the format.
        return new AdFormatSettings(
            own.Fill ?? common.Fill ?? DefaultFillRate,
            own.Load ?? common.Load ?? DefaultLoadSeconds,
            own.Error ?? common.Error ?? DefaultErrorText,
            own.Countdown ?? common.Countdown ?? countdown);
    }

    /// <summary>Parses a settings text over the defaults; problems are added to <paramref name="errors"/>.</summary>
    public static AdSettings Parse(string? text, ICollection<string> errors)
    {
        var s = new AdSettings();
        s.Apply(text, errors);
        return s;
    }

    /// <summary>Applies a settings text (comma-separated key=value pairs) over the current values.</summary>
    public void Apply(string? text, ICollection<string> errors)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        // Commas split before anything else is looked at, so an error text given this way cannot
        // contain one: "error=No, sorry" stores "No" and reports "sorry". The JSON form has no
        // such limit.
        foreach (var raw in text.Split(','))
        {
            var item = raw.Trim();
            if (item.Length == 0) continue;
            int eq = item.IndexOf('=');
            // Catches both a missing '=' (-1) and an empty key (0). Only the first '=' separates,
            // so "error=a=b" stores "a=b".
            if (eq <= 0)
            {
                errors.Add($"'{Shown(item)}' is not a key=value pair");
                continue;
            }
            Set(item[..eq].Trim(), item[(eq + 1)..].Trim(), errors);
        }
    }

    /// <summary>
    /// Applies a JSON object over the current values: the common keys at the top, and objects named
    /// rewarded, interstitial and banner holding that format's keys.
    /// </summary>
    public void ApplyJson(string json, ICollection<string> errors)
    {
        JsonDocument doc;
        // Malformed text and nesting deeper than 8 levels both throw JsonException here, before
        // any value has been changed.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            errors.Add($"not valid JSON ({ex.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add("the document is not a JSON object");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryFormat(p.Name, out _))
                {
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        errors.Add($"'{Shown(p.Name)}' must be an object of settings");
                        continue;
                    }
                    foreach (var q in p.Value.EnumerateObject())
                    {
                        // Rebuilds the dotted key of the text form, so {"rewarded":{"fill":0}}
                        // arrives in Set as "rewarded.fill" with "0" and passes the same checks.
                        if (JsonText(q.Value, out var v)) Set(p.Name + "." + q.Name, v, errors);
                        else errors.Add($"'{Shown(p.Name)}.{Shown(q.Name)}' must be a number or a text");
                    }
                }
                else if (JsonText(p.Value, out var v)) Set(p.Name, v, errors);
                else errors.Add($"'{Shown(p.Name)}' must be a number or a text");
            }
        }
    }

    /// <summary>
    /// The settings in force: defaults, then <c>ads.json</c> in the data folder when present, then the
    /// settings text (the command line). Problems are logged as warnings naming their source.
    /// </summary>
    public static AdSettings Load(DataFolder folder, string? optionText, LogHub log)
    {
        var s = new AdSettings();
        var errors = new List<string>();
        string path;
        // A path the folder refuses with ArgumentException becomes empty, which skips the file and
        // leaves the option text to be applied.
        try { path = folder.Combine(FileName); }
        catch (ArgumentException) { path = ""; }
        if (path.Length > 0 && folder.Exists(path))
        {
            try
            {
                var bytes = folder.Read(path, MaxFileBytes, out var problem);
                if (bytes != null) s.ApplyJson(System.Text.Encoding.UTF8.GetString(bytes), errors);
                else if (problem != null) errors.Add($"the file is refused: {problem}; ignored");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.Add($"the file cannot be read ({ex.Message})");
            }
            // Must run before the option text is applied: it empties the shared list, so each
            // warning names the source it came from.
            Report(log, FileName, errors);
        }
        s.Apply(optionText, errors);
        Report(log, "--ads", errors);
        return s;
    }

    private static void Report(LogHub log, string source, List<string> errors)
    {
        foreach (var e in errors) log.Warning($"Ad settings ({source}): {e}; the previous value stays");
        errors.Clear();
    }

    /// <summary>
    /// Numbers keep their raw JSON spelling and are parsed later by Number, so 0.5 and "0.5" mean
    /// the same. True, false, null, arrays and objects are turned down.
    /// </summary>
    private static bool JsonText(JsonElement e, out string text)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number: text = e.GetRawText(); return true;
            case JsonValueKind.String: text = e.GetString() ?? ""; return true;
            default: text = ""; return false;
        }
    }

    private static bool TryFormat(string name, out AdFormat format)
    {
        if (string.Equals(name, "rewarded", StringComparison.OrdinalIgnoreCase)) { format = AdFormat.Rewarded; return true; }
        if (string.Equals(name, "interstitial", StringComparison.OrdinalIgnoreCase)) { format = AdFormat.Interstitial; return true; }
        if (string.Equals(name, "banner", StringComparison.OrdinalIgnoreCase)) { format = AdFormat.Banner; return true; }
        format = default;
        return false;
    }

    private void Set(string key, string value, ICollection<string> errors)
    {
        var target = common;
        var name = key;
        int dot = key.IndexOf('.');
        // Without a dot the value goes to the common store. Only the first dot splits:
        // "rewarded.a.fill" leaves the name "a.fill", which ends up as an unknown setting.
        if (dot >= 0)
        {
            if (!TryFormat(key[..dot], out var format))
            {
                errors.Add($"'{Shown(key)}': unknown format '{Shown(key[..dot])}' (rewarded, interstitial or banner)");
                return;
            }
            target = perFormat[(int)format];
            name = key[(dot + 1)..];
        }
        switch (name.ToLowerInvariant())
        {
            case "fill":
                if (Number(value, 0.0, 1.0, out var fill)) target.Fill = fill;
                else errors.Add($"'{Shown(key)}={Shown(value)}': the fill rate must be a number from 0 to 1");
                break;
            case "load":
                if (Number(value, 0.0, MaxSeconds, out var load)) target.Load = load;
                else errors.Add($"'{Shown(key)}={Shown(value)}': the load time must be a number of seconds from 0 to {MaxSeconds}");
                break;
            case "countdown":
                if (Number(value, 0.0, MaxSeconds, out var countdown)) target.Countdown = countdown;
                else errors.Add($"'{Shown(key)}={Shown(value)}': the countdown must be a number of seconds from 0 to {MaxSeconds}");
                break;
            case "error":
                // Each failing check leaves the earlier text in place, so a stored error text has
                // 1 to 120 characters and no control characters.
                if (value.Length == 0) errors.Add($"'{Shown(key)}': the error text is empty");
                else if (value.Length > MaxErrorTextLength) errors.Add($"'{Shown(key)}': the error text is longer than {MaxErrorTextLength} characters");
                else if (HasControl(value)) errors.Add($"'{Shown(key)}': the error text holds control characters");
                else target.Error = value;
                break;
            default:
                errors.Add($"'{Shown(key)}': unknown setting (fill, load, error or countdown)");
                break;
        }
    }

    /// <summary>
    /// Invariant culture makes the dot the decimal sign on every machine; exponents such as "5e-1"
    /// are accepted. Both bounds are inclusive, and NaN or infinity, which can parse, is rejected.
    /// Callers use the out value only on true.
    /// </summary>
    private static bool Number(string text, double min, double max, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) &&
        double.IsFinite(value) && value >= min && value <= max;

    private static bool HasControl(string s)
    {
        foreach (var ch in s) if (char.IsControl(ch)) return true;
        return false;
    }

    /// <summary>Input echoed in a message: control characters replaced, long text cut.</summary>
    private static string Shown(string s)
    {
        const int max = 40;
        // Cutting comes first, so the scan and the copy below handle at most 43 characters however
        // long the input is.
        var cut = s.Length > max ? s[..max] + "..." : s;
        if (!HasControl(cut)) return cut;
        var chars = cut.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
