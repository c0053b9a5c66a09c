using System.Numerics;
using Stalls.Content.Game.Level;
using static Stalls.Content.Game.Level.RestroomMeasures;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Game.Rig;

/// <summary>
/// A view's camera on the rig: where it stands in the rig's space (or on the item view's mount),
/// its yaw and pitch in degrees, and its field of view. A looking view's <see cref="Tilt"/> tips its
/// pivot, so the look starts from it and keeps it.
/// </summary>
public sealed record ViewCamera(View View, Vector3 Position, float Yaw, float Pitch, float FieldOfView, bool OnItemMount = false, float Tilt = 0f);

/// <summary>
/// Where the rig's cameras and crawl anchors stand, in the space of a stall's floor centre (+Z
/// toward the door, +X toward the right-hand partition), in the order <see cref="PlayerRig"/> makes them.
/// </summary>
public static class CameraLayout
{
    private const float CrawlHeight = 0.2f;
    private const float CrawlReach = 0.36f;
    private const float Half = StallWidth / 2;

    /// <summary>Where a crawl starts and ends, either side of the stall, low under the partitions.</summary>
    public static readonly Vector3 RightDownCamPos = new(Half + CrawlReach, CrawlHeight, 0f);
    public static readonly Vector3 LeftDownCamPos = new(-Half - CrawlReach, CrawlHeight, 0f);
    public static readonly Vector3 DownRightPos = new(Half - CrawlReach, CrawlHeight, 0f);
    public static readonly Vector3 DownLeftPos = new(-Half + CrawlReach, CrawlHeight, 0f);

    /// <summary>From the corner the way back starts deeper in, and crawls toward the vent.</summary>
    public static readonly Vector3 DownLeftPosLast = new(Half + CornerWidth * 0.7f, CrawlHeight, 0f);

    /// <summary>
    /// The item view looks over the service corner from by its front wall, at the dryer and the
    /// exit; its mount keeps the turn when the look is reset.
    /// </summary>
    public static readonly Placement ItemMount = new("ItemMount", PartShape.Point, new(Half + 0.14f, 1.3f, 0.68f), Turn: new(0f, 128f, 0f));

    /// <summary>The views the look turns (a yaw pivot) and tilts (the camera under it).</summary>
    public static readonly ViewCamera[] Looking =
    [
        // Tipped down a little, so the gap under the door shows at the foot of the view: feet and a shadow there are a warning.
        new(View.Default, new(0f, 1.15f, -0.45f), 0f, 0f, 72f, Tilt: 7f),
        // Face to the crack between the door and its post: a slit of the aisle, the sinks across it.
        new(View.front, new(0.4025f, 1.48f, 0.79f), -4f, 3f, 62f),
        new(View.left, new(-0.05f, 1.2f, -0.2f), -90f, 0f, 70f),
        // Bent to one side, so the shoes show past the knees.
        new(View.Feet, new(-0.14f, 1.12f, -0.1f), 10f, 74f, 70f),
        new(View.Shit, new(0f, 1.25f, -0.05f), 180f, 70f, 55f),
        // Cheek near the floor: the gap under the door and under both partitions.
        new(View.Down, new(0f, 0.17f, 0.2f), 0f, 0f, 80f),
        new(View.item, Vector3.Zero, 0f, 0f, 76f, OnItemMount: true),
        new(View.DownRight, new(0.2f, 0.32f, -0.05f), 90f, 0f, 75f),
        new(View.DownLeft, new(-0.2f, 0.32f, -0.05f), -90f, 0f, 75f),
    ];

    /// <summary>The crawl's views, one camera each at the crawl's anchors, tilted a little toward the floor.</summary>
    public static readonly ViewCamera[] Crawling =
    [
        new(View.CrawlRightOutside, RightDownCamPos, 90f, 6f, 78f),
        new(View.GoDownLeft, LeftDownCamPos, -90f, 6f, 78f),
        new(View.CrawlRight, DownRightPos, 90f, 6f, 78f),
        new(View.CrawlLeft, DownLeftPos, -90f, 6f, 78f),
    ];

    /// <summary>The head that turns toward the creature, at the seated eyes.</summary>
    public static readonly Vector3 Head = new(0f, 1.15f, -0.45f);
}
