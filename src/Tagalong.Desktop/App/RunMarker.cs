using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// A small file in the data folder while the game runs, naming the process. Found at start, it means the
/// last run was killed: the .NET runtime's debugger pipes and diagnostics socket of that process are then
/// still in the temporary folder, and only those (matched by process id and start time) are removed.
/// </summary>
public sealed class RunMarker : IDisposable
{
    public const string FileName = "tagalong.running";

    private readonly string? path;

    /// <summary>Largest marker read: it holds two numbers.</summary>
    private const long MaxBytes = 256;

    /// <summary>
    /// Written first thing at start (right after the folder's lock), so a run killed at any later moment is
    /// known to the next. What it found is in <see cref="Notes"/>, for the log made after it.
    /// </summary>
    public RunMarker(string folder, string? tempFolder = null)
    {
        try
        {
            path = Path.Combine(folder, FileName);
            SafeFile.RemoveLeftovers(folder, FileName);
            var earlier = SafeFile.ReadText(path, MaxBytes, out var problem);
            if (problem != null) Notes.Add($"{FileName} is refused ({problem}); it is replaced");
            if (earlier != null) CleanUpAfter(earlier, tempFolder ?? Path.GetTempPath(), Notes);
            // whole or not there: written under a fresh name, then renamed over whatever lies at the name (a
            // link or pipe there is replaced, not followed); a marker needs no flush to disk
            var tmp = SafeFile.TemporaryName(path);
            try
            {
                using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
                    file.Write(System.Text.Encoding.ASCII.GetBytes(Describe(Environment.ProcessId, StartTicks(Environment.ProcessId))));
                File.Move(tmp, path, true);
            }
            catch
            {
                try { File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            path = null; // an unwritable data folder is reported by the save
        }
    }

    /// <summary>The marker of this process, made before the host; null when none was made (a level viewed in a folder of its own).</summary>
    public static RunMarker? Current { get; set; }

    /// <summary>What the marker found at start: one line each for the log (information: the run recovered, nothing is asked of the player).</summary>
    public List<string> Notes { get; } = new();

    public static string Describe(int pid, long start) => $"{pid} {start}";

    /// <summary>Removes the runtime files a killed earlier run left; answers how many.</summary>
    public static int CleanUpAfter(string marker, string tempFolder, List<string> notes)
    {
        var parts = marker.Trim().Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long start) || start <= 0)
        {
            notes.Add("The previous run did not close cleanly");
            return 0;
        }
        if (StartTicks(pid) == start) return 0; // that process still runs (a second copy of the game)
        int removed = 0;
        var key = $"{pid}-{start}";
        foreach (var name in new[] { $"clr-debug-pipe-{key}-in", $"clr-debug-pipe-{key}-out", $"dotnet-diagnostic-{key}-socket" })
        {
            try
            {
                var file = Path.Combine(tempFolder, name);
                if (!File.Exists(file)) continue;
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        notes.Add(removed > 0
            ? $"The previous run (process {pid}) did not close cleanly; removed the {removed} runtime files it left in {tempFolder}"
            : $"The previous run (process {pid}) did not close cleanly");
        return removed;
    }

    /// <summary>The process's start time in clock ticks since boot (as the runtime names its files), or 0.</summary>
    public static long StartTicks(int pid)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            int close = stat.LastIndexOf(')'); // the command name may hold spaces
            var fields = stat[(close + 2)..].Split(' ');
            // field 22 of the line; the name was field 2, so it is the 20th after it
            return fields.Length > 19 && long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var t) ? t : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        if (path == null) return;
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
