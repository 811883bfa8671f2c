using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Plays many level trials at once: each worker thread plays its share, every trial on a host of its own
/// (a host is current on the thread that made it, so the trials do not see each other).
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
                    for (int i; (i = Interlocked.Increment(ref next)) < jobs.Count;)
                    {
                        var job = jobs[i];
                        results[i] = LevelTrial.Play(job.Level, job.Skill, job.Seed);
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.CompareExchange(ref failure, ex, null);
                }
            }, 16 * 1024 * 1024)
            { IsBackground = true, Name = "trial " + w };
            threads[w].Start();
        }
        foreach (var t in threads) t.Join();
        if (failure != null) throw new InvalidOperationException("A level trial failed: " + failure.Message, failure);
        return results;
    }
}
