using Stalls.Enemy;

namespace Stalls.Content.Game.Creature;

/// <summary>What <see cref="CreatureBuilder"/> built.</summary>
/// <param name="Enemy">The creature, asleep until the scene flow wakes it.</param>
public sealed record CreatureParts(SpikeTongue Enemy);
