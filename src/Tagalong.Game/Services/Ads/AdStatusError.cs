namespace Tagalong.Game;

/// <summary>Why the ad inspector could not be opened.</summary>
public sealed record AdStatusError(string Message)
{
    public override string ToString() => Message;
}
