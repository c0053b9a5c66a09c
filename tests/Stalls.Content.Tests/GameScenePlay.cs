using System.Numerics;
using Stalls.Content.Game;
using Stalls.Enemy;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Math;
using Stalls.Platform.Ui;
using Stalls.Player;

namespace Stalls.Content.Tests;

/// <summary>Plays the real game scene headless through the input layer a player uses.</summary>
internal sealed class GameScenePlay
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Opens the game scene; with <paramref name="readOpening"/> also reads through the opening
    /// dialogue, after which the creature it wakes is put back to sleep unless asked for. With
    /// <paramref name="keepLog"/> the developer log stays on, as the diagnosis setting keeps it.
    /// </summary>
    public GameScenePlay(int seed = 7, bool readOpening = false, bool creatureAwake = false, bool keepLog = false)
    {
        Engine = ProgramScenes.Open(ProgramScenes.IndexOf(GameScene.Name), seed, settings => settings.KeepDeveloperLog = keepLog);
        Engine.Step(Frame);
        Player = Engine.FindFirst<PlayerControl>()!;
        if (readOpening)
        {
            ReadTheOpening();
            if (!creatureAwake)
                Engine.FindFirst<SpikeTongue>()!.Object.SetActive(false);
        }
        Settle();
    }

    /// <summary>Waits for the opening dialogue and reads it through with Enter.</summary>
    public void ReadTheOpening()
    {
        var opening = Engine.FindFirst<DialogStarter>()!;
        for (var i = 0; i < 120 && !opening.running; i++)
            Step();
        for (var i = 0; i < 60 && opening.running; i++)
        {
            Engine.Input.PressKey(Key.Enter);
            Step(2);
        }
        Assert.False(opening.running);
    }

    public Engine Engine { get; }
    public PlayerControl Player { get; }

    public void Step(int frames = 1) => Engine.Run(frames, Frame);

    /// <summary>Steps until the view blend and any stall change are over (a crawl, or lying on the floor, waits for the player).</summary>
    public void Settle()
    {
        for (var i = 0; i < 600 && (Engine.Cameras.IsBlending || StallChangeUnderWay || Engine.Scheduler.RoutineCount > 0 || Engine.Tweens.Count > 0); i++)
            Step();
        Step();
    }

    private bool StallChangeUnderWay => Player._crawlingDelay && Player.navigationMode == PlayerControl.NavigationMode.Stall;

    /// <summary>Turns the look with the mouse axes until the screen centre looks at <paramref name="target"/>.</summary>
    public void AimAt(Vector3 target)
    {
        var sensitivity = Core.GameManager.i.mouseSensitivity;
        for (var i = 0; i < 400; i++)
        {
            var screen = Engine.Cameras;
            var to = target - screen.ScreenPosition;
            var local = Vector3.Transform(to, Quaternion.Inverse(screen.ScreenRotation));
            var yawError = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            var pitchError = -MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * 180f / MathF.PI;
            if (MathF.Abs(yawError) < 0.05f && MathF.Abs(pitchError) < 0.05f)
                break;
            // Axis units are degrees per (sensitivity x second); a look step turns by axis x sensitivity x frame time.
            var perUnit = sensitivity * Frame;
            Engine.Input.SetAxis("Mouse X", Math.Clamp(yawError, -20f, 20f) / perUnit);
            Engine.Input.SetAxis("Mouse Y", -Math.Clamp(pitchError, -20f, 20f) / perUnit);
            Step();
        }
        // One still frame, so the centre ray is cast from where the look came to rest.
        Step();
    }

    public void Tap()
    {
        Engine.Input.PressButton(0);
        Step();
        Engine.Input.ReleaseButton(0);
    }

    /// <summary>The spot tagged <paramref name="tag"/> at stall position <paramref name="position"/>.</summary>
    public Vector3 SpotAt(int position, string tag)
    {
        var spot = Engine.Find($"Spots{position}")!.Transform.Find(tag)!;
        return spot.Position;
    }

    /// <summary>Taps an on-screen control with the pointer, as a finger or the mouse would.</summary>
    public void TapControl(string name)
    {
        var control = Engine.Find(name)!.Get<UiElement>()!;
        Engine.Input.PointerPosition = control.ScreenRect.Center;
        Tap();
    }
}
