using System.Numerics;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Puzzle;

/// <summary>
/// Where the escape's things lie, each from what it belongs to (the camera, a position's centre,
/// the vent, the dryer's cable and its socket, the exit), as <see cref="PuzzleLevel"/> places them;
/// the items lie where their steps in <see cref="Escape.EscapeSteps"/> say.
/// </summary>
public static class PuzzleLayout
{
    /// <summary>Low and to the right of a view's camera, as a hand holding something up to look at.</summary>
    public static readonly Vector3 HandFromCamera = new(0.2f, -0.2f, 0.58f);
    public static readonly Vector3 HandTurn = new(-10f, -25f, 0f);

    /// <summary>Where an item put back lies, from its position's centre.</summary>
    public static readonly Vector3 ReturnFromCentre = new(0.22f, 0.02f, 0.35f);

    /// <summary>The grille sits on the stall's face of the vent, the wire mesh behind it.</summary>
    public static readonly Vector3 GrilleFromVent = new(-0.04f, 0f, 0f);
    // In the partition's own thickness: it belongs to the last stall, where it is cut from.
    public static readonly Vector3 MeshFromVent = new(-0.012f, 0f, 0f);

    /// <summary>The plug hangs this far below the cable's centre, this far off the wall; plugged in it stands this far off it.</summary>
    public const float PlugDrop = 0.33f;
    public const float PlugOffWall = 0.06f;
    public const float PlugInSocket = 0.035f;

    /// <summary>On its way in, the plug lines up this far in front of the socket.</summary>
    public static readonly Vector3 PlugApproach = new(0f, 0f, -0.06f);

    /// <summary>The water poured on the floor under the socket: its size, height and distance from the wall.</summary>
    public static readonly Vector3 PuddleSize = new(0.34f, 0.004f, 0.22f);
    public const float PuddleY = 0.003f;
    public const float PuddleOffWall = 0.12f;

    public static readonly Vector3 SparkFromSocket = new(0f, 0f, 0.06f);
    public static readonly Vector3 LockLampFromExit = new(-0.07f, 1.12f, 0.3f);

    /// <summary>How far the exit swings open, about its hinge.</summary>
    public static readonly Vector3 ExitOpen = new(0f, 100f, 0f);

    /// <summary>The volume that speaks on a stall's first visit: centred this far over the stall's floor, this big.</summary>
    public static readonly Vector3 FirstVisitFromCentre = new(0f, 1f, 0f);
    public static readonly Vector3 FirstVisitSize = new(StallWidth * 0.6f, 2f, StallDepth * 0.8f);
}
