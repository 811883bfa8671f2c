/*
 * Carries the details of one filled load, unchanged after construction, and formats them for the
 * log.
 */
using System.Globalization;

namespace Tagalong.Game;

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
    /// <summary>
    /// The configured load time from when the load was queued, not a measured one.
    /// </summary>
    public double LoadSeconds { get; }

    /// <summary>
    /// Invariant formatting keeps the decimal point in any locale: 1.5 prints as "1.50 s".
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName}, AdUnit: {AdUnitId}, LoadTime: {LoadSeconds:0.00} s }}");
}
