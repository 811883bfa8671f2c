using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;

namespace Tagalong.Desktop;

public static class Program
{
    private static volatile bool stop;

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tagalong {AppInfo.Version}");
            return 0;
        }
        if (options.CheckContent) return CheckContent();
        if (!Directory.Exists(Tagalong.Content.GameContent.ResourceDirectory))
        {
            Console.Error.WriteLine($"error: the resource folder {Tagalong.Content.GameContent.ResourceDirectory} is missing; the game cannot start without it.");
            return 1;
        }
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true; // close like the window's close button: quit hooks run
            stop = true;
        };
        return options.Headless
            ? HeadlessRunner.Run(options, static () => stop)
            : WindowRunner.Run(options, static () => stop);
    }

    /// <summary>Prints one line per content problem and a summary; 1 when there is any problem.</summary>
    private static int CheckContent()
    {
        var report = Tagalong.Content.ContentCheck.Run(Tagalong.Content.GameContent.ResourceDirectory);
        foreach (var line in report.Problems) Console.WriteLine(line);
        Console.WriteLine(report.Problems.Count == 0
            ? $"Content check: {report.Files} files, no problems."
            : $"Content check: {report.Problems.Count} problem(s) in {report.Files} files.");
        return report.Problems.Count == 0 ? 0 : 1;
    }
}
