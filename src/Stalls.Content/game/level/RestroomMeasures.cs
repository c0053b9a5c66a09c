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

    /// <summary>Layer of the clickable spots (and of the "shit" blockers that stop the centre ray).</summary>
    public const int ClickableLayer = 8;

    /// <summary>Where the centre of a stall position lies in the world.</summary>
    public static Vector3 PositionCentre(int position) =>
        position < StallCount
            ? new Vector3((position + 0.5f) * StallWidth, 0f, StallDepth * 0.5f)
            : new Vector3(StallCount * StallWidth + CornerWidth * 0.5f, 0f, StallDepth * 0.5f);
}
