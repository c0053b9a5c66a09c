using Stalls.Content.Game.Creature;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Game.Rig;
using Stalls.Content.Game.Screen;
using Stalls.Content.Shell;
using Stalls.Platform;
using Stalls.Player;

namespace Stalls.Content.Game;

/// <summary>
/// Scene 1, the game: a night-time public restroom, five stalls and the service corner. Each
/// concern is built by its own builder into the shared <see cref="GameSceneContext"/>, in order.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Engine engine)
    {
        var ctx = new GameSceneContext(engine);
        ctx.GameManager = Registries.GameManagerOf(engine);
        ctx.PlayerStats = Registries.PlayerStatsOf(engine);
        ShellBootstrap.Carry(engine, new ShellUi(engine), startPage: false);
        var materials = new RestroomMaterials();
        RestroomLevel.Build(ctx, materials);
        PlayerRig.Build(ctx, materials);
        ClickableSpots.Build(ctx);
        GameUi.Build(ctx);
        PuzzleLevel.Build(ctx);
        SoundCatalogue.Build(ctx);
        Doors.Build(ctx);
        var opening = NarrativeUi.Build(ctx);
        ctx.SceneFlow.s = CreatureBuilder.Build(ctx);
        // The cursor mark and the creature wake when the opening dialogue has been read.
        ctx.References.Cursor.SetActive(false);
        opening.OnDialogEnded.Add(ctx.SceneFlow.ActivateCursor);
        // Back to the seat, which takes the pointer again for the look; a player mid-crawl keeps crawling.
        var player = ctx.PlayerControl;
        opening.OnDialogEnded.Add(() =>
        {
            if (player.navigationMode == PlayerControl.NavigationMode.Stall)
                player.SwitchCam(PlayerControl.camView.Default);
        });
    }
}
