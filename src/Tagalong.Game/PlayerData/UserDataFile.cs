/*
 * Turns a UserData into save bytes and turns saved bytes back into a usable record, repairing
 * damage on the way. Both Write overloads end in WriteRecord; Profile uses the buffer-and-writer
 * one for its start-up probe and its saves, passing the same pair each time. Read parses the bytes
 * and hands the root object to ReadRecord, which starts from a fresh UserData and lets one reader
 * per kind of value overwrite its fields. A null result means no record could be read, while a
 * record with entries in problems was repaired, and Profile keeps a copy of the original bytes in
 * that case.
 */
using System.Buffers;
using System.Text.Json;

namespace Tagalong.Game;

/// <summary>
/// The save file's text: one JSON object on one line, a member per <see cref="UserData"/> field in field
/// order. Reading is field by field: a field of the wrong kind takes the fresh record's value, values out
/// of range are brought to the nearest end of their range, missing keys stay fresh and unknown keys are ignored. Each repair is
/// reported in <c>problems</c>.
/// </summary>
public static class UserDataFile
{
    /// <summary>
    /// Saved skin numbers 0 to 23 are accepted: Bandit plus the 23 winnable skins. A new skin needs
    /// this raised, or its number is rejected on load.
    /// </summary>
    public const int SkinCount = 24;

    /// <summary>
    /// Comments, trailing commas and deeper nesting make the parser throw, so Read answers null for
    /// the whole file instead of repairing one field.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = 64,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static string Write(UserData data)
    {
        // This overload owns its buffer and writer, so it disposes the writer itself, even when
        // writing throws.
        var buffer = new ArrayBufferWriter<byte>(256);
        Utf8JsonWriter? writer = null;
        try { return System.Text.Encoding.UTF8.GetString(Write(data, buffer, ref writer)); }
        finally { writer?.Dispose(); }
    }

    /// <summary>
    /// The record as UTF-8 into a kept buffer, through a kept writer. Written member by member (a serializer
    /// costs tens of milliseconds at its first use, on every start).
    /// </summary>
    public static ReadOnlySpan<byte> Write(UserData data, ArrayBufferWriter<byte> into, ref Utf8JsonWriter? writer)
    {
        // Without this the new record would follow the previous one in the buffer. The memory is
        // reused, so a span returned earlier shows the new bytes after this call; use it up before
        // writing again.
        into.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(into);
        else writer.Reset(into);
        WriteRecord(writer, data);
        // The writer commits its bytes to the buffer only on Flush; WrittenSpan read before it
        // would miss them.
        writer.Flush();
        return into.WrittenSpan;
    }

    /// <summary>
    /// The key names are encoded once here and follow the field names, but ReadRecord matches
    /// literal strings. Renaming a field therefore needs its case changed too, and older saves
    /// would lose that value as an unknown key.
    /// </summary>
    private static readonly JsonEncodedText FirstOpen = JsonEncodedText.Encode(nameof(UserData.firstOpen));
    private static readonly JsonEncodedText RateShowed = JsonEncodedText.Encode(nameof(UserData.rateShowed));
    private static readonly JsonEncodedText Coins = JsonEncodedText.Encode(nameof(UserData.coins));
    private static readonly JsonEncodedText LevelName = JsonEncodedText.Encode(nameof(UserData.level));
    private static readonly JsonEncodedText CurrentSkin = JsonEncodedText.Encode(nameof(UserData.currentSkin));
    private static readonly JsonEncodedText OwnedSkins = JsonEncodedText.Encode(nameof(UserData.ownedSkins));
    private static readonly JsonEncodedText SkinProgress = JsonEncodedText.Encode(nameof(UserData.skinProgress));
    private static readonly JsonEncodedText UnlockSkinIndex = JsonEncodedText.Encode(nameof(UserData.unlockSkinIndex));
    private static readonly JsonEncodedText KeyAmount = JsonEncodedText.Encode(nameof(UserData.keyAmount));
    private static readonly JsonEncodedText SoundOn = JsonEncodedText.Encode(nameof(UserData.soundOn));
    private static readonly JsonEncodedText VibrateOn = JsonEncodedText.Encode(nameof(UserData.vibrateOn));

