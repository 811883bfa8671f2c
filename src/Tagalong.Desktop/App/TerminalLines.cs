using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// What the terminal shows without <c>--verbose</c>: the errors a player must act on. Warnings, information
/// and the missing save of a first start stay in the log file.
/// </summary>
public static class TerminalLines
{
    /// <summary>The error every first start logs: there is no save file yet, which is not a fault.</summary>
    public const string FirstStartNoSave = "Cannot load game data!";

    public static bool Shows(LogLine line) => line.Level == LogLevel.Error && line.Text != FirstStartNoSave;
}
