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
    /// <summary>Frames from claws at this door (read a little after they sound) to the end of the look, and so of the hiding.</summary>
    private const int QuietFrames = 336;

    /// <summary>
    /// Frames before a crawl since a warning, since claws at any door began (a crawl hides from a look
    /// over, but the seat at its end does not), since something knelt at any door (a crawl shows under
    /// two doors until that look is over), and since it was last heard near.
    /// </summary>
    private const int CrawlAfterWarningFrames = 2 * 60;
    private const int CrawlAfterClawsFrames = 156;
    private const int CrawlAfterKneelFrames = 360;
    private const int CrawlNearFrames = 60;

    /// <summary>Frames of quiet before a crawl after it broke in somewhere: back into that stall too soon, it is still inside.</summary>
    private const int CrawlAfterBreakInFrames = 12 * 60;

    /// <summary>Frames after crawling away from a break-in before another sound of one sends the player on: it is the same break-in.</summary>
    private const int FleeAgainFrames = 10 * 60;

    /// <summary>Frames a crawl waits for quiet at most; then it goes anyway.</summary>
    private const int CrawlWaitLimit = 20 * 60;

    /// <summary>Where to look for the wall and the feet before the seat has been looked round: to the left a little above the eyes, and straight down.</summary>
    private const float WallYaw = -46f;
    private const float WallPitch = -15f;
    private const float FeetYaw = 0f;
    private const float FeetPitch = 58f;

    /// <summary>Where round the aim to look for a spot that is not quite where it was thought, in degrees.</summary>
    private static readonly (float Yaw, float Pitch)[] Around = [(0f, 0f), (0f, -6f), (0f, 6f), (-8f, 0f), (8f, 0f)];

    /// <summary>A spot noted this far from where its kind must be is not trusted.</summary>
    private const float TrustDegrees = 30f;

    /// <summary>Frames to wait at one aim for the ring to grow.</summary>
    private const int RingWaitFrames = 6;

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
    private int lastBreakIn = -CrawlAfterBreakInFrames;
    private int clawsBegan = -CrawlAfterClawsFrames;
    private int kneelBegan = -CrawlAfterKneelFrames;
    private int lastWarning = -CrawlAfterWarningFrames;
    private bool heardKneel;
    private int fledAt = -FleeAgainFrames;
    private int frame;
    private int lastAlarm = -QuietFrames * 10;
    private bool facingWall;
    private bool heardClaws;
    private int waitedAt = -2;

    public void Reset()
    {
        Moved();
        lastAlarm = -QuietFrames * 10;
    }

    /// <summary>In another stall now: what the hiding was doing was for the stall left behind.</summary>
    public void Moved()
    {
        hiding.Clear();
        facingWall = false;
    }

    /// <summary>One frame of the reflexes; true while they have the hands.</summary>
    public bool Act()
    {
        frame++;
        // A warning holds until the look is over; claws are heard once, as the look begins, and judged
        // against the way the player was turned then.
        var claws = Any(Claws);
        var kneel = Any(Kneels);
        var warned = Warning() != null;
        if (warned || (claws && !heardClaws && ClawsOnMyDoor()))
            lastAlarm = frame;
        if (warned)
            lastWarning = frame;
        if (claws && !heardClaws)
            clawsBegan = frame;
        if (kneel && !heardKneel)
            kneelBegan = frame;
        heardClaws = claws;
        heardKneel = kneel;
        if (Any(Near))
            lastNear = frame;
        if (Any(Rattles) || Any(Screams))
            lastBreakIn = frame;
        if (hiding.Count == 0)
        {
            if (frame == lastAlarm)
                hiding.Push(Hide());
            // Kneeling at a door near by: low at a crawl's end, the player shows under it; seated with the feet up, not.
            else if (Any(Kneels) && gaze.Low)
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
        for (var i = 0; i < CrawlWaitLimit && !Quiet; i++)
        {
            waitedAt = frame;
            yield return null;
        }
    }

    private bool Quiet => frame - lastWarning >= CrawlAfterWarningFrames && frame - clawsBegan >= CrawlAfterClawsFrames
        && frame - kneelBegan >= CrawlAfterKneelFrames && frame - lastNear >= CrawlNearFrames && frame - lastBreakIn >= CrawlAfterBreakInFrames;

    /// <summary>A crawl waited for quiet in the last frame.</summary>
    public bool WaitingForQuiet => frame - waitedAt <= 1;

    private IEnumerator Hide()
    {
        while (frame - lastAlarm < QuietFrames)
        {
            var warning = Warning();
            var climbing = warning == TextIds.WarnOver || (warning == null && ClawsOnMyDoor());
            if (warning == TextIds.WarnSitUp || (climbing && !gaze.Seated && !facingWall))
            {
                // Kneeling or low, the wall is reached from the seat.
                facingWall = false;
                yield return moves.Sit();
            }
            else if (warning == TextIds.WarnUnder && gaze.Seated && moves.Shows(TextIds.HudFeetDown))
                yield return LiftFeet();
            else if (climbing && gaze.Seated)
            {
                var faced = false;
                yield return TapOrFind(Spot(TextIds.PromptWall), WallYaw, WallPitch, t => faced = t);
                if (faced)
                {
                    facingWall = true;
                    gaze.Seated = false;
                }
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
    public bool BreakingIn => frame - fledAt >= FleeAgainFrames && (AtMyDoor(Rattles) || AtMyDoor(Screams));

    /// <summary>Crawling away from a break-in now.</summary>
    public void Fled() => fledAt = frame;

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
        return LiftFeet();
    }

    /// <summary>Lifts the feet from the seat: the spot their prompt named, or straight down where they are.</summary>
    private IEnumerator LiftFeet() => TapOrFind(Spot(TextIds.PromptLiftFeet), FeetYaw, FeetPitch);

    /// <summary>
    /// From the seat (the look pushed home first, so it is known): turns to the spot known for it, or
    /// to where such a spot must be, and taps once the ring marks something there, looking a little
    /// round it if not; nothing marked near, no tap. <paramref name="tapped"/> hears whether it tapped.
    /// </summary>
    private IEnumerator TapOrFind(SeenSpot? known, float yaw, float pitch, Action<bool>? tapped = null)
    {
        // A prompt read as the look passed on can be noted at the next spot: trust the note only near where the thing must be.
        var (aimYaw, aimPitch) = known != null && NewcomerGaze.Near(known.Yaw, known.Pitch, yaw, pitch, TrustDegrees) ? (known.Yaw, known.Pitch) : (yaw, pitch);
        yield return gaze.Home();
        foreach (var (dy, dp) in Around)
        {
            yield return gaze.TurnTo(aimYaw + dy, aimPitch + dp);
            for (var frame = 0; frame < RingWaitFrames && !moves.RingMarks; frame++)
                yield return null;
            if (moves.RingMarks)
            {
                yield return moves.Tap();
                tapped?.Invoke(true);
                yield break;
            }
        }
        tapped?.Invoke(false);
    }

    private SeenSpot? Spot(string prompt)
    {
        foreach (var spot in seat)
            if (spot.Prompt == prompt)
                return spot;
        return null;
    }
}
