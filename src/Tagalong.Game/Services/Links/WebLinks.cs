using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The game's outside addresses and the one safe way to open them.</summary>
public static class WebLinks
{
    public const string PrivacyPolicyUrl = "https://tagalong.example/privacy";

    /// <summary>The store page of an app; the app's identifier is appended as the id.</summary>
    public const string StoreDetailsUrl = "https://store.example/details?id=";

    public const string ApplicationId = "app.tagalong.runner";

    public static string StorePage => StoreDetailsUrl + Uri.EscapeDataString(ApplicationId);

    /// <summary>
    /// Opens an absolute http or https address with a host through <see cref="GameServices.AddressOpener"/>.
    /// Anything else (other schemes, relative text, spaces or control characters) is refused with a warning.
    /// Answers whether it was handed over.
    /// </summary>
    public static bool Open(string? address)
    {
        var log = Host.Current.Log;
        var refusal = Refusal(address, out var uri);
        if (refusal != null)
        {
            log.Warning($"Not opening '{Shown(address)}': {refusal}; only http and https addresses are opened");
            return false;
        }
        try
        {
            return GameServices.AddressOpener.Open(uri!.AbsoluteUri);
        }
        catch (Exception ex)
        {
            log.Warning($"Opening {uri!.AbsoluteUri} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>Why an address is refused, or null when it can be opened.</summary>
    public static string? Refusal(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return "the address is empty";
        foreach (var ch in address)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return "the address holds spaces or control characters";
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return "it is not an absolute address";
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return $"its scheme is '{Shown(parsed.Scheme)}'";
        if (string.IsNullOrEmpty(parsed.Host)) return "it names no host";
        uri = parsed;
        return null;
    }

    private static string Shown(string? s)
    {
        if (s == null) return "";
        var cut = s.Length > 80 ? s[..80] + "..." : s;
        var chars = cut.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
