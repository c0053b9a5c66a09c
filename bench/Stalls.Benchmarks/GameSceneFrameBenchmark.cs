using BenchmarkDotNet.Attributes;
using Stalls.Content;
using Stalls.Content.Game;
using Stalls.Platform;

namespace Stalls.Benchmarks;

/// <summary>
/// One steady frame of the full game scene: the restroom, the rig with its thirteen cameras and its
/// centre ray, the puzzle, the doors, the sounds and the screen, settled past the start-up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneFrameBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(seed: 7);
        Scenes.Register(engine);
        engine.Scenes.Load(engine.Scenes.IndexOf(GameScene.Name));
        engine.Scenes.ApplyPendingLoad();
        engine.Run(900); // past the first blend and the first line of the opening dialogue
    }

    [Benchmark]
    public void SteadyFrame() => engine.Step(1f / 60f);
}
