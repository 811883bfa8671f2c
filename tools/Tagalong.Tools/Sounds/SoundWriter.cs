/*
 * Has the sound bank render into a folder and turns the outcome into a result code: 0 with a count
 * on standard output, or 1 with the reason on standard error.
 */
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>The --write-sounds tool: renders the sound bank's recipes into WAV files.</summary>
public static class SoundWriter
{
    public static int Write(string folder)
    {
        try
        {
            SoundBank.WriteAll(folder);
            Console.WriteLine($"Wrote {SoundBank.Names.Count} sounds into {folder}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the sounds could not be written into {folder}: {ex.Message}");
            return 1;
        }
    }
}
