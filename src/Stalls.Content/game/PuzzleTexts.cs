/*
 * Plain string constants with no logic, state or order of their own: the code that shows a line
 * decides when it is said, so each wording has to stay true to the puzzle and the room as they are
 * built elsewhere.
 */
namespace Stalls.Content.Game;

/// <summary>What the player is told along the escape: a comment for each first visit, each failed try and each step done.</summary>
internal static class PuzzleTexts
{
    public const string ScrewedTight = "It's screwed tight.";
    /// <summary>
    /// The count is fixed text, true only after the first of exactly two bolts; a grille with
    /// another number needs new wording.
    /// </summary>
    public const string BoltOut = "One bolt out. One to go.";
    public const string GrilleOff = "The grille comes off. There's wire mesh behind it.";
    public const string MeshHolds = "Wire mesh. I can't tear it with my hands.";
    public const string MeshCut = "Cut through. I can crawl out this way.";
    public const string Plugged = "I push the dryer's plug into the socket.";
    public const string NeedWater = "Water on a live plug would short the power... if I had water.";
    public const string AlreadyWet = "It's soaked already.";
    public const string Poured = "I pour the water over the plug.";
    public const string Locked = "A magnetic lock. It won't let go while there's power.";
    public const string Blackout = "The lights die. The lock clicks.";
    public const string VisitScrewdriver = "Something glints on the floor.";
    public const string VisitBottle = "A bottle of water, still sealed.";
    public const string VisitCutter = "Bolt cutters? Who leaves those here?";
    /// <summary>
    /// Names a side, so it must agree with where the level puts the vent opening.
    /// </summary>
    public const string VisitVent = "A vent, low in the right partition. Bolted shut.";
    public const string VisitCorner = "The hand dryer... and the service exit, with a red lamp on its lock.";
}
