using Stalls.Player;

namespace Stalls.Content.Game.Rig;

/// <summary>What <see cref="PlayerRig.BuildHead"/> built.</summary>
/// <param name="Look">The head turning toward the creature.</param>
/// <param name="Follower">The companion riding on the live view camera.</param>
public sealed record HeadParts(PlayerLookAt Look, FollowActiveCamera Follower);
