using Stalls.Platform;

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
        var materials = new RestroomMaterials();
        RestroomLevel.Build(ctx, materials);
        PlayerRig.Build(ctx, materials);
        ClickableSpots.Build(ctx);
        GameUi.Build(ctx);
        PuzzleLevel.Build(ctx);
        SoundCatalogue.Build(ctx);
        Doors.Build(ctx);
        NarrativeUi.Build(ctx);
        CreatureBuilder.Build(ctx);
    }
}
