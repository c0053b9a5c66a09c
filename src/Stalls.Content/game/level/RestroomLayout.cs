using System.Numerics;
using static Stalls.Content.Game.Level.PartShape;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// Where the room's fixed pieces stand, in the room's space: the shell, the aisle's tubes, the
/// partitions with the corner's vent, and the service corner. <see cref="RestroomLevel"/> places
/// them in this order; the stalls are in <see cref="StallLayout"/>.
/// </summary>
public static class RestroomLayout
{
    public const float Thin = 0.03f;
    public const float Wall = 0.12f;
    public const float VentWidth = 0.56f;
    public const float VentHeight = 0.42f;

    private const float RowEnd = StallCount * StallWidth;
    private const float RoomEnd = RowEnd + CornerWidth;
    private const float Front = StallDepth + AisleWidth;
    private const float MidX = RoomEnd * 0.5f;
    private const float MidZ = Front * 0.5f;
    private const float PanelHeight = PartitionTop - PartitionGap;
    private const float AisleZ = StallDepth + AisleWidth * 0.62f;
    private const float VentZ = StallDepth / 2;
    private const float VentBack = VentZ - VentWidth / 2;
    private const float VentFront = VentZ + VentWidth / 2;

    public static readonly Placement[] Shell =
    [
        new("Floor", Box, new(MidX - 0.4f, -0.05f, MidZ), new(RoomEnd + 1.2f, 0.1f, Front + 0.4f), m => m.FloorTiles),
        new("Ceiling", Box, new(MidX - 0.4f, CeilingHeight + 0.05f, MidZ), new(RoomEnd + 1.2f, 0.1f, Front + 0.4f), m => m.Ceiling),
    ];

    /// <summary>Tiled walls: light tiles over a darker band, one collider over the whole face.</summary>
    public static readonly Placement[] Walls =
    [
        new("BackWall", Box, new(MidX - 0.4f, CeilingHeight / 2, -Wall / 2), new(RoomEnd + 1.2f, CeilingHeight, Wall)),
        new("FrontWall", Box, new(MidX - 0.4f, CeilingHeight / 2, Front + Wall / 2), new(RoomEnd + 1.2f, CeilingHeight, Wall)),
        new("LeftWall", Box, new(-Wall / 2, CeilingHeight / 2, MidZ), new(Wall, CeilingHeight, Front)),
        new("RightWall", Box, new(RoomEnd + Wall / 2, CeilingHeight / 2, MidZ), new(Wall, CeilingHeight, Front)),
    ];

    /// <summary>The aisle runs on past the stall row to the left, toward the entrance the creature uses.</summary>
    public static readonly Placement[] AisleFloor =
    [
        new("GrimeStrip", Box, new(MidX, 0.004f, StallDepth + 0.12f), new(RoomEnd, 0.01f, 0.16f), m => m.Grime),
        new("Drain", Box, new(RowEnd * 0.5f, 0.006f, StallDepth + AisleWidth * 0.5f), new(0.25f, 0.01f, 0.25f), m => m.Steel),
    ];

    /// <summary>The aisle's tubes hang over the sinks; the far one is dying.</summary>
    public static readonly Lamp AisleTube = AisleLight("AisleTube", new(RowEnd * 0.5f, CeilingHeight - 0.04f, AisleZ), 0.5f, 0.1f);

    /// <summary>Children of <see cref="AisleTube"/>, so the power cut takes them all.</summary>
    public static readonly Lamp[] AisleTubeChildren =
    [
        AisleLight("AisleTube.Near", new(-RowEnd * 0.36f, 0f, 0f), 0.32f, 0.45f),
        AisleLight("AisleTube.Far", new(RowEnd * 0.4f, 0f, 0f), 0.38f, 0.9f),
    ];

    /// <summary>
    /// Partitions between the stalls leave a gap at the floor; the last one reaches floor and
    /// ceiling, and the only way through is the vent at the floor.
    /// </summary>
    public static readonly Placement[] Partitions =
    [
        .. Enumerable.Range(1, StallCount - 1).SelectMany(Partition),
        new("CornerWall.Back", Box, new(RowEnd, CeilingHeight / 2, VentBack / 2), new(Wall, CeilingHeight, VentBack), m => m.WallTiles),
        new("CornerWall.Front", Box, new(RowEnd, CeilingHeight / 2, (VentFront + StallDepth) / 2), new(Wall, CeilingHeight, StallDepth - VentFront), m => m.WallTiles),
        new("CornerWall.OverVent", Box, new(RowEnd, (VentHeight + CeilingHeight) / 2, VentZ), new(Wall, CeilingHeight - VentHeight, VentWidth), m => m.WallTiles),
    ];

