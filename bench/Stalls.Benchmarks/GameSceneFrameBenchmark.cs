using BenchmarkDotNet.Attributes;
using Stalls.Content;
using Stalls.Content.Game;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Player;

namespace Stalls.Benchmarks;

/// <summary>
/// One frame of the full game scene: the restroom, the rig with its thirteen cameras and its centre
/// ray, the puzzle, the doors, the sounds and the screen. Seated: the opening line waits to be read
/// and the creature sleeps. Rounds: the dialogue read, the creature walks, peeks and moves on while
/// the player looks at the left partition, where it never finds them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameSceneFrameBenchmark
{
    private Engine seated = null!;
    private Engine rounds = null!;

    [GlobalSetup]
    public void Setup()
    {
        seated = GameScene(seed: 7);
        seated.Run(900); // past the first blend and the typing of the first line

        rounds = GameScene(seed: 7);
        // Read the opening dialogue as a player does (Enter), so the creature wakes.
        for (var frame = 0; frame < 3600 && rounds.FindFirst<SpikeTongue>() is not { IsActiveAndEnabled: true }; frame++)
        {
            if (frame % 30 == 0)
                rounds.Input.PressKey(Key.Enter);
            rounds.Step(1f / 60f);
        }
        rounds.FindFirst<PlayerControl>()!.SwitchCam(PlayerControl.camView.left);
        rounds.Run(600);
    }

    private static Engine GameScene(int seed)
    {
        var engine = new Engine(seed);
        Scenes.Register(engine);
        engine.Scenes.Load(engine.Scenes.IndexOf(Stalls.Content.Game.GameScene.Name));
        engine.Scenes.ApplyPendingLoad();
        return engine;
    }

    [Benchmark(Baseline = true)]
    public void Seated() => seated.Step(1f / 60f);

    [Benchmark]
    public void CreatureOnItsRounds() => rounds.Step(1f / 60f);
}
