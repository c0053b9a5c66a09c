using Stalls.Content.Game.Components;
using Stalls.Content.Game.Level;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Rig;

/// <summary>
/// The spots the player aims the centre of the screen at, per stall position, all under one parent
/// (<c>RefrenceManager.ClickablesObject</c>) on the clickable layer. Stall 0 has no way left (the
/// room's wall); stall 4's way right is its vent into the service corner. Two views have no tag of
/// their own and are reached through a <see cref="TapSpot"/>: kneeling at the right-hand partition
/// (<c>DownRight</c>, in stall 4 at the vent), and standing to look into the bowl from the tank's lid
/// (<c>Shit</c>), which a player turned round from the left partition sees. Where they lie is in
/// <see cref="SpotLayout"/>.
/// </summary>
public static class ClickableSpots
{
    /// <summary>The tag of the spots that lead to a view: the scene's own view spots, else the player's table of tags.</summary>
    public static string? TagOf(PlayerControl.camView view)
    {
        foreach (var position in SpotLayout.Positions)
            foreach (var spot in position.Spots)
                if (spot.Opens == view)
                    return spot.Tag;
        return Views.Of(view).Tag;
    }

    public static SpotParts Build(Engine engine, RigParts rig)
    {
        var spots = engine.Create("Clickables");
        rig.References.ClickablesObject = spots;
        var crawlRight = new SceneObject?[PositionCount];
        for (var p = 0; p < PositionCount; p++)
        {
            var layout = SpotLayout.Positions[p];
            var position = engine.Create($"Spots{p}", spots);
            foreach (var spot in layout.Spots)
                Make(engine, rig, position, spot);
            if (layout.CrawlLeft is { } left)
                Make(engine, rig, position, left);
            if (layout.CrawlRight is { } right)
                crawlRight[p] = Make(engine, rig, position, right);
        }
        return new SpotParts(crawlRight);
    }

    private static SceneObject Make(Engine engine, RigParts rig, SceneObject parent, Spot spot)
    {
        var obj = Shapes.Spot(engine, parent, spot.Tag, spot.Position, spot.Size, spot.Tag, ClickableLayer);
        if (spot.Opens is { } view)
        {
            var player = rig.Control;
            var tap = obj.Add<TapSpot>();
            tap.player = player;
            tap.OnTapped.Add(() => player.SwitchCamEvent((int)view));
        }
        return obj;
    }
}