    public static readonly Placement Vent = new("Vent", Point, new(RowEnd, VentHeight / 2, VentZ));
    public static readonly Placement VentFrame = new("Vent.Frame", Box, new(RowEnd - Wall / 2 - 0.005f, VentHeight + 0.02f, VentZ), new(0.01f, 0.04f, VentWidth + 0.08f), m => m.Steel);

    // ---- the service corner: closed to the aisle, with the hand dryer, its socket and the locked exit ----

    public static readonly Placement ServiceCorner = new("ServiceCorner", Point, PositionCentre(StallCount));

    public static readonly Placement[] CornerShell =
    [
        new("ServiceCorner.FrontWall", Box, new(RowEnd + CornerWidth / 2, CeilingHeight / 2, StallDepth + Wall / 2), new(CornerWidth, CeilingHeight, Wall), m => m.WallTiles),
        new("ServiceCorner.Floor", Box, new(RowEnd + CornerWidth / 2, 0.004f, StallDepth / 2), new(CornerWidth - 0.1f, 0.008f, StallDepth - 0.1f), m => m.Grime),
    ];

    /// <summary>The exit in the far wall; the world's puzzle opens it.</summary>
    public static readonly Placement ServiceExit = new("ServiceExit", Box, new(RowEnd + CornerWidth - 0.02f, 1.05f, StallDepth / 2), new(0.06f, 2.1f, 0.95f), m => m.ServiceDoor, Solid: true);

    /// <summary>On the exit.</summary>
    public static readonly Placement[] ExitFittings =
    [
        new("Bar", Box, new(-0.05f, 0f, 0f), new(0.04f, 0.05f, 0.7f), m => m.Steel),
        new("MagLock", Box, new(-0.06f, 1.0f, 0.3f), new(0.06f, 0.08f, 0.25f), m => m.Steel),
    ];

    /// <summary>The exit's sign, and the dryer on the back wall.</summary>
    public static readonly Placement[] CornerFixtures =
    [
        new("ExitSign", Box, new(RowEnd + CornerWidth - 0.08f, 2.35f, StallDepth / 2), new(0.04f, 0.16f, 0.4f), m => m.ExitSign),
        new("Dryer", Box, new(RowEnd + 0.9f, 1.25f, 0.12f), new(0.34f, 0.3f, 0.22f), m => m.Steel),
        new("Dryer.Nozzle", Box, new(RowEnd + 0.9f, 1.07f, 0.18f), new(0.08f, 0.06f, 0.08f), m => m.Steel),
    ];

    public static readonly Placement DryerCable = new("Dryer.Cable", Box, new(RowEnd + 1.0f, 0.82f, 0.03f), new(0.015f, 0.6f, 0.015f), m => m.Plastic);
    public static readonly Placement Socket = new("Socket", Box, new(RowEnd + 1.3f, 0.35f, 0.01f), new(0.1f, 0.1f, 0.02f), m => m.Porcelain);

    public static readonly Lamp CornerTube = new(
        new("ServiceCorner.Tube", Box, new(RowEnd + CornerWidth / 2, CeilingHeight - 0.04f, StallDepth / 2), new(0.9f, 0.05f, 0.07f), m => m.TubeGlow),
        new(0.8f, 0.85f, 0.7f), Range: 3.6f, Intensity: 0.6f, Flicker: 0.35f);

    private static Placement[] Partition(int k) =>
    [
        new($"Partition{k}", Panel, new(k * StallWidth, PartitionGap + PanelHeight / 2, StallDepth / 2), new(Thin, PanelHeight, StallDepth), m => m.StallPanels[k]),
        new($"Partition{k}.Foot", Box, new(k * StallWidth, PartitionGap / 2, StallDepth - 0.04f), new(0.04f, PartitionGap, 0.04f), m => m.Steel),
    ];

    private static Lamp AisleLight(string name, Vector3 position, float intensity, float flicker) => new(
        new(name, Box, position, new(1.2f, 0.05f, 0.09f), m => m.TubeGlow),
        new(0.72f, 0.9f, 0.84f), Range: 4.6f, intensity, flicker);
}
