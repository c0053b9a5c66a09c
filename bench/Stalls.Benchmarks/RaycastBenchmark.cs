using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Physics;

namespace Stalls.Benchmarks;

/// <summary>
/// Ray casts into a level of <see cref="ColliderCount"/> still boxes at a constant density, so a
/// bigger count is a bigger level: 1,000 casts of 8 units from random points in random directions
/// per operation. A cast that costs the same at every count scales.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    public const int RayCount = 1000;
    private const float RayLength = 8f;
    private Engine engine = null!;
    private Ray[] rays = null!;

    [Params(100, 1000, 10_000, 100_000)]
    public int ColliderCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(seed: 7);
        var random = new RandomSource(11);
        // One box in every 2 x 2 x 2 cell of a floor plan 5 cells high that grows with the count.
        var side = (int)MathF.Ceiling(MathF.Sqrt(ColliderCount / 5f));
        for (var i = 0; i < ColliderCount; i++)
        {
            var box = engine.Create("box " + i).Add<BoxCollider>();
            box.Size = new Vector3(random.Range(0.3f, 1.5f), random.Range(0.3f, 1.5f), random.Range(0.3f, 1.5f));
            box.Transform.Position = new Vector3(i % side * 2f, i / side / side * 2f, i / side % side * 2f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), 0f, 0f);
        }
        rays = new Ray[RayCount];
        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(random.Range(0f, side * 2f), random.Range(0f, 10f), random.Range(0f, side * 2f));
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            rays[i] = new Ray(origin, direction);
        }
        engine.Run(2);
    }

    [Benchmark]
    public int RayCasts()
    {
        var hits = 0;
        for (var i = 0; i < rays.Length; i++)
            if (engine.Physics.Raycast(rays[i], RayLength, ~0, out _))
                hits++;
        return hits;
    }
}
