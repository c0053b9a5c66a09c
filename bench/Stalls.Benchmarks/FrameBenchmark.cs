using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stalls.Platform;
using Stalls.Platform.Cameras;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;

namespace Stalls.Benchmarks;

/// <summary>
/// One engine frame of a busy scene: <see cref="ObjectCount"/> objects, each with a component that
/// turns a little, a pending timed routine and a box collider, then 1,000 ray casts from the screen
/// centre. Divided by the object count, the mean is the engine's cost per object.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int RayCount = 1000;
    private Engine engine = null!;

    [Params(1000, 10_000, 100_000)]
    public int ObjectCount { get; set; }

    public sealed class Spinner : Component
    {
        public float Angle;

        protected override void Start() => StartRoutine(Tick());

        protected override void Update()
        {
            Angle += Engine.Clock.DeltaTime * 30f;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathF.PI / 180f);
        }

        private IEnumerator Tick()
        {
            while (true)
                yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(seed: 7);
        var cam = engine.Create("camera");
        cam.Transform.Position = new Vector3(0, 1, -5);
        cam.Add<VirtualCamera>().Priority = 1;
        // Rows of 40 crates, five high, a rank of 200 deeper each time: the level grows away from the camera.
        for (var i = 0; i < ObjectCount; i++)
        {
            var obj = engine.Create("crate " + i);
            obj.Transform.Position = new Vector3(i % 40 - 20, 1 + i / 40 % 5, 10 + i / 200);
            obj.Add<Spinner>();
            obj.Add<BoxCollider>().Size = new Vector3(0.5f);
        }
        engine.Run(10); // past start-up: every routine is pending, every list is full
    }

    /// <summary>Steps the scene of <paramref name="objects"/> objects <paramref name="frames"/> times and prints the mean cost per object.</summary>
    public static void Loop(int objects, int frames)
    {
        var bench = new FrameBenchmark { ObjectCount = objects };
        bench.Setup();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            bench.FrameOnly();
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        Console.WriteLine($"{objects} objects, {frames} frames: {elapsed.TotalMilliseconds / frames:0.000} ms a frame, {elapsed.TotalNanoseconds / frames / objects:0.0} ns an object");
    }

    [Benchmark(Baseline = true)]
    public void FrameOnly() => engine.Step(1f / 60f);

    [Benchmark]
    public int FrameWithRayCasts()
    {
        engine.Step(1f / 60f);
        var hits = 0;
        var ray = engine.Physics.ScreenPointToRay(engine.Screen.Center);
        for (var i = 0; i < RayCount; i++)
            if (engine.Physics.Raycast(ray, 100f, ~0, out _))
                hits++;
        return hits;
    }
}
