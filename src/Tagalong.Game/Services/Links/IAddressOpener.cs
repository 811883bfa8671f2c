namespace Tagalong.Game;

/// <summary>Hands a web address to the system's browser. Only called with checked http or https addresses.</summary>
public interface IAddressOpener
{
    /// <summary>Answers whether the address was handed over.</summary>
    bool Open(string address);
}
