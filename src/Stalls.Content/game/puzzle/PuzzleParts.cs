using Stalls.Content.Game.Escape;
using Stalls.Narrative;
using Stalls.World;

namespace Stalls.Content.Game.Puzzle;

/// <summary>What <see cref="PuzzleLevel"/> built that others listen to.</summary>
/// <param name="Power">The room's power, whose outage silences and darkens the tubes.</param>
/// <param name="Hand">The player's hand, which takes and uses the items.</param>
/// <param name="Comments">The one-line comments the puzzle speaks through.</param>
/// <param name="Progress">How far the escape has come, as its steps judge it.</param>
public sealed record PuzzleParts(Power Power, ObjectPickup Hand, Comments Comments, EscapeProgress Progress);
