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
}
