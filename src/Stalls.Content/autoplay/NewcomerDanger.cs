using System.Collections;
using Stalls.Content.Texts;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The newcomer's reflexes against the creature, from the screen alone: a warning line is obeyed
/// as it reads (sit up with the input it names, lift the feet, face the wall, keep still), and a
/// caption of claws on a door or something dropping to the floor sends it to face the wall until
/// all is quiet again. Crawls wait for quiet too: a crawl shows the player under two doors.
/// </summary>
public sealed class NewcomerDanger(NewcomerGaze gaze, NewcomerMoves moves, IReadOnlyList<SeenSpot> seat)
{
    /// <summary>Frames of quiet before the hiding ends.</summary>
    private const int QuietFrames = 4 * 60;

    /// <summary>Frames of quiet before a crawl: from a warning or claws at this door, and from any sound of it near.</summary>
    private const int CrawlQuietFrames = 6 * 60;
    private const int CrawlNearFrames = 3 * 60;

    /// <summary>Frames a crawl waits for quiet at most; then it goes anyway.</summary>
    private const int CrawlWaitLimit = 20 * 60;

    /// <summary>Where to look for the wall and the feet before the seat has been looked round: to the side at eye height, and straight down.</summary>
    private const float WallPitch = -10f;
    private const float FeetYaw = 0f;

    private static readonly string[] Warnings = [TextIds.WarnSitUp, TextIds.WarnOver, TextIds.WarnUnder, TextIds.WarnStill];

    /// <summary>Claws on a door, from straight ahead, from the left and from the right; then the same of a drop to the floor.</summary>
    private static readonly string[] Claws = [TextIds.CaptionClaws, TextIds.CaptionClawsLeft, TextIds.CaptionClawsRight];
    private static readonly string[] Kneels = [TextIds.CaptionKneel, TextIds.CaptionKneelLeft, TextIds.CaptionKneelRight];

    /// <summary>A door shaken, and a scream: it has found someone and is breaking in.</summary>
    private static readonly string[] Rattles = [TextIds.CaptionDoorRattles, TextIds.CaptionDoorRattlesLeft, TextIds.CaptionDoorRattlesRight];
    private static readonly string[] Screams = [TextIds.CaptionScream, TextIds.CaptionScreamLeft, TextIds.CaptionScreamRight];

    /// <summary>Turned further than this, the stall's own door is heard from the side.</summary>
    private const float DoorAheadYaw = 20f;

    /// <summary>Sounds of it close by: no crawl while they are heard.</summary>
    private static readonly string[] Near =
    [
        TextIds.CaptionSteps, TextIds.CaptionStepsLeft, TextIds.CaptionStepsRight,
        TextIds.CaptionBreath, TextIds.CaptionBreathLeft, TextIds.CaptionBreathRight,
        TextIds.CaptionDoorRattles, TextIds.CaptionDoorRattlesLeft, TextIds.CaptionDoorRattlesRight,
    ];

    private readonly Stack<IEnumerator> hiding = new();
    private int lastNear = -CrawlNearFrames;
    private int frame;
    private int lastAlarm = -QuietFrames * 10;
    private bool facingWall;

    public void Reset()
    {
        hiding.Clear();
        facingWall = false;
        lastAlarm = -QuietFrames * 10;
    }

    /// <summary>One frame of the reflexes; true while they have the hands.</summary>
    public bool Act()
    {
        frame++;
        if (Warning() != null || ClawsOnMyDoor())
            lastAlarm = frame;
        if (Any(Near) || Any(Claws) || Any(Kneels))
            lastNear = frame;
        if (hiding.Count == 0)
        {
            if (frame == lastAlarm)
                hiding.Push(Hide());
            // Kneeling at a door near by: low, the player shows under it; seated with the feet up, not.
            else if (Any(Kneels) && !gaze.Seated)
                hiding.Push(moves.Sit());
            else
                return false;
        }
        PlayerDriver.Advance(hiding);
        return true;
    }

    /// <summary>Waits until nothing has warned or been heard for a while, or the wait has gone on too long.</summary>
    public IEnumerator WaitForQuiet()
    {
        for (var i = 0; i < CrawlWaitLimit && (frame - lastAlarm < CrawlQuietFrames || frame - lastNear < CrawlNearFrames); i++)
            yield return null;
    }