    // member by member, as the serializer writes the record (a test holds the two texts equal), with no
    // serializer state per save
    private static void WriteRecord(Utf8JsonWriter w, UserData d)
    {
        w.WriteStartObject();
        w.WriteBoolean(FirstOpen, d.firstOpen);
        w.WriteBoolean(RateShowed, d.rateShowed);
        w.WriteNumber(Coins, d.coins);
        w.WriteNumber(LevelName, d.level);
        // Skins are stored by number, so renumbering PlayerSkin would change what existing saves
        // mean.
        w.WriteNumber(CurrentSkin, (int)d.currentSkin);
        // A null list is written as null, which ReadSkins later reports as the wrong kind and
        // reads as an empty list.
        if (d.ownedSkins == null) w.WriteNull(OwnedSkins);
        else
        {
            w.WriteStartArray(OwnedSkins);
            for (int i = 0; i < d.ownedSkins.Count; i++) w.WriteNumberValue((int)d.ownedSkins[i]);
            w.WriteEndArray();
        }
        w.WriteNumber(SkinProgress, d.skinProgress);
        w.WriteNumber(UnlockSkinIndex, d.unlockSkinIndex);
        w.WriteNumber(KeyAmount, d.keyAmount);
        w.WriteBoolean(SoundOn, d.soundOn);
        w.WriteBoolean(VibrateOn, d.vibrateOn);
        w.WriteEndObject();
    }

    /// <summary>The level a save holds as the game reads it (repaired where damaged); 1 when it holds no record.</summary>
    public static int LevelOf(ReadOnlyMemory<byte> utf8) => Read(utf8, new List<string>(), out _)?.level ?? new UserData().level;

