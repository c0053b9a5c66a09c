using Stalls.Content;
using Stalls.Content.Autoplay;
using Stalls.Content.Game;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Player;

namespace Stalls.Benchmarks;

/// <summary>The moments of the game scene a steady frame is measured in.</summary>
public enum GameMoment
{
    /// <summary>The opening dialogue on screen, the creature not yet woken.</summary>
    Opening,

    /// <summary>The opening read, the creature awake and walking the row, the player looking left (a view no peek finds).</summary>
    CreatureRoaming,

    /// <summary>The player sat still in the seat, was found and killed: the death panel, time stopped.</summary>
    DeathPanel,
}

/// <summary>The real game scene from the game's scene list, stepped until its start-up is over.</summary>
public static class SettledGameScene
{
    public const float Frame = 1f / 60f;

    public static Engine Open(GameMoment moment, int seed = 7)
    {
        var engine = new Engine(seed);
        Scenes.Register(engine);
        Scenes.Open(engine, engine.Scenes.IndexOf(GameScene.Name));
        if (moment != GameMoment.Opening)
        {
            var driver = new PlayerDriver(engine);
            driver.Run(driver.ReadOn());
        }
        var player = engine.FindFirst<PlayerControl>() ?? throw new InvalidOperationException("The game scene has no player.");
        if (moment == GameMoment.CreatureRoaming)
            player.SwitchCam(PlayerControl.camView.left);
        // Past the first blend, the first line of the dialogue and, awake, the creature's first rounds.
        engine.Run(900, Frame);
        for (var i = 0; i < 1800 && moment == GameMoment.DeathPanel && engine.Clock.TimeScale != 0f; i++)
            engine.Step(Frame);
        engine.Run(60, Frame);
        Check(engine, moment, player);
        return engine;
    }

    private static void Check(Engine engine, GameMoment moment, PlayerControl player)
    {
        var awake = engine.FindFirst<SpikeTongue>() is { Object.ActiveInHierarchy: true };
        var reached = moment switch
        {
            GameMoment.Opening => !awake && !player._onDeath,
            GameMoment.CreatureRoaming => awake && !player._onDeath,
            GameMoment.DeathPanel or _ => player._onDeath && engine.Clock.TimeScale == 0f,
        };
        if (!reached || engine.Faults != 0)
            throw new InvalidOperationException($"The game scene did not reach {moment} (creature awake {awake}, dead {player._onDeath}, faults {engine.Faults}).");
    }
}
