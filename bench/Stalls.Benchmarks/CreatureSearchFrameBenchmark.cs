using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stalls.Content;
using Stalls.Content.Autoplay;
using Stalls.Content.Game;
using Stalls.Enemy;
using Stalls.Platform;

namespace Stalls.Benchmarks;

/// <summary>
/// One frame of the full game scene with the creature awake and walking the aisle toward a stall
/// far away, so every frame is a searching frame: its move and gaze steps and its walk clip.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CreatureSearchFrameBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(seed: 7);
        Scenes.Register(engine);
        Scenes.Open(engine, engine.Scenes.IndexOf(GameScene.Name));
        var enemy = engine.FindFirst<SpikeTongue>()!;
        var driver = new PlayerDriver(engine);
        driver.Run(driver.ReadOn());
        engine.Run(60);
        // A stall at the end of a very long aisle: the search never arrives.
        var far = engine.Create("FarStall").Transform;
        far.Position = new Vector3(1e6f, 0f, enemy.Transform.Position.Z);
        enemy.frontStallPosition = [far];
        enemy._currentTargetStallIndex = 0;
        enemy._currentTargetStall = far;
        enemy.behaviour = SpikeTongue.Behaviour.Searching;
        engine.Run(120);
    }

    [Benchmark]
    public void SearchingFrame() => engine.Step(1f / 60f);
}
