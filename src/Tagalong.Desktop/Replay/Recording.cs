/*
 * Turns a run into text and back, so that it can be played again frame by frame. RunRecorder
 * writes through the static side: Header once, then FormatScreen and FormatFrame as frames run. It
 * spells the "=", "background" and "end" lines itself, so a change to those must be made both
 * there and in Parse. Load reads a file and hands its text to Parse, which checks each line and
 * fills a Recording. RunTape then feeds Frames to the game and compares EndHash with the hash of
 * the replayed run.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// A run as text, one fact per line: the header (format, game version, seed, level, window size, the
/// options that shape a run, the settings files as they were at the start), then one line per frame, then
/// "end FRAMES HASH" when the run closed normally. A frame line is
/// "DT HELD PRESSED RELEASED POINTER X Y SCROLL" (key sets as hex bit masks), followed by
/// "PAD PADHELD PADPRESSED SX SY" (connected 0/1, button masks, left stick) when there is gamepad state,
/// "= N" repeats the previous frame N times,
/// "screen W H DPI" before a frame changes the screen size, and "background 1" / "background 0" where the
/// window went to the background (paused) or came back.
/// </summary>
public sealed class Recording
{
    public const string Magic = "tagalong-recording";
    /// <summary>
    /// Parse accepts only this number, so raise it whenever the meaning or layout of a line
    /// changes.
    /// </summary>
    public const int Format = 2;

    /// <summary>Largest recording read (some seven hours of windowed play, where hardly two frames are equal).</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>Most frames played from one recording (a day at 60 frames a second).</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;

    /// <summary>Settings files that shape a run, copied into the header.</summary>
    public static readonly string[] SettingsFiles = { "user.dat", "prefs.json", "ads.json" };

    /// <summary>Largest settings file copied into a recording.</summary>
    public const int MaxSettingsFile = 1 << 20;

    /// <summary>
    /// Must hold no space: Parse wants exactly two fields on the version line.
    /// </summary>
    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }
    /// <summary>
    /// Kept for the header only. RunTape.PrepareReplay passes on the seed and size but not this,
    /// and the replay gets its settings files from Files.
    /// </summary>
    public int Level { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public RunShape Shape { get; init; } = new(false, false, null, null, null);
    public bool Autoplay => Shape.Autoplay;
    public bool Debug => Shape.Debug;
    public int? Chain => Shape.Chain;
    public string? Ads => Shape.Ads;
    public string? Scene => Shape.Scene;
    public List<(string Name, byte[] Bytes)> Files { get; init; } = new();
    /// <summary>
    /// Filled by Parse. It stays empty in the Recording that RunTape builds just to supply
    /// RunRecorder's header.
    /// </summary>
    public FrameRuns Frames { get; } = new();
    public int? EndFrames { get; set; }
    /// <summary>
    /// Null when the recording has no end line; RunTape.Close then reports it as incomplete and
    /// answers exit code 2.
    /// </summary>
    public string? EndHash { get; set; }

    /// <summary>
    /// Numbers are written and read with the same culture, so a recording made where 0.5 is written
    /// "0,5" still reads back elsewhere.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The header lines, ending with "frames".</summary>
    public string Header()
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(Format).Append('\n');
        sb.Append("version ").Append(GameVersion).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(Inv)).Append('\n');
        sb.Append("level ").Append(Level.ToString(Inv)).Append('\n');
        sb.Append("size ").Append(Width.ToString(Inv)).Append(' ').Append(Height.ToString(Inv)).Append('\n');
        if (Autoplay) sb.Append("option autoplay\n");
        if (Debug) sb.Append("option debug\n");
        if (Chain is int c) sb.Append("option chain ").Append(c.ToString(Inv)).Append('\n');
        // Base64 has no spaces or line breaks, so free text stays one field of one line when Parse
        // splits on spaces. The scene and the file contents are encoded for the same reason.
        if (Ads != null) sb.Append("option ads ").Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(Ads))).Append('\n');
        if (Scene != null) sb.Append("option scene ").Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(Scene))).Append('\n');
        foreach (var (name, bytes) in Files) sb.Append("file ").Append(name).Append(' ').Append(Convert.ToBase64String(bytes)).Append('\n');
        sb.Append("frames\n");
        return sb.ToString();
    }

    /// <summary>Writes one frame line into <paramref name="buffer"/> (no allocation); answers its length.</summary>
    public static int FormatFrame(in InputFrame f, Span<char> buffer)
    {
        // n is both the write position and the final length. The buffer must have room for the
        // whole line, because the results of TryFormat are not checked; RunRecorder passes 256
        // characters.
        int n = 0;
        Put(buffer, ref n, f.Dt);
        buffer[n++] = ' ';
        f.Held.TryFormat(buffer[n..], out int w, "x", Inv); n += w;
        buffer[n++] = ' ';
        f.Pressed.TryFormat(buffer[n..], out w, "x", Inv); n += w;
        buffer[n++] = ' ';
        f.Released.TryFormat(buffer[n..], out w, "x", Inv); n += w;
        buffer[n++] = ' ';
        // One digit, so the value must stay in 0 to 7, the range Parse accepts.
        buffer[n++] = (char)('0' + f.Pointer);
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Position.X);
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Position.Y);
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Scroll);
        // The line ends here with 8 fields, or goes on to 13 with gamepad state. Parse tells the
        // two apart by that count alone, so a new field must change both sides.
        if (!f.HasPad) return n;
        buffer[n++] = ' ';
        buffer[n++] = f.Pad ? '1' : '0';
        buffer[n++] = ' ';
        f.PadHeld.TryFormat(buffer[n..], out w, "x", Inv); n += w;
        buffer[n++] = ' ';
        f.PadPressed.TryFormat(buffer[n..], out w, "x", Inv); n += w;
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Stick.X);
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Stick.Y);
        return n;
    }

    /// <summary>"screen W H DPI" into <paramref name="buffer"/>; answers its length.</summary>
    public static int FormatScreen(in InputFrame f, Span<char> buffer)
    {
        int n = 0;
        "screen ".AsSpan().CopyTo(buffer);
        // The length of "screen " with its space.
        n += 7;
        f.Width.TryFormat(buffer[n..], out int w, default, Inv); n += w;
        buffer[n++] = ' ';
        f.Height.TryFormat(buffer[n..], out w, default, Inv); n += w;
        buffer[n++] = ' ';
        Put(buffer, ref n, f.Dpi);
        return n;
    }

    /// <summary>
    /// Appends v at n and moves n past it, so calls can follow one another with only the separators
    /// between them.
    /// </summary>
    private static void Put(Span<char> buffer, ref int n, float v)
    {
        v.TryFormat(buffer[n..], out int w, default, Inv); // shortest text that reads back the same
        n += w;
    }

    /// <summary>Reads a recording; null with a reason when it is not one this version can play.</summary>
    public static Recording? Load(string path, string gameVersion, out string? error)
    {
        error = null;
        try
        {
            // A null result without a problem means the file is missing; otherwise the problem
            // gives the reason.
            var bytes = Tagalong.Engine.SafeFile.Read(path, MaxBytes, out var problem);
            if (bytes == null)
            {
                error = problem ?? "there is no such file";
                return null;
            }
            // The second argument makes invalid UTF-8 throw a DecoderFallbackException, caught
            // below, instead of turning into replacement characters.
            using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false, true));
            return Parse(reader, gameVersion, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads the header up to "frames", then the frame lines, and stops at the first line it cannot
    /// accept. A null result comes with a reason in error.
    /// </summary>
    public static Recording? Parse(TextReader reader, string gameVersion, out string? error)
    {
        error = null;
        int lineNo = 0;
        // Counts the attempt even at the end of the text, so a header that never ends is reported
        // one line past the last.
        string? Next() { lineNo++; return reader.ReadLine(); }
        string? Fail(string why) => $"line {lineNo}: {why}";

        var first = Next();
        // The whole line must match. "tagalong-recording 1" has the right start, so the message
        // names format 1; any other text is called no recording at all.
        if (first != $"{Magic} {Format}")
        {
            error = first != null && first.StartsWith(Magic + " ", StringComparison.Ordinal)
                ? $"it is in recording format {first[(Magic.Length + 1)..]}, this version reads format {Format}"
                : "it is not a Tagalong recording";
            return null;
        }
        string version = "";
        int seed = 0, level = 0, width = 0, height = 0;
        // Zero is a valid seed, so a flag has to tell a missing seed line from "seed 0".
        bool autoplay = false, debug = false, sawSeed = false, sawSize = false;
        int? chain = null;
        string? ads = null, scene = null;
        var files = new List<(string, byte[])>();
        string? line;
        // Header lines may come in any order. A repeated value replaces the earlier one, while
        // file lines add up.
        while (true)
        {
            line = Next();
            if (line == null) { error = Fail("the header does not end"); return null; }
            if (line == "frames") break;
            var parts = line.Split(' ');
            try
            {
                // A known word with the wrong number of fields falls through to default and is
                // refused there; a bad number or bad base64 throws and is reported as damaged.
                switch (parts[0])
                {
                    case "version" when parts.Length == 2: version = parts[1]; break;
                    // The seed may be negative. Level, size and chain use NumberStyles.None, which
                    // takes digits only.
                    case "seed" when parts.Length == 2: seed = int.Parse(parts[1], NumberStyles.AllowLeadingSign, Inv); sawSeed = true; break;
                    case "level" when parts.Length == 2: level = int.Parse(parts[1], NumberStyles.None, Inv); break;
                    case "size" when parts.Length == 3:
                        width = int.Parse(parts[1], NumberStyles.None, Inv);
                        height = int.Parse(parts[2], NumberStyles.None, Inv);
                        // Rebuilds the "WxH" text so that the command line's own parser decides
                        // which sizes are in range.
                        sawSize = CommandLine.CommandLineParser.TryParseSize($"{width}x{height}", out _, out _);
                        if (!sawSize) { error = Fail($"the window size {width}x{height} is out of range"); return null; }
                        break;
                    case "option" when parts.Length == 2 && parts[1] == "autoplay": autoplay = true; break;
                    case "option" when parts.Length == 2 && parts[1] == "debug": debug = true; break;
                    case "option" when parts.Length == 3 && parts[1] == "chain": chain = int.Parse(parts[2], NumberStyles.None, Inv); break;
                    case "option" when parts.Length == 3 && parts[1] == "ads": ads = Encoding.UTF8.GetString(Convert.FromBase64String(parts[2])); break;
                    case "option" when parts.Length == 3 && parts[1] == "scene": scene = Encoding.UTF8.GetString(Convert.FromBase64String(parts[2])); break;
                    // PrepareReplay writes each file under this name in the replay's folder, so
                    // only the exact names in SettingsFiles are let in.
                    case "file" when parts.Length == 3 && Array.IndexOf(SettingsFiles, parts[1]) >= 0:
                        files.Add((parts[1], Convert.FromBase64String(parts[2])));
                        break;
                    default:
                        error = Fail($"'{Shown(line)}' is not part of a recording header");
                        return null;
                }
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                error = Fail($"'{Shown(line)}' is damaged");
                return null;
            }
        }
        // Checked once the header is complete, since the version line may stand anywhere in it.
        if (version != gameVersion)
        {
            error = version.Length == 0 ? "it names no game version" : $"it was made by Tagalong {version}, this is {gameVersion}";
            return null;
        }
        if (!sawSeed || !sawSize) { error = "the header has no seed or no window size"; return null; }

        var rec = new Recording
        {
            GameVersion = version,
            Seed = seed,
            Level = level,
            Width = width,
            Height = height,
            Shape = new RunShape(autoplay, debug, chain, ads, scene),
            Files = files,
        };
        // Holds the latest frame and screen state. Each line changes only its own part, so a frame
        // takes its size and DPI from the last screen line, or from the header before there is
        // one.
        var current = new InputFrame(0f, 0, 0, 0, 0, Vector2.Zero, 0f, width, height, 1f);
        bool any = false, inBackground = false;
        int toggles = 0; // background changes before the next frame
        while ((line = Next()) != null)
        {
            var parts = line.Split(' ');
            if (parts[0] == "=")
            {
                if (!any) { error = Fail("'=' repeats no frame"); return null; }
                // The sum is made in long because times can be as large as 2147483647, which would
                // overflow int when added to the count.
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, Inv, out int times) || times < 1
                    || (long)rec.Frames.Count + times > MaxFrames)
                {
                    error = Fail($"'{Shown(line)}' is a damaged repeat");
                    return null;
                }
                // Only the first copy carries the pending background changes; current itself never
                // does. After "background 1" and "background 0", "= 3" gives one frame with 2
                // toggles and two with none.
                rec.Frames.Add(current with { Toggles = toggles });
                rec.Frames.Add(current, times - 1);
                toggles = 0;
                continue;
            }
            if (parts[0] == "end")
            {
                // The count includes repeated frames: one frame line and "= 4" need "end 5".
                // Background changes still pending here belong to no frame and are dropped.
                if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, Inv, out int count) || count != rec.Frames.Count)
                {
                    error = Fail("the end line does not match the frames");
                    return null;
                }
                rec.EndFrames = count;
                rec.EndHash = parts[2];
                // The line break after the end line is fine, but even an empty line after it is
                // refused.
                if (Next() != null) { error = Fail("there is more after the end line"); return null; }
                return rec;
            }
            if (parts[0] == "background")
            {
                // The lines must alternate, starting with 1, because a frame keeps only a count of
                // changes and RunTape.Before flips the focus state that many times.
                if (parts.Length != 2 || parts[1] != (inBackground ? "0" : "1")) { error = Fail($"'{Shown(line)}' is a damaged background line"); return null; }
                inBackground = !inBackground;
                toggles++;
                continue;
            }
            if (parts[0] == "screen")
            {
                // Sizes run from 1 to 65536 here, apart from the range check of the header's size
                // line.
                if (parts.Length != 4 || !int.TryParse(parts[1], NumberStyles.None, Inv, out int w) || !int.TryParse(parts[2], NumberStyles.None, Inv, out int h)
                    || !TryFloat(parts[3], out float dpi) || w <= 0 || h <= 0 || w > 1 << 16 || h > 1 << 16 || !(dpi > 0f))
                {
                    error = Fail($"'{Shown(line)}' is a damaged screen line");
                    return null;
                }
                current = current with { Width = w, Height = h, Dpi = dpi };
                continue;
            }
            bool pad = parts.Length == 13;
            ushort padHeld = 0, padPressed = 0;
            float sx = 0f, sy = 0f;
            // The frame length must be 0 to 10 and each stick axis -1 to 1. The gamepad fields are
            // looked at only when there are 13 parts, as && binds tighter than ||.
            if (!(parts.Length == 8 || pad) || !TryFloat(parts[0], out float dt) || !(dt >= 0f) || dt > 10f
                || !TryMask(parts[1], out ulong held) || !TryMask(parts[2], out ulong pressed) || !TryMask(parts[3], out ulong released)
                || parts[4].Length != 1 || parts[4][0] is < '0' or > '7'
                || !TryFloat(parts[5], out float x) || !TryFloat(parts[6], out float y) || !TryFloat(parts[7], out float scroll)
                || pad && (parts[8] is not ("0" or "1") || !TryPadMask(parts[9], out padHeld) || !TryPadMask(parts[10], out padPressed)
                    || !TryFloat(parts[11], out sx) || !TryFloat(parts[12], out sy) || MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f))
            {
                error = Fail($"'{Shown(line)}' is a damaged frame");
                return null;
            }
            // The gamepad values are set on every frame, to zero when the line has none; otherwise
            // the last gamepad state would carry over into this frame.
            current = current with
            {
                Dt = dt,
                Held = held,
                Pressed = pressed,
                Released = released,
                Pointer = (byte)(parts[4][0] - '0'),
                Position = new Vector2(x, y),
                Scroll = scroll,
                Pad = pad && parts[8] == "1",
                PadHeld = padHeld,
                PadPressed = padPressed,
                Stick = new Vector2(sx, sy),
            };
            if (rec.Frames.Count >= MaxFrames) { error = Fail("the recording has too many frames"); return null; }
            rec.Frames.Add(current with { Toggles = toggles });
            toggles = 0;
            any = true;
        }
        return rec; // no end line: the run was cut off (a crash); its frames still play, and the replay says it is incomplete
    }

    /// <summary>
    /// float.TryParse accepts "NaN" and turns "1e39" into infinity, so a finite value is asked for
    /// as well.
    /// </summary>
    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v);

    /// <summary>
    /// Plain hex digits without "0x": "1f" gives 31, bits 0 to 4. More than 64 bits fails.
    /// </summary>
    private static bool TryMask(string s, out ulong v) =>
        ulong.TryParse(s, NumberStyles.AllowHexSpecifier, Inv, out v);

    /// <summary>
    /// Refuses bits at or above PadButton.Count. If Count were 4, "f" would pass and "10" would
    /// not.
    /// </summary>
    private static bool TryPadMask(string s, out ushort v) =>
        ushort.TryParse(s, NumberStyles.AllowHexSpecifier, Inv, out v) && v < 1 << (int)Tagalong.Engine.PadButton.Count;

    /// <summary>
    /// Keeps error messages short, since a file line can hold a whole settings file in base64.
    /// </summary>
    private static string Shown(string line) => line.Length <= 40 ? line : line[..40] + "…";
}
