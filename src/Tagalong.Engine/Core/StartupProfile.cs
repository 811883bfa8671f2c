using System.Runtime;

namespace Tagalong.Engine;

/// <summary>
/// The runtime's multi-core JIT: a start records which methods it compiled into a profile file, and the
/// next start with the same profile compiles those methods on another core before the code that calls them
/// gets there. The profile is written when the process ends; a missing, stale or broken one costs nothing.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Plays back and records the profile in <paramref name="folder"/>; false (and nothing done) when the folder does not exist.</summary>
    public static bool Start(string folder, string fileName = FileName)
    {
        if (!Directory.Exists(folder)) return false;
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(fileName);
        return true;
    }
}
