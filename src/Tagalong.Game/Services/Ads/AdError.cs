namespace Tagalong.Game;

public enum AdErrorCode { InternalError, InvalidRequest, NoFill }

/// <summary>Why a load failed. <see cref="ToString"/> is the message.</summary>
public sealed class AdError
{
    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    public AdErrorCode Code { get; }

    public string Message { get; }

    public override string ToString() => Message;
}
