using System.Diagnostics;
using System.Globalization;

namespace Stalls.Benchmarks;

/// <summary>
/// The scaling rows in one run, each against its smallest size as the baseline: the engine's cost
/// per object of a frame at 1k, 10k and 100k objects (the frame benchmark's scene), and the cost of
/// one ray cast as the level grows from 100 to 100k colliders (the ray cast benchmark's level).
/// Plain stopwatch loops, a second each after a second of warm-up; BenchmarkDotNet gives the careful figures.
/// </summary>
public static class ScalingFigures
{
    private static readonly int[] ObjectCounts = [1000, 10_000, 100_000];
    private static readonly int[] ColliderCounts = [100, 1000, 10_000, 100_000];

    public static void Run()
    {
        var perObject = new double[ObjectCounts.Length];
        for (var i = 0; i < ObjectCounts.Length; i++)
        {
            var bench = new FrameBenchmark { ObjectCount = ObjectCounts[i] };
            bench.Setup();
            perObject[i] = Time(bench.FrameOnly) / ObjectCounts[i];
        }
        Console.WriteLine("frame cost per object:  " + Row(ObjectCounts, perObject, "ns", "objects"));

        var perCast = new double[ColliderCounts.Length];
        for (var i = 0; i < ColliderCounts.Length; i++)
        {
            var bench = new RaycastBenchmark { ColliderCount = ColliderCounts[i] };
            bench.Setup();
            perCast[i] = Time(() => bench.RayCasts()) / RaycastBenchmark.RayCount;
        }
        Console.WriteLine("ray cast cost per cast: " + Row(ColliderCounts, perCast, "ns", "colliders"));
    }

    /// <summary>Mean nanoseconds of one call over a second, after a second of calls for the JIT to settle.</summary>
    private static double Time(Action call)
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start).TotalSeconds < 1;)
            call();
        var calls = 0;
        var begun = Stopwatch.GetTimestamp();
        do
        {
            call();
            calls++;
        }
        while (Stopwatch.GetElapsedTime(begun).TotalSeconds < 1);
        return Stopwatch.GetElapsedTime(begun).TotalNanoseconds / calls;
    }

    private static string Row(int[] sizes, double[] figures, string unit, string what) =>
        string.Join(", ", sizes.Select((size, i) => string.Create(CultureInfo.InvariantCulture,
            $"{size} {what} {figures[i]:0.0} {unit} ({figures[i] / figures[0]:0.00}x)")));
}
