using System.Diagnostics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Platform;

/// <summary>
/// Opens web addresses with the OS opener. Only absolute http/https addresses are handed over, as a single
/// argument of an argument list; no shell ever parses them.
/// </summary>
public sealed class AddressOpener
{
    private readonly LogHub log;
    private readonly Func<ProcessStartInfo, bool> start;

    public AddressOpener(LogHub log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>Answers whether the address was handed to the opener.</summary>
    public bool Open(string? address)
    {
        if (!TryNormalize(address, out var uri, out var reason))
        {
            log.Warning($"Not opening '{address}': {reason}");
            return false;
        }
        var psi = StartInfoFor(uri);
        try
        {
            if (start(psi)) return true;
            log.Warning($"The system opener did not start for {uri}");
        }
        catch (Exception ex)
        {
            log.Warning($"The system opener failed for {uri}: {ex.Message}");
        }
        return false;
    }

    /// <summary>Accepts absolute http/https addresses with a host; answers the escaped form.</summary>
    public static bool TryNormalize(string? address, out string uri, out string reason)
    {
        uri = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "empty address";
            return false;
        }
        foreach (var ch in address)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                reason = "the address contains spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme '{parsed.Scheme}' is not allowed (only http and https)";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>The opener process for this OS, with the address as its only free argument.</summary>
    public static ProcessStartInfo StartInfoFor(string uri)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            // "start" is a cmd built-in; the empty title keeps the address from being taken as one.
            // AbsoluteUri escapes quotes and spaces, and the caret escapes cmd's own metacharacters.
            psi = new ProcessStartInfo("cmd.exe");
            psi.ArgumentList.Add("/c");
            psi.ArgumentList.Add("start");
            psi.ArgumentList.Add(""); // passed as "" : an empty title
            psi.ArgumentList.Add(EscapeForCmd(uri));
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.ArgumentList.Add(uri);
        }
        psi.UseShellExecute = false;
        psi.CreateNoWindow = true;
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        return psi;
    }

    internal static string EscapeForCmd(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length + 8);
        foreach (var ch in s)
        {
            if (ch is '&' or '|' or '<' or '>' or '^' or '%' or '(' or ')' or '!') sb.Append('^');
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }
}
