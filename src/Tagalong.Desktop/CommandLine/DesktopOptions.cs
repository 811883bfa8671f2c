namespace Tagalong.Desktop.CommandLine;

/// <summary>
/// What the command line asked for. Paths are absolute (resolved against the starting folder). The developer
/// options (bench, soak, level viewer, skin pictures, sounds) are set by the tools program only.
/// </summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Start every run with this many babies instead of the level's own number.</summary>
    public int? Chain { get; init; }

    /// <summary>Frame rate cap of the window, over the game's own; 0 draws as fast as it can.</summary>
    public int? Fps { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? Font { get; init; }
    public bool Bench { get; init; }
    /// <summary>Which bench --bench runs: "showcase" (the default) or "game" (the real game).</summary>
    public string BenchCase { get; init; } = "showcase";
    /// <summary>Play this many minutes of windowed autoplay and log the memory at every level start.</summary>
    public int? Soak { get; init; }
    /// <summary>How meshes are drawn: "batched" (culled and merged, the default), "culled", "direct", "compare" or "overdraw".</summary>
    public string Draw { get; init; } = "batched";
    /// <summary>Render scale of the 3D view in percent over the stored choice, 0 for Auto; null keeps the choice.</summary>
    public int? RenderScale { get; init; }
    /// <summary>The autopilot starts runs and steers.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Settings of the local ad network, such as "fill=0.5,load=1".</summary>
    public string? Ads { get; init; }
    /// <summary>An http or https address to fetch the remote configuration from.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>Show the developer overlay.</summary>
    public bool Debug { get; init; }
    /// <summary>Every log line on the terminal, not only the errors a player must act on.</summary>
    public bool Verbose { get; init; }
    /// <summary>Open this registered scene instead of the game ("CharacterSelect", or a tool's scene).</summary>
    public string? Scene { get; init; }
    /// <summary>Write the sound effects into this folder and quit.</summary>
    public string? WriteSounds { get; init; }
    /// <summary>Write the run's recording to this file (instead of the data folder's).</summary>
    public string? Record { get; init; }
    /// <summary>Play this recording instead of live input, then print the state hash.</summary>
    public string? Replay { get; init; }
    /// <summary>The recording read for <see cref="Replay"/> (set before the run starts, not by the parser).</summary>
    public Replay.Recording? ReplayRun { get; init; }
    /// <summary>Folder the skin snapshot tool writes its pictures to.</summary>
    public string? Out { get; init; }
    /// <summary>Check the content files and exit.</summary>
    public bool CheckContent { get; init; }
    /// <summary>Open this level in the level viewer (with <see cref="Autoplay"/>: play it).</summary>
    public int? Level { get; init; }
    /// <summary>The level viewer starts paused this many metres along the course.</summary>
    public int? At { get; init; }
    /// <summary>The level viewer starts on its top-down map.</summary>
    public bool Map { get; init; }

    /// <summary>Every window frame advances the game by the cap's nominal step, whatever its real time (tools).</summary>
    public bool FixedStep { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
