using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Content.Game.Rig;

/// <summary>What <see cref="PlayerRig"/> built.</summary>
/// <param name="Anchor">The stall anchor (<see cref="RefrenceManager.currentStall"/>) the rig hangs on.</param>
/// <param name="Player">The player's object: <see cref="PlayerControl"/> (and the world's <c>ObjectPickup</c>) live here.</param>
/// <param name="Control">The player's driver, with the thirteen view cameras in <see cref="PlayerControl.cc"/>.</param>
/// <param name="References">The scene's reference manager, which the other builders complete.</param>
public sealed record RigParts(SceneObject Anchor, SceneObject Player, PlayerControl Control, RefrenceManager References);