    private IEnumerator Hide()
    {
        var feetLifted = false;
        while (frame - lastAlarm < QuietFrames)
        {
            var warning = Warning();
            if (warning == TextIds.WarnSitUp)
            {
                facingWall = false;
                yield return moves.Sit();
            }
            else if (warning == TextIds.WarnUnder && !feetLifted && gaze.Seated)
            {
                feetLifted = true;
                if (moves.Shows(TextIds.HudFeetDown))
                    yield return TapOrFind(Spot(TextIds.PromptLiftFeet), FeetYaw, NewcomerGaze.PitchDown);
            }
            else if ((warning == TextIds.WarnOver || (warning == null && ClawsOnMyDoor())) && gaze.Seated && !facingWall)
            {
                facingWall = true;
                yield return TapOrFind(Wall(), -NewcomerGaze.SeatTurn, WallPitch);
                gaze.Seated = false;
            }
            yield return null;
        }
        if (facingWall)
        {
            facingWall = false;
            yield return moves.Sit();
        }
    }

    private string? Warning()
    {
        foreach (var id in Warnings)
            if (moves.Shows(id))
                return id;
        return null;
    }

    /// <summary>It shakes this stall's door or screams at it: hiding no longer helps, only crawling away.</summary>
    public bool BreakingIn => AtMyDoor(Rattles) || AtMyDoor(Screams);

    private bool ClawsOnMyDoor() => AtMyDoor(Claws);

    /// <summary>
    /// A sound (ahead, left, right) heard from where this stall's door is, as the look is turned:
    /// ahead in the seat, or on the side the door is on once turned away from it; anywhere when not in the seat.
    /// </summary>
    private bool AtMyDoor(string[] sound)
    {
        if (moves.Shows(sound[0]) || (!gaze.Seated && Any(sound)))
            return true;
        if (gaze.Yaw < -DoorAheadYaw)
            return moves.Shows(sound[2]);
        return gaze.Yaw > DoorAheadYaw && moves.Shows(sound[1]);
    }

    private bool Any(string[] ids)
    {
        foreach (var id in ids)
            if (moves.Shows(id))
                return true;
        return false;
    }

    /// <summary>
    /// Seated with the feet on the floor, a look under this door or the next shows them: lifts them
    /// (the corner line says where they are), one frame's decision; null when nothing is to be done.
    /// </summary>
    public IEnumerator? KeepFeetUp()
    {
        if (!gaze.Seated || !moves.Shows(TextIds.HudFeetDown))
            return null;
        return TapOrFind(Spot(TextIds.PromptLiftFeet), FeetYaw, NewcomerGaze.PitchDown);
    }

    /// <summary>Taps the spot known for it; not known yet, turns toward where it must be until the ring marks something, and taps that.</summary>
    private IEnumerator TapOrFind(SeenSpot? known, float yaw, float pitch)
    {
        if (known != null)
        {
            yield return moves.AimAndTap(known);
            yield break;
        }
        yield return gaze.TurnTo(gaze.Yaw, pitch);
        for (var frame = 0; frame < 90 && !moves.RingMarks; frame++)
        {
            gaze.Turn(System.Math.Clamp(yaw - gaze.Yaw, -3f, 3f), 0f);
            yield return null;
        }
        yield return NewcomerMoves.Wait(4);
        if (moves.RingMarks)
            yield return moves.Tap();
    }

    private SeenSpot? Spot(string prompt)
    {
        foreach (var spot in seat)
            if (spot.Prompt == prompt)
                return spot;
        return null;
    }

    /// <summary>The wall: the spot its prompt names, or else the high spot to the left of the seat.</summary>
    private SeenSpot? Wall()
    {
        if (Spot(TextIds.PromptWall) is { } named)
            return named;
        SeenSpot? best = null;
        foreach (var spot in seat)
            if (spot.Prompt == null && spot.Yaw < -20f && spot.Pitch < 15f && (best == null || MathF.Abs(spot.Pitch + 10f) < MathF.Abs(best.Pitch + 10f)))
                best = spot;
        return best;
    }
}
