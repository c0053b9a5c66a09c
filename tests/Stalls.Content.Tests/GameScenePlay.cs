using System.Numerics;
using Stalls.Content.Autoplay;
using Stalls.Content.Game;
using Stalls.Content.Game.Components;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Player;

namespace Stalls.Content.Tests;

/// <summary>Plays the real game scene headless through the input layer a player uses, with the player driver's hands.</summary>
internal sealed class GameScenePlay
{
    public const float Frame = PlayerDriver.Frame;

    /// <summary>
    /// Opens the game scene; with <paramref name="readOpening"/> also reads through the opening
    /// dialogue, after which the creature it wakes is put back to sleep unless asked for. With
    /// <paramref name="keepLog"/> the developer log stays on, as the diagnosis setting keeps it.
    /// </summary>
    public GameScenePlay(int seed = 7, bool readOpening = false, bool creatureAwake = false, bool keepLog = false)
    {
        Engine = ProgramScenes.Open(ProgramScenes.IndexOf(GameScene.Name), seed, settings => settings.KeepDeveloperLog = keepLog);
        Driver = new PlayerDriver(Engine);
        Engine.Step(Frame);
        Player = Engine.FindFirst<PlayerControl>()!;
        if (readOpening)
        {
            ReadTheOpening();
            // It wakes a while after the opening; asked for awake, the play starts once it has.
            var creature = Engine.FindFirst<SpikeTongue>()!;
            for (var frame = 0; creatureAwake && !creature.Object.ActiveSelf; frame++)
            {
                if (frame > 60 * (GameScene.FirstWakeDelay + 2f))
                    throw new InvalidOperationException("the creature did not wake after the opening");
                Step();
            }
            // Its start runs in the next frame; the settling below waits for what it starts.
            Step();
            if (!creatureAwake)
            {
                Engine.FindFirst<CreatureWake>()!.Object.SetActive(false);
                creature.Object.SetActive(false);
            }
        }
        Settle();
    }

    public Engine Engine { get; }
    public PlayerDriver Driver { get; }
    public PlayerControl Player { get; }

    public void Step(int frames = 1) => Engine.Run(frames, Frame);

    /// <summary>Waits for the opening dialogue and reads it through with Enter.</summary>
    public void ReadTheOpening() => Driver.Run(Driver.ReadOn());

    /// <summary>Steps until the view blend and any stall change are over (a crawl, or lying on the floor, waits for the player).</summary>
    public void Settle() => Driver.Run(Driver.Settle());

    /// <summary>Turns the look with the mouse axes until the screen centre looks at <paramref name="target"/>.</summary>
    public void AimAt(Vector3 target) => Driver.Run(Driver.AimAt(target));

    public void Tap() => Driver.Run(Driver.Tap());

    /// <summary>The spot tagged <paramref name="tag"/> at stall position <paramref name="position"/>.</summary>
    public Vector3 SpotAt(int position, string tag)
    {
        var spot = Engine.Find($"Spots{position}")!.Transform.Find(tag)!;
        return spot.Position;
    }

    /// <summary>Taps an on-screen control with the pointer, as a finger or the mouse would.</summary>
    public void TapControl(string name) => Driver.Run(Driver.TapControl(name));
}
