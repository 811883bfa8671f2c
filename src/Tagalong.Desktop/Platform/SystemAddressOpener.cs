using Tagalong.Game;

namespace Tagalong.Desktop.Platform;

/// <summary>Lets the game open its web links in the system's browser through the checked opener.</summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    private readonly AddressOpener opener;

    public SystemAddressOpener(AddressOpener opener) => this.opener = opener;

    public bool Open(string address) => opener.Open(address);
}
