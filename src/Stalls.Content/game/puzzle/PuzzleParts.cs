using Stalls.World;

namespace Stalls.Content.Game.Puzzle;

/// <summary>What <see cref="PuzzleLevel"/> built that others listen to.</summary>
/// <param name="Power">The room's power, whose outage silences and darkens the tubes.</param>
/// <param name="Hand">The player's hand, which takes and uses the items.</param>
public sealed record PuzzleParts(Power Power, ObjectPickup Hand);
