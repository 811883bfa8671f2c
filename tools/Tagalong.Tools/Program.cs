using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;

namespace Tagalong.Tools;

/// <summary>
/// The developer's program: the game's window or headless run with the developer options, or, given a command
/// word first, the benchmarks and level tools.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && !args[0].StartsWith('-')) return BenchProgram.Run(args);
        var parsed = ToolOptionTable.Parser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(ToolOptionTable.Parser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tagalong tools {AppInfo.Version}");
            return 0;
        }
        if (options.WriteSounds != null) return SoundWriter.Write(options.WriteSounds);
        if (options.CheckContent) return Desktop.Program.CheckContent();
        if (options.Out != null && !SkinSnapshotWriter.Prepare(options.Out, out var outError))
        {
            Console.Error.WriteLine("error: " + outError);
            return 1;
        }
        // a level opened by number plays in a folder of its own, so the player's save is left alone
        string? temporary = null;
        if (options.Level != null && options.DataDir == null)
        {
            temporary = Path.Combine(Path.GetTempPath(), "tagalong-level-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDir = temporary };
        }
        try
        {
            return Desktop.Program.Launch(options, new ToolSession(options), options.Bench ? RunBench : null);
        }
        finally
        {
            if (temporary != null)
            {
                try { Directory.Delete(temporary, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    private static int RunBench(WindowSession window) =>
        window.Options.BenchCase == "game" ? GameWindowBench.Run(window) : ShowcaseWindowBench.Run(window);
}
