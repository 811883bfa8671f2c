using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Where the remote configuration comes from.</summary>
public sealed class RemoteConfigOptions
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBytes = 64 * 1024;

    /// <summary>The shipped defaults document.</summary>
    public TextAsset? Defaults { get; init; }

    /// <summary>A file holding the shipped defaults, used when <see cref="Defaults"/> is not given.</summary>
    public string? DefaultsPath { get; init; }

    /// <summary>An http or https address to fetch from; without one a fetch yields the shipped defaults.</summary>
    public string? Address { get; init; }

    /// <summary>How long a fetch may take, answer included.</summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Largest answer accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = DefaultMaxBytes;
}
