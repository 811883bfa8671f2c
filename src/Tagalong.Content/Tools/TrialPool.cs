using System.Reflection;
using System.Runtime.Loader;

namespace Tagalong.Content;

/// <summary>
/// Plays many level trials at once. The engine keeps its current host in process-wide state, so each worker
/// thread loads its own copy of the game's assemblies (a load context of its own) and plays its share there.
/// </summary>
public static class TrialPool
{
    public readonly record struct Job(int Level, Skill Skill, int Seed);

    public static TrialResult[] Run(IReadOnlyList<Job> jobs, int workers = 0)
    {
        if (workers <= 0) workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        workers = Math.Min(workers, Math.Max(jobs.Count, 1));
        var results = new TrialResult[jobs.Count];
        int next = -1;
        Exception? failure = null;
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                try
                {
                    var context = new GameLoadContext();
                    var play = context.LoadFromAssemblyName(typeof(LevelTrial).Assembly.GetName())
                        .GetType(typeof(LevelTrial).FullName!)!
                        .GetMethod(nameof(LevelTrial.PlayLine))!;
                    for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
                    {
                        var job = jobs[i];
                        var line = (string)play.Invoke(null, new object[] { job.Level, job.Skill.Name, job.Seed })!;
                        results[i] = TrialResult.Parse(line);
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex, null);
                }
            }, 16 * 1024 * 1024) { IsBackground = true, Name = "trial " + w };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        if (failure != null) throw new InvalidOperationException("A level trial failed: " + failure.Message, failure);
        return results;
    }

    /// <summary>Loads the game's own assemblies afresh from the program folder; the rest is shared.</summary>
    private sealed class GameLoadContext : AssemblyLoadContext
    {
        public GameLoadContext() : base("trial", isCollectible: false) { }

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || !name.Name.StartsWith("Tagalong.", StringComparison.Ordinal)) return null;
            var path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
