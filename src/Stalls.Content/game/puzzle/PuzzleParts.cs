using Stalls.Narrative;
using Stalls.Platform.Objects;
using Stalls.World;

namespace Stalls.Content.Game.Puzzle;

/// <summary>What <see cref="PuzzleLevel"/> built that others listen to.</summary>
/// <param name="Power">The room's power, whose outage silences and darkens the tubes.</param>
/// <param name="Hand">The player's hand, which takes and uses the items.</param>
/// <param name="Comments">The one-line comments the puzzle speaks through.</param>
/// <param name="Grille">The vent's grille, shown until its second bolt is out.</param>
/// <param name="WireMesh">The mesh behind the grille, shown until it is cut.</param>
public sealed record PuzzleParts(Power Power, ObjectPickup Hand, Comments Comments, SceneObject Grille, SceneObject WireMesh);
