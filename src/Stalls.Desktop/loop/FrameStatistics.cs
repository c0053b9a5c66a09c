using System.Diagnostics;
using System.Globalization;

namespace Stalls.Desktop.Loop;

/// <summary>
/// What a counted run measures of its frames: draw time, the first frame, the managed bytes and the
/// loop-turn percentiles of the steady second half, past loading.
/// </summary>
public sealed class FrameStatistics
{
    private readonly long started;
    private readonly int steadyFrom;
    private readonly double[] steadyFrameMs;
    private long steadyBytes;
    private long? steadyEndBytes;
    private long drawTicks;
    private long drawStart;
    private long turnStart;
    private double firstFrameMs = -1;

    /// <param name="countedFrames">The frames the run asked for, if any; the steady half is measured from them.</param>
    /// <param name="started">When the program started, for the first frame's time.</param>
    public FrameStatistics(int? countedFrames, long started)
    {
        this.started = started;
        steadyFrom = (countedFrames ?? 0) / 2;
        steadyFrameMs = new double[System.Math.Max(0, (countedFrames ?? 0) - steadyFrom)];
        turnStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The length of the last whole loop turn, in milliseconds.</summary>
    public double LastTurnMs { get; private set; }

    public void TurnStarted()
    {
        if (Frames == steadyFrom)
            steadyBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void DrawStarted() => drawStart = Stopwatch.GetTimestamp();

    public void FrameDrawn() => Frames++;

    /// <summary>Read before the last picture is saved: saving it is no frame's cost.</summary>
    public void SteadyEnded() => steadyEndBytes = GC.GetAllocatedBytesForCurrentThread();

    public void DrawEnded()
    {
        drawTicks += Stopwatch.GetTimestamp() - drawStart;
        if (firstFrameMs < 0)
            firstFrameMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public void TurnEnded()
    {
        var turnEnd = Stopwatch.GetTimestamp();
        LastTurnMs = Stopwatch.GetElapsedTime(turnStart, turnEnd).TotalMilliseconds;
        if (Frames > steadyFrom && Frames - steadyFrom <= steadyFrameMs.Length)
            steadyFrameMs[Frames - steadyFrom - 1] = LastTurnMs;
        turnStart = turnEnd;
    }

    /// <summary>The run's summary line; <paramref name="meshes"/> is what the last frame drew, at <paramref name="renderScale"/>.</summary>
    public string Summary(int meshes, float renderScale)
    {
        var perFrame = ((steadyEndBytes ?? GC.GetAllocatedBytesForCurrentThread()) - steadyBytes) / (double)System.Math.Max(1, Frames - steadyFrom);
        var drawMs = Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / System.Math.Max(1, Frames);
        return string.Create(CultureInfo.InvariantCulture,
            $"drawn frames={Frames} draw ms/frame={drawMs:0.00} meshes={meshes} first frame ms={firstFrameMs:0} managed bytes/frame={perFrame:0} frame ms p50={Percentile(steadyFrameMs, 0.5):0.00} p99={Percentile(steadyFrameMs, 0.99):0.00} render scale={renderScale:0.00}");
    }

    private static double Percentile(double[] samples, double share)
    {
        if (samples.Length == 0)
            return 0;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