    /// <summary>The record in <paramref name="utf8"/>, or null (with the reason) when it holds no record at all.</summary>
    public static UserData? Read(ReadOnlyMemory<byte> utf8, List<string> problems, out string? reason)
    {
        reason = null;
        var span = utf8.Span;
        // The parser rejects a UTF-8 byte order mark in a memory block, so the three bytes are cut
        // off first: EF BB BF 7B 7D is parsed as {}.
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) utf8 = utf8[3..];
        try
        {
            // The elements are valid only until the document is disposed; ReadRecord copies plain
            // values out before that happens.
            using var doc = JsonDocument.Parse(utf8, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return null;
            }
            return ReadRecord(doc.RootElement, problems);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // malformed JSON, or text that is not valid UTF-8
            reason = ex.Message;
            // The exception can come midway through ReadRecord, so problems may already hold
            // entries although the partial record is dropped.
            return null;
        }
    }

    private static UserData ReadRecord(JsonElement root, List<string> problems)
    {
        var d = new UserData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            string key = member.Name;
            var v = member.Value;
            // A repeat counts as a problem even for an unknown key. Matching is case-sensitive, so
            // "Coins" and "coins" are different keys and the first is ignored.
            if (!seen.Add(key)) problems.Add($"'{key}' appears more than once; the last one is used");
            switch (key)
            {
                case "firstOpen": ReadBool(key, v, ref d.firstOpen, problems); break;
                case "rateShowed": ReadBool(key, v, ref d.rateShowed, problems); break;
                case "soundOn": ReadBool(key, v, ref d.soundOn, problems); break;
                case "vibrateOn": ReadBool(key, v, ref d.vibrateOn, problems); break;
                case "coins": ReadInt(key, v, 0, ref d.coins, problems); break;
                // Levels start at 1, as in Profile's setter; with 0, AssetManager.GetLevel would
                // compute (-1 % 60) + 1 = 0 and ask for "Levels/Level0".
                case "level": ReadInt(key, v, 1, ref d.level, problems); break;
                case "unlockSkinIndex": ReadInt(key, v, 0, ref d.unlockSkinIndex, problems); break;
                case "keyAmount": ReadInt(key, v, 0, ref d.keyAmount, problems); break;
                case "currentSkin": ReadSkin(key, v, ref d.currentSkin, problems); break;
                case "ownedSkins": ReadSkins(key, v, d.ownedSkins, problems); break;
                case "skinProgress": ReadProgress(key, v, ref d.skinProgress, problems); break;
                    // unknown keys are ignored
            }
        }
        return d;
    }

    private static void ReadBool(string key, JsonElement v, ref bool field, List<string> problems)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.True: field = true; break;
            case JsonValueKind.False: field = false; break;
            // Text such as "true" and the number 1 are not converted; the field keeps the value it
            // had, and the message names it.
            default: problems.Add(Rejected(key, v, field ? "true" : "false")); break;
        }
    }

    private static void ReadInt(string key, JsonElement v, int min, ref int field, List<string> problems)
    {
        var fresh = field;
        if (!TryWhole(v, out int value, out bool outsideInt))
        {
            problems.Add(Rejected(key, v, fresh.ToString()));
            return;
        }
        if (outsideInt) problems.Add($"'{key}' {Shown(v)} is outside the whole-number range; using {value}");
        // Runs after the int clamp, so one value can report two problems: coins of -1e20 first
        // becomes int.MinValue, then 0.
        if (value < min)
        {
            problems.Add($"'{key}' {value} is below {min}; using {min}");
            value = min;
        }
        field = value;
    }

    private static void ReadSkin(string key, JsonElement v, ref PlayerSkin field, List<string> problems)
    {
        // An out-of-range number is not clamped, since the nearest valid number would be an
        // unrelated skin; 24 gives Bandit, not skin 23.
        if (!TryWhole(v, out int value, out bool outsideInt) || outsideInt || value < 0 || value >= SkinCount)
        {
            problems.Add($"'{key}' {Shown(v)} is not a skin; using {PlayerSkin.Bandit}");
            field = PlayerSkin.Bandit;
            return;
        }
        field = (PlayerSkin)value;
    }

    private static void ReadSkins(string key, JsonElement v, List<PlayerSkin> field, List<string> problems)
    {
        // Clearing first makes a repeated key replace the earlier list instead of adding to it,
        // and leaves the list empty when the value is not an array.
        field.Clear();
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add(Rejected(key, v, "[]"));
            return;
        }
        // Bad entries are counted and reported once: [1, 99, "x", 2] keeps 1 and 2 and reports two
        // dropped. Order and repeated skins are kept.
        int dropped = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (TryWhole(e, out int value, out bool outsideInt) && !outsideInt && value >= 0 && value < SkinCount)
                field.Add((PlayerSkin)value);
            else
                dropped++;
        }
        if (dropped > 0) problems.Add($"'{key}' had {dropped} entr{(dropped == 1 ? "y" : "ies")} that are not skins; dropped");
    }

    private static void ReadProgress(string key, JsonElement v, ref float field, List<string> problems)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            problems.Add(Rejected(key, v, "0"));
            return;
        }
        // A number too large for a finite double, such as 1e999, is replaced by -1 or 2 according
        // to its sign. Both lie outside 0 to 1, so the next check clamps them to the right end.
        double d = v.TryGetDouble(out var parsed) && double.IsFinite(parsed) ? parsed : (IsNegative(v) ? -1 : 2);
        if (d < 0 || d > 1)
        {
            float clamped = d < 0 ? 0f : 1f;
            problems.Add($"'{key}' {Shown(v)} is outside 0 to 1; using {clamped}");
            field = clamped;
            return;
        }
        field = (float)d;
    }

    /// <summary>A JSON number with a whole value, clamped to the int range (flagged).</summary>
    private static bool TryWhole(JsonElement v, out int value, out bool outsideInt)
    {
        value = 0;
        outsideInt = false;
        if (v.ValueKind != JsonValueKind.Number) return false;
        // Succeeds only for plain integer text in the int range; 3.0, 1e2 and larger numbers go on
        // to the steps below.
        if (v.TryGetInt32(out value)) return true;
        double d;
        // Magnitude is settled before wholeness: a number beyond double range becomes an infinity,
        // to be clamped below, while 3.5 is refused because its floor differs.
        if (v.TryGetInt64(out long l)) d = l;
        else if (!v.TryGetDouble(out d) || !double.IsFinite(d)) d = IsNegative(v) ? double.NegativeInfinity : double.PositiveInfinity;
        else if (Math.Floor(d) != d) return false;
        if (d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d; // whole number written with a fraction or exponent, e.g. 3.0 or 1e2
            return true;
        }
        outsideInt = true;
        // 3000000000 becomes int.MaxValue and -1e999 becomes int.MinValue. The result is still
        // true, so callers must look at outsideInt to tell a clamped value from a real one.
        value = d < 0 ? int.MinValue : int.MaxValue;
        return true;
    }

    /// <summary>
    /// Reads the sign from the text, which works even when the number has no finite value; JSON
    /// allows no leading plus or space inside a number.
    /// </summary>
    private static bool IsNegative(JsonElement v) => v.GetRawText().StartsWith('-');

    private static string Rejected(string key, JsonElement v, string fresh) =>
        $"'{key}' {Shown(v)} is not of the right kind; using {fresh}";

    private static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        // The value may be a whole nested object, so the text put into a problem is cut to 40
        // characters and an ellipsis.
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }
}
