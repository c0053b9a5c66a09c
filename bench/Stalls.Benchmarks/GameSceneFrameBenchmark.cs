using BenchmarkDotNet.Attributes;
using Stalls.Platform;

namespace Stalls.Benchmarks;

/// <summary>
/// One steady frame of the full game scene: the restroom, the rig with its thirteen cameras and its
/// centre ray, the puzzle, the doors, the sounds and the screen, settled past the start-up, at
/// three moments: the opening, the creature awake and roaming, the death panel.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneFrameBenchmark
{
    private Engine engine = null!;

    [Params(GameMoment.Opening, GameMoment.CreatureRoaming, GameMoment.DeathPanel)]
    public GameMoment Moment { get; set; }

    [GlobalSetup]
    public void Setup() => engine = SettledGameScene.Open(Moment);

    [Benchmark]
    public void SteadyFrame() => engine.Step(SettledGameScene.Frame);
}
