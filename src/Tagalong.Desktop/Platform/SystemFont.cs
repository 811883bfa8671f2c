/*
 * Locates a bold font file by running fontconfig's fc-match and, when that yields nothing usable,
 * by testing a fixed list of paths in order. Either way a path is answered only after IsFontFile
 * accepts it. Failure is reported as null and not as an exception, so the caller needs a fallback
 * of its own.
 */
using System.Diagnostics;

namespace Tagalong.Desktop.Platform;

/// <summary>Finds a TrueType font on the system: fontconfig first, then a few well-known places.</summary>
public static class SystemFont
{
    private static readonly string[] KnownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    /// <summary>Path of a bold sans-serif font, or null when none is found.</summary>
    public static string? FindBold()
    {
        // fc-match answers with its closest match, which need not be the family asked for; the
        // second pattern runs only when the first gives no usable file.
        var viaFontconfig = FontconfigMatch("DejaVu Sans:bold") ?? FontconfigMatch("sans-serif:bold");
        if (viaFontconfig != null) return viaFontconfig;
        foreach (var p in KnownBold) if (IsFontFile(p)) return p;
        return null;
    }

    /// <summary>
    /// Judges by existence and extension only, ignoring case: "A.TTF" passes, a ".ttc" collection
    /// does not. The contents are not read.
    /// </summary>
    public static bool IsFontFile(string path)
    {
        if (!File.Exists(path)) return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? FontconfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && IsFontFile(output) ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig here
        }
    }
}
