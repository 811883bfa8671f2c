/*
 * Has MSBuild run the TagalongPrecompileForRun target on the desktop project and report, as JSON,
 * the command that dotnet run would start. The test then checks that this command leads into the
 * run folder under obj, that the resources were copied there, and that the four Tagalong
 * assemblies hold native code in that folder but not in the build output. IsCompiledAhead settles
 * the last point from the PE headers, without loading an assembly.
 */
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using Xunit;

namespace Tagalong.Desktop.Tests;

public class PrecompiledRunTests
{
    [Fact]
    public async Task Dotnet_run_starts_a_compiled_ahead_copy_while_the_build_output_stays_plain_for_debuggers()
    {
        var project = Path.Combine(DesktopExe.ProjectDir, "Tagalong.Desktop.csproj");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "msbuild", project, "-nologo", "-t:TagalongPrecompileForRun", "-getProperty:RunCommand", "-getProperty:RunArguments",
                     "-p:Configuration=" + DesktopExe.Configuration })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Starts draining stderr before stdout is awaited: read one after the other, a full stderr
        // pipe would block the child while the test waits for stdout to end.
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3))) await p.WaitForExitAsync(limit.Token);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output}{await stderr}");

        // The trailing separator keeps a sibling folder such as run2 from passing the prefix
        // check.
        var runDir = Path.Combine(DesktopExe.ProjectDir, "obj", DesktopExe.Configuration, DesktopExe.Framework, "run") + Path.DirectorySeparatorChar;
        // Asked for more than one property, MSBuild prints a JSON object with a Properties member;
        // for a single one it prints the bare value, which this parse would not accept.
        var run = System.Text.Json.JsonDocument.Parse(output).RootElement.GetProperty("Properties");
        string command = run.GetProperty("RunCommand").GetString()!, arguments = run.GetProperty("RunArguments").GetString()!;
        Assert.True(command.StartsWith(runDir, StringComparison.Ordinal) || arguments.Contains(runDir, StringComparison.Ordinal),
            $"the run command does not start the copy in {runDir}: {command} {arguments}");
        Assert.True(File.Exists(Path.Combine(runDir, "Resources", "Levels", "Level1.json")), "the copy lacks the resources");

        var build = Path.GetDirectoryName(DesktopExe.DllPath)!;
        foreach (var name in new[] { "Tagalong.Engine.dll", "Tagalong.Game.dll", "Tagalong.Content.dll", "Tagalong.Desktop.dll" })
        {
            Assert.True(IsCompiledAhead(Path.Combine(runDir, name)), name + " in the run copy holds no precompiled code");
            Assert.False(IsCompiledAhead(Path.Combine(build, name)), name + " in the build output is precompiled");
        }
    }

    /// <summary>True for a ReadyToRun image: its CLI header points at native code.</summary>
    private static bool IsCompiledAhead(string file)
    {
        using var pe = new PEReader(File.OpenRead(file));
        // An assembly with only IL leaves this directory empty, so its size is 0.
        return pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0;
    }
}
