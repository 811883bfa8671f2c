using System.Globalization;

namespace Tagalong.Game;

/// <summary>The kinds of advertisement the network serves.</summary>
public enum AdFormat { Rewarded, Interstitial, Banner }

/// <summary>Targeting for one load. The local network serves every request alike.</summary>
public sealed class AdRequest
{
}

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

/// <summary>What a rewarded advertisement grants once it has been watched.</summary>
public readonly record struct Reward(string Type, double Amount);

public enum AdapterState { NotReady, Ready }

/// <summary>One mediation adapter as reported by initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description);

/// <summary>Why the ad inspector could not be opened.</summary>
public sealed record AdInspectorError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>Banner size in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner => new(320, 50);

    public override string ToString() => $"{Width}x{Height}";
}

public enum AdPosition { Top, Bottom }

/// <summary>Where a loaded advertisement came from. <see cref="ToString"/> gives the text the game logs.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string adapterName, string adUnitId, double loadSeconds)
    {
        ResponseId = responseId;
        AdapterName = adapterName;
        AdUnitId = adUnitId;
        LoadSeconds = loadSeconds;
    }

    public string ResponseId { get; }
    public string AdapterName { get; }
    public string AdUnitId { get; }
    public double LoadSeconds { get; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName}, AdUnit: {AdUnitId}, LoadTime: {LoadSeconds:0.00} s }}");
}
