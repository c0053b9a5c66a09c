using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Rig;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The spots the player aims the centre of the screen at, per stall position, all under one parent
/// (<c>RefrenceManager.ClickablesObject</c>) on the clickable layer. Stall 0 has no way left (the
/// room's wall); stall 4's way right is its vent into the service corner. Two views have no tag of
/// their own and are reached through a <see cref="TapSpot"/>: kneeling at the right-hand partition
/// (<c>DownRight</c>, in stall 4 at the vent), and standing to look into the bowl from the tank's lid
/// (<c>Shit</c>), which a player turned round from the left partition sees.
/// </summary>
public static class ClickableSpots
{
    public static SpotParts Build(Engine engine, RigParts rig)
    {
        var spots = engine.Create("Clickables");
        rig.References.ClickablesObject = spots;
        var crawlRight = new SceneObject?[PositionCount];
        var crawlLeft = new SceneObject?[PositionCount];
        for (var i = 0; i < StallCount; i++)
        {
            var x0 = i * StallWidth;
            var xc = x0 + StallWidth / 2;
            var stall = engine.Create($"Spots{i}", spots);
            Spot(engine, stall, "front", new Vector3(x0 + 1.0f, 1.3f, StallDepth - 0.02f), new Vector3(0.1f, 0.6f, 0.03f));
            Spot(engine, stall, "left", new Vector3(x0 + 0.04f, 1.35f, 0.95f), new Vector3(0.02f, 0.7f, 0.9f));
            Spot(engine, stall, "LeftStall", new Vector3(x0 + 0.04f, 0.62f, 0.55f), new Vector3(0.02f, 0.38f, 0.5f));
            // The last stall's right-hand side is the corner's thick wall.
            var rightFace = x0 + StallWidth - (i < StallCount - 1 ? 0.04f : 0.075f);
            ViewSpot(engine, rig, stall, "DownRight", new Vector3(rightFace, 0.62f, 0.55f), new Vector3(0.02f, 0.38f, 0.5f), PlayerControl.camView.DownRight);
            ViewSpot(engine, rig, stall, "Lid", new Vector3(xc, 0.94f, 0.12f), new Vector3(0.44f, 0.02f, 0.16f), PlayerControl.camView.Shit);
            Spot(engine, stall, "Feet", new Vector3(xc, 0.02f, 1.3f), new Vector3(0.7f, 0.04f, 0.45f));
            Spot(engine, stall, "liftfeet", new Vector3(xc, 0.07f, 0.91f), new Vector3(0.36f, 0.14f, 0.3f));
            Spot(engine, stall, "Down", new Vector3(x0 + 0.2f + DoorWidth / 2, DoorBottom / 2, StallDepth - 0.03f), new Vector3(DoorWidth, DoorBottom - 0.02f, 0.02f));
            if (i > 0)
                crawlLeft[i] = Spot(engine, stall, "CrawlLeft", new Vector3(x0 + 0.04f, PartitionGap / 2 - 0.02f, StallDepth / 2), new Vector3(0.03f, PartitionGap - 0.06f, StallDepth - 0.3f));
            var right = i < StallCount - 1
                ? new Vector3(0.03f, PartitionGap - 0.06f, StallDepth - 0.3f)
                : new Vector3(0.03f, 0.38f, 0.5f);
            crawlRight[i] = Spot(engine, stall, "CrawlRight", new Vector3(x0 + StallWidth - 0.08f, right.Y / 2, StallDepth / 2), right);
        }
        var corner = engine.Create($"Spots{StallCount}", spots);
        crawlLeft[StallCount] = Spot(engine, corner, "CrawlLeft", new Vector3(StallCount * StallWidth + 0.08f, 0.2f, StallDepth / 2), new Vector3(0.03f, 0.38f, 0.5f));
        return new SpotParts(spots, crawlRight, crawlLeft);
    }

    private static SceneObject Spot(Engine engine, SceneObject parent, string tag, Vector3 position, Vector3 size) =>
        Shapes.Spot(engine, parent, tag, position, size, tag, ClickableLayer);

    private static void ViewSpot(Engine engine, RigParts rig, SceneObject parent, string tag, Vector3 position, Vector3 size, PlayerControl.camView view)
    {
        var player = rig.Control;
        var spot = Spot(engine, parent, tag, position, size).Add<TapSpot>();
        spot.player = player;
        spot.OnTapped.Add(() => player.SwitchCamEvent((int)view));
    }
}
