using System.Collections;
using System.Globalization;
using Raylib_cs;
using Stalls.Content;
using Stalls.Content.Autoplay;
using Stalls.Content.Game;
using Stalls.Content.Game.Components;
using Stalls.Desktop;
using Stalls.Desktop.Render;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Player;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Benchmarks;

/// <summary>
/// The pictures of a new player's first minute for docs/first-minute.png (bench/first-minute.sh
/// captions and tiles them): the real scenes stepped at 1/60 s with the bot's hands, drawn as the
/// window draws them, scene and UI, at 1280x720. The player reads the opening, looks at the feet,
/// sits back and aims at the gap while a warned look under the next door comes, lifts the feet,
/// sits back again and is found by the slow first look over the door; after the restart it bends low and is found by a
/// look under. Which look the creature takes at a door is set for the run (over at the player's
/// door, under next door, until the restart; under after it), so every moment comes in one life.
/// Each picture is written as DIR/NN-name.png with its game time (from the game's start) in
/// DIR/NN-name.txt.
/// </summary>
public static class FirstMinuteShots
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Minute = 60 * 60;

    public static int Run(string folder, int seed)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("first-minute skipped: " + problem);
            return 0;
        }
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Stalls first minute");
        try
        {
            using var scene = new SceneRenderer(SurfaceImages.Start(seed: 1, cache: null));
            using var fonts = DrawCompare.GameFonts();
            var ui = new UiRenderer(fonts, scene.Surfaces);
            new Play(new Engine(seed), folder, scene, ui).All();
            return 0;
        }
        catch (PlayerDriver.StuckException e)
        {
            Console.Error.WriteLine("first-minute: " + e.Message);
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private sealed class Play(Engine engine, string folder, SceneRenderer scene, UiRenderer ui)
    {
        private readonly PlayerDriver driver = new(engine);
        private int gameFrames = -1;
        private bool restarted;

        private PlayerControl Player => driver.Player ?? throw new PlayerDriver.StuckException("no player");

        private SpikeTongue Creature => engine.FindFirst<SpikeTongue>() ?? throw new PlayerDriver.StuckException("no creature");

        public void All()
        {
            engine.Screen.Width = Width;
            engine.Screen.Height = Height;
            Scenes.Register(engine);
            engine.Ui.Texts.Language = Stalls.Content.Texts.EnglishTexts.Language;
            Scenes.Open(engine, 0);
            Run(Frames(90));
            Shot("01-start");

            Scenes.Open(engine, engine.Scenes.IndexOf(GameScene.Name));
            gameFrames = 0;
            Run(Frames(5 * 60));
            Shot("02-opening");
            Run(driver.ReadOn());
            Run(driver.Settle());
            Run(Frames(2 * 60));
            Shot("03-seated");

            Run(driver.AimAndTap(Tags.Feet));
            Run(Still());
            Run(AimAtThe(Tags.LiftFeet));
            Shot("04-feet-prompt");

            // Back in the seat a warned look under the next door comes: the aim on the gap under the player's own.
            Run(Back());
            Run(Until(() => Creature.anim!.CurrentState == CreaturePeekChooser.PeekUnderSlow && Creature.anim.StateTime > 0.5f, 2 * Minute));
            Run(AimAtThe(Tags.Down));
            Shot("05-gap-warning");
            Run(driver.AimAndTap(Tags.Feet));
            Run(Still());
            Run(driver.AimAndTap(Tags.LiftFeet));
            Run(Frames(60));
            Shot("06-feet-up");

            // Back to the seat, feet still up: the slow first look over the player's own door.
            Run(Back());
            Run(Until(() => Creature.anim!.CurrentState == CreaturePeekChooser.PeekOverSlow && Creature.anim.StateTime > 0.4f, 3 * Minute));
            // With the feet up the seat looks down at the knees: up to the claws on the door's top edge.
            Run(LookAtTheHead(60));
            Shot("07-claws");
            Run(Until(() => Creature.anim!.StateTime > 1.22f + CreatureAnimationHold, Minute));
            Run(LookAtTheHead(1));
            Shot("08-look-over");
            Run(Until(() => Player._onDeath, Minute));
            var killedAt = gameFrames;
            Run(Until(() => gameFrames - killedAt >= 60, Minute));
            Shot("09-kill");
            Run(Until(() => driver.Showing(Objects.DeathPanel), Minute));
            Run(Frames(30));
            Shot("10-death-over");

            Run(driver.TapControl("Restart"));
            restarted = true;
            Run(Frames(30));
            Run(Still());
            Run(Frames(60));
            Shot("12-restart");
            Run(driver.AimAndTap(Tags.Down));
            Run(Still());
            Run(Until(() => driver.Showing(Objects.DeathPanel), 5 * Minute));
            Run(Frames(30));
            Shot("11-death-under");
        }

        private static float CreatureAnimationHold => Stalls.Content.Game.Creature.CreatureAnimation.FirstPeekHold;

        /// <summary>Over at the player's own door and under anywhere else; after the restart the other way round.</summary>
        private void ChooseLooks()
        {
            if (engine.FindFirst<SpikeTongue>() is not { } creature || driver.Player is not { } player)
                return;
            var own = creature._currentTargetStallIndex == player.currentStallIndex;
            creature._setrandomaniminx = own == restarted ? 1 : 0;
        }

        /// <summary>Turns the view toward the creature's head for <paramref name="frames"/> frames, as far as the view turns.</summary>
        private IEnumerator LookAtTheHead(int frames)
        {
            var head = Creature.Transform.FindDeep("Head")!;
            for (var i = 0; i < frames; i++)
            {
                driver.Steer(head.Position, 0.3f, 4f);
                yield return null;
            }
            driver.Hands.MoveMouse(0f, 0f);
            yield return null;
        }

        private void Run(IEnumerator routine)
        {
            var routines = new Stack<IEnumerator>();
            routines.Push(routine);
            for (var frame = 0; frame < 10 * Minute; frame++)
            {
                driver.BeginFrame();
                if (PlayerDriver.Advance(routines))
                    return;
                ChooseLooks();
                engine.Step(PlayerDriver.Frame);
                if (gameFrames >= 0)
                    gameFrames++;
            }
            throw new PlayerDriver.StuckException("a step ran past ten minutes");
        }

        private static IEnumerator Frames(int count)
        {
            for (var i = 0; i < count; i++)
                yield return null;
        }

        private static IEnumerator Until(Func<bool> done, int limit)
        {
            for (var i = 0; i < limit && !done(); i++)
                yield return null;
            if (!done())
                throw new PlayerDriver.StuckException($"waited {limit / 60} s for the next moment");
        }

        /// <summary>Turns the view until the centre ray rests on the nearest thing with this tag (its prompt shows), then a frame more.</summary>
        private IEnumerator AimAtThe(string tag)
        {
            for (var frame = 0; frame < 600; frame++)
            {
                var target = driver.See(tag, out var point) ?? throw new PlayerDriver.StuckException($"no \"{tag}\" in sight from {Player.cam}");
                if (driver.CentreRayHits() == target)
                {
                    yield return null;
                    yield break;
                }
                driver.Steer(point, 0.45f);
                yield return null;
            }
            throw new PlayerDriver.StuckException($"could not bring the aim onto \"{tag}\" from {Player.cam}");
        }

        /// <summary>Until the view's blend is over, then a frame more.</summary>
        private IEnumerator Still()
        {
            for (var i = 0; i < 300 && engine.Cameras.IsBlending; i++)
                yield return null;
            yield return null;
        }

        private IEnumerator Back()
        {
            driver.Press(2);
            yield return null;
            for (var i = 0; i < 120 && (engine.Cameras.IsBlending || Player.cam != View.Default); i++)
                yield return null;
        }

        /// <summary>Draws the frame the window would show now and writes it, with its game time beside it.</summary>
        private void Shot(string name)
        {
            var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, Width / (float)Height);
            // Two frames: the first paints and uploads the surfaces it meets.
            for (var i = 0; i < 2; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(SceneRenderer.BackgroundOf(engine.Render));
                scene.Draw(engine, view, 1f, Width, Height);
                ui.Draw(engine);
                Rlgl.DrawRenderBatchActive();
                if (i == 1)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            var seconds = System.Math.Max(gameFrames, 0) / 60;
            File.WriteAllText(Path.Combine(folder, name + ".txt"), string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}"));
            Console.WriteLine($"first-minute: {name} at {seconds} s");
        }
    }
}
