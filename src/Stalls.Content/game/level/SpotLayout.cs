using System.Numerics;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Level;

/// <summary>
/// A spot the player aims the centre of the screen at: a box on the clickable layer, named and
/// tagged <paramref name="Tag"/>. One that opens a view with no tag of its own switches to <paramref name="Opens"/> when tapped.
/// </summary>
public sealed record Spot(string Tag, Vector3 Position, Vector3 Size, PlayerControl.camView? Opens = null);

/// <summary>
/// The spots of one stall position, in the room's space, in the order <see cref="ClickableSpots"/>
/// makes them; the crawl spots come last, where there is a way through.
/// </summary>
public sealed record SpotLayout(Spot[] Spots, Spot? CrawlLeft, Spot? CrawlRight)
{
    /// <summary>Positions 0 to 5: the five stalls (stall 0's left is the room's wall), then the service corner, which only leads back.</summary>
    public static readonly SpotLayout[] Positions =
    [
        .. Enumerable.Range(0, StallCount).Select(Stall),
        new([], new(Tags.CrawlLeft, new(StallCount * StallWidth + 0.08f, 0.2f, StallDepth / 2), new(0.03f, 0.38f, 0.5f)), null),
    ];

    /// <summary>How far a crawl spot reaches in from its partition, along the floor.</summary>
    private const float CrawlDepth = 0.14f;

    private static SpotLayout Stall(int i)
    {
        var x0 = i * StallWidth;
        var xc = x0 + StallWidth / 2;
        var last = i == StallCount - 1;
        // The last stall's right-hand side is the corner's thick wall, and its way right the vent.
        var rightFace = x0 + StallWidth - (last ? 0.075f : 0.04f);
        // A way under a partition is its gap and the tiles at its foot, so a rough look low at the partition finds it.
        Vector3 right = last ? new(0.03f, 0.38f, 0.5f) : new(CrawlDepth, PartitionGap - 0.06f, StallDepth - 0.3f);
        var rightX = last ? x0 + StallWidth - 0.08f : x0 + StallWidth - 0.025f - CrawlDepth / 2;
        return new SpotLayout(
            [
                new(Tags.Front, new(x0 + 1.0f, 1.3f, StallDepth - 0.02f), new(0.1f, 0.6f, 0.03f)),
                // The whole left wall above the knees, from the back wall to the door: turned to it, the centre rests on it.
                new(Tags.Left, new(x0 + 0.04f, 1.45f, StallDepth / 2), new(0.02f, 1.0f, StallDepth - 0.1f)),
                new(Tags.LeftStall, new(x0 + 0.04f, 0.62f, 0.55f), new(0.02f, 0.38f, 0.5f)),
                new(Tags.DownRight, new(rightFace, 0.62f, 0.55f), new(0.02f, 0.38f, 0.5f), PlayerControl.camView.DownRight),
                new(Tags.Lid, new(xc, 0.94f, 0.12f), new(0.44f, 0.02f, 0.16f), PlayerControl.camView.Shit),
                new(Tags.Feet, new(xc, 0.02f, 1.3f), new(0.7f, 0.04f, 0.45f)),
                new(Tags.LiftFeet, new(xc, 0.07f, 0.91f), new(0.36f, 0.14f, 0.3f)),
                new(Tags.Down, new(x0 + 0.2f + DoorWidth / 2, DoorBottom / 2, StallDepth - 0.03f), new(DoorWidth, DoorBottom - 0.02f, 0.02f)),
            ],
            i > 0 ? new(Tags.CrawlLeft, new(x0 + 0.025f + CrawlDepth / 2, PartitionGap / 2 - 0.02f, StallDepth / 2), new(CrawlDepth, PartitionGap - 0.06f, StallDepth - 0.3f)) : null,
            new(Tags.CrawlRight, new(rightX, right.Y / 2, StallDepth / 2), right));
    }
}
