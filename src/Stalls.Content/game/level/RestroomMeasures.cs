using System.Numerics;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The restroom's measures, which every builder of the game scene lays its part out by.
/// Coordinates: stalls run along +X, doors face +Z onto the aisle, y 0 is the floor.
/// </summary>
public static class RestroomMeasures
{
    /// <summary>Stalls in the row (0 to 4); stall positions add the service corner (5).</summary>
    public const int StallCount = 5;
    public const int PositionCount = StallCount + 1;

    public const float StallWidth = 1.2f;
    public const float StallDepth = 1.7f;
    public const float PartitionGap = 0.38f;
    public const float PartitionTop = 2.1f;
    public const float CeilingHeight = 3.0f;
    public const float AisleWidth = 2.2f;
    public const float CornerWidth = 1.8f;
    public const float DoorWidth = 0.78f;
    public const float DoorBottom = 0.3f;
    public const float DoorTop = 1.95f;

    /// <summary>Layer of the clickable spots of the player's own stall position, which the centre ray sees.</summary>
    public const int ClickableLayer = 8;

    /// <summary>Layer of the spots of every other position: the centre ray does not see them.</summary>
    public const int ElsewhereLayer = 9;

    /// <summary>The stall position (0 to <see cref="PositionCount"/> − 1) a point lies in along the row, or −1 left of it.</summary>
    public static int PositionAt(float x) =>
        x < 0f ? -1 : System.Math.Min((int)(x / StallWidth), PositionCount - 1);

    /// <summary>Where the centre of a stall position lies in the world.</summary>
    public static Vector3 PositionCentre(int position) =>
        position < StallCount
            ? new Vector3((position + 0.5f) * StallWidth, 0f, StallDepth * 0.5f)
            : new Vector3(StallCount * StallWidth + CornerWidth * 0.5f, 0f, StallDepth * 0.5f);
}
