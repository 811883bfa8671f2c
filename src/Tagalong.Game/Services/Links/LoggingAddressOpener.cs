using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The opener used until the platform provides one: it writes the address to the log.</summary>
public sealed class LoggingAddressOpener : IAddressOpener
{
    public bool Open(string address)
    {
        Host.Current.Log.Info("Open address: " + address);
        return true;
    }
}
