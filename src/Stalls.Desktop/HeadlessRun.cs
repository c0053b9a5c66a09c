using System.Globalization;
using Stalls.Platform;

namespace Stalls.Desktop;

/// <summary>Runs the engine without a window at fixed 1/60 s steps, for CI and bots.</summary>
public static class HeadlessRun
{
    public const float Step = 1f / 60f;

    /// <summary>Steps for <paramref name="frames"/> frames or until <paramref name="seconds"/> of game time; returns the summary line.</summary>
    public static string Run(Engine engine, int? frames, float? seconds, Action? afterStep = null)
    {
        var count = 0;
        if (frames is { } n)
        {
            for (; count < n && !engine.QuitRequested; count++)
            {
                engine.Step(Step);
                afterStep?.Invoke();
            }
        }
        else
        {
            // Counted in frames so that float sums cannot add or drop a last step.
            var target = (int)System.Math.Ceiling(seconds!.Value / Step - 1e-4);
            for (; count < target && !engine.QuitRequested; count++)
            {
                engine.Step(Step);
                afterStep?.Invoke();
            }
        }
        return Summary(count, engine);
    }

    public static string Summary(int frames, Engine engine) =>
        string.Create(CultureInfo.InvariantCulture, $"frames={frames} time={System.Math.Round(engine.Clock.RealTime, 3)} faults={engine.Faults}");
}
