namespace Tagalong.Desktop.Tests;

/// <summary>
/// Tests whose window program works the CPU hard in a burst; run after the others so they do not crowd the
/// allocation checks that share the test process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class RunsAlone
{
    public const string Name = "runs alone";
}
