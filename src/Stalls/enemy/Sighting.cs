using Stalls.Player;

namespace Stalls.Enemy;

/// <summary>
/// What the check that found the player saw of them, at that moment: why it came, the view, the feet,
/// the player's stall and the stall it looked into, and whether they were crawling. The kill comes
/// after the door's rattle, when any of it may have changed; the death panel tells what was seen.
/// </summary>
public readonly record struct Sighting(HuntReason Reason, PlayerControl.camView View, bool FeetLifted, int PlayerStall, int LookedInto, bool Crawling)
{
    public static Sighting Of(HuntReason reason, PlayerControl player, int lookedInto) =>
        new(reason, player.cam, player._isFeetLift, player.currentStallIndex, lookedInto, player.navigationMode == PlayerControl.NavigationMode.Crawl);
}
