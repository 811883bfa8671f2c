/*
 * Guards the layering rule in three ways: by the package references in the project files, by the
 * text of the sources and by the references of the compiled engine assembly. The first two read
 * the repository on disk, which RepoRoot finds from the test's output folder.
 */
using System.Reflection;
using System.Xml.Linq;
using Xunit;

namespace Tagalong.Engine.Tests;

/// <summary>Only the desktop front-end (and the developer tools built on it) may reference the drawing library.</summary>
public class LayeringTests
{
    /// <summary>
    /// Climbs until a folder holds the solution file. Above the drive's root Parent is null, which
    /// ends the loop and throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tagalong.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void Engine_and_game_projects_do_not_reference_raylib()
    {
        var root = RepoRoot();
        foreach (var name in new[] { "Tagalong.Engine", "Tagalong.Game", "Tagalong.Content", "Tagalong.Scenes" })
        {
            var dir = Path.Combine(root, "src", name);
            // A project folder that does not exist is passed over without failing.
            if (!Directory.Exists(dir)) continue;
            var csproj = Path.Combine(dir, name + ".csproj");
            // A reference with no Include attribute becomes an empty text, so the search below
            // never meets null.
            var refs = XDocument.Load(csproj).Descendants("PackageReference").Select(e => (string?)e.Attribute("Include") ?? "");
            Assert.DoesNotContain(refs, r => r.Contains("raylib", StringComparison.OrdinalIgnoreCase));
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Build output under obj is skipped, leaving the project's own sources.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                var text = File.ReadAllText(file);
                // A plain text search, so it also matches longer namespaces that begin this way,
                // and mentions in comments.
                Assert.False(text.Contains("using Raylib", StringComparison.Ordinal), $"{file} uses Raylib");
            }
        }
        // Metadata lists only direct references, and only the engine's assembly is checked like
        // this.
        var engine = typeof(Tagalong.Engine.Node).Assembly;
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
