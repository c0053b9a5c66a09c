using System.Diagnostics;
using Stalls.Platform;

namespace Stalls.Testing;

/// <summary>Steps an engine frame by frame until a condition holds, for work that finishes on another thread.</summary>
public static class EngineWaits
{
    /// <summary>Steps 1/60 s frames until <paramref name="condition"/> holds; fails after <paramref name="limitSeconds"/> of real time.</summary>
    public static void StepUntil(this Engine engine, Func<bool> condition, double limitSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
                throw new TimeoutException($"Condition not met after {engine.Clock.FrameCount} frames.");
            engine.Step(1f / 60f);
            // Gives the transfer thread a moment; returns as soon as the condition holds.
            SpinWait.SpinUntil(condition, 2);
        }
    }
}
