using System.Diagnostics;
using Raylib_cs;
using Tagalong.Desktop.Platform;

namespace Tagalong.Desktop.App;

/// <summary>
/// The work of a window frame without raylib's wait for the frame-rate cap: from the end of the last frame to
/// the moment the GL has drawn everything (glFinish before the swap), plus the swap itself, learnt from
/// frames that took longer than the cap allows (raylib waits in the same call, so a frame that fits tells
/// nothing about it).
/// </summary>
public sealed class FrameWorkMeter
{
    /// <summary>Weight of each new sample of the swap's time.</summary>
    private const double PresentWeight = 0.2;

    private long start, finished;
    private double present;

    /// <summary>Seconds since an arbitrary start, at the end of the last frame measured.</summary>
    public double Now { get; private set; }

    /// <summary>The swap's time learnt so far, in seconds.</summary>
    public double Present => present;

    /// <summary>The next frame starts now (after a frame that was not measured).</summary>
    public void Restart() => start = Stopwatch.GetTimestamp();

    /// <summary>Just before EndDrawing: draws what is batched and waits for the GL.</summary>
    public void BeforePresent()
    {
        Rlgl.DrawRenderBatchActive();
        GlFinish.Wait();
        finished = Stopwatch.GetTimestamp();
    }

    /// <summary>Just after EndDrawing: the frame's work in seconds, NaN for the first frame.</summary>
    public double AfterPresent(int fps)
    {
        long ended = Stopwatch.GetTimestamp();
        Now = ended / (double)Stopwatch.Frequency;
        if (start == 0)
        {
            start = ended;
            return double.NaN;
        }
        double work = (finished - start) / (double)Stopwatch.Frequency;
        double end = (ended - finished) / (double)Stopwatch.Frequency;
        start = ended;
        if (TookLongerThanTheCap(work + end, fps)) present += (end - present) * PresentWeight;
        return work + present;
    }

    /// <summary>Whether a whole frame took longer than the cap's period, so that raylib did not wait in it.</summary>
    public static bool TookLongerThanTheCap(double frameSeconds, int fps) => fps <= 0 || frameSeconds > 1.0 / fps + 0.001;
}
