using Stalls.Content.Game.Components;
using Stalls.Content.Game.Creature;
using Stalls.Content.Game.Guide;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Game.Rig;
using Stalls.Content.Game.Screen;
using Stalls.Content.Shell;
using Stalls.Content.Ui;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Player;

namespace Stalls.Content.Game;

/// <summary>
/// Scene 1, the game: a night-time public restroom, five stalls and the service corner. Each
/// concern is built by its own builder, which returns a record of what it made and takes the
/// records it needs, so a builder cannot run before the ones whose parts it uses.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Engine engine)
    {
        var gameManager = Registries.GameManagerOf(engine);
        Registries.PlayerStatsOf(engine);
        ShellBootstrap.Carry(engine, new ScreenKit(engine), startPage: false);
        var materials = new RestroomMaterials();
        var restroom = RestroomLevel.Build(engine, materials);
        var rig = PlayerRig.Build(engine, restroom, materials);
        var spots = ClickableSpots.Build(engine, rig);
        var screens = GameUi.Build(engine, rig);
        var puzzle = PuzzleLevel.Build(engine, restroom, rig, spots, screens);
        var sounds = SoundCatalogue.Build(engine, gameManager, restroom, rig, puzzle);
        var doors = Doors.Build(restroom);
        var opening = NarrativeUi.Build(engine, gameManager, rig, screens);
        var creature = CreatureBuilder.Build(engine, restroom, doors, screens, materials);
        SoundCatalogue.BuildDread(sounds, creature, rig, restroom);
        GuideUi.Build(engine, rig, screens, puzzle, creature.Enemy);
        WakeAfterOpening(engine, rig, screens, opening);
        PlayerRig.BuildHead(engine, rig, creature.Enemy.Transform);
    }

    /// <summary>Seconds from the opening's end to the creature waking: time to read the corner lines and look round.</summary>
    public const float FirstWakeDelay = 10f;

    /// <summary>After a restart, with the player back in the stall, it wakes sooner.</summary>
    public const float RestartWakeDelay = 5f;

    /// <summary>
    /// The cursor mark shows when the opening dialogue has been read, and the creature wakes a while
    /// later. The opening is read once a run: after a restart the creature wakes sooner, with the
    /// player in the stall.
    /// </summary>
    private static void WakeAfterOpening(Engine engine, RigParts rig, ScreenParts screens, DialogStarter opening)
    {
        rig.References.Cursor.SetActive(false);
        var memory = RunMemory.Of(engine);
        if (memory.openingRead)
        {
            opening.lines.Clear();
            opening.startDelay = 0.2f;
        }
        opening.OnDialogEnded.Add(() => memory.openingRead = true);
        var wake = engine.Create("CreatureWake").Add<CreatureWake>();
        wake.flow = screens.Flow;
        wake.delay = memory.openingRead ? RestartWakeDelay : FirstWakeDelay;
        opening.OnDialogEnded.Add(wake.Begin);
        // The player comes to on the floor, fallen half under the right-hand partition, looking into
        // the next stall; the opening read, they pull back into their own stall (a stall change that
        // keeps the stall) and sit up, which takes the pointer again for the look. A player who has
        // started a crawl meanwhile keeps crawling.
        var player = rig.Control;
        if (!memory.openingRead)
            engine.Create("WakeUp").Add<StartHook>().OnStart.Add(() => player.SwitchCamEvent((int)PlayerControl.camView.CrawlRightOutside));
        opening.OnDialogEnded.Add(() =>
        {
            if (player.cam == PlayerControl.camView.CrawlRightOutside)
                player.SwitchCamEvent((int)PlayerControl.camView.GoDownLeft);
            if (player.navigationMode == PlayerControl.NavigationMode.Stall)
                player.SwitchCam(PlayerControl.camView.Default);
        });
    }
}
