using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Level;

/// <summary>What <see cref="RestroomLevel"/> built that the other builders hang their parts on.</summary>
/// <param name="Root">The room's geometry.</param>
/// <param name="DoorHinges">Per stall: the door's hinge (turn it about Y to swing the door; 0 is shut, negative opens inward).</param>
/// <param name="Tubes">Per stall: the tube light's object (mesh and point light) under the ceiling.</param>
/// <param name="DoorFronts">Per stall: a point in the aisle in front of the door, at floor height, facing the door.</param>
/// <param name="DoorInsides">Per stall: a point just inside the door, at floor height.</param>
/// <param name="StallPoints">Per position 0..5: where the stall anchor stands.</param>
/// <param name="VentOpening">The low opening in the partition between stall 4 and the corner, centred on it.</param>
/// <param name="AisleTubes">The aisle's first tube; the others hang under it, so one switch takes them all.</param>
/// <param name="CornerTube">The service corner's tube.</param>
/// <param name="ServiceExit">The locked exit in the corner's far wall.</param>
/// <param name="DryerCable">The hand dryer's cable, whose plug the puzzle hangs at its end.</param>
/// <param name="Socket">The socket low on the corner's back wall.</param>
public sealed record RestroomParts(
    SceneObject Root,
    SceneObject[] DoorHinges,
    SceneObject[] Tubes,
    Transform[] DoorFronts,
    Transform[] DoorInsides,
    Transform[] StallPoints,
    Transform VentOpening,
    SceneObject AisleTubes,
    SceneObject CornerTube,
    SceneObject ServiceExit,
    SceneObject DryerCable,
    SceneObject Socket);
