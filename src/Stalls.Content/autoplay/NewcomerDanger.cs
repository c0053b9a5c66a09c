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

    /// <summary>Frames of quiet before a crawl.</summary>
    private const int CrawlQuietFrames = 8 * 60;

    /// <summary>Frames a crawl waits for quiet at most; then it goes anyway.</summary>
    private const int CrawlWaitLimit = 40 * 60;

    /// <summary>Where to look for the wall and the feet before the seat has been looked round: to the side at eye height, and straight down.</summary>
    private const float WallPitch = -10f;
    private const float FeetYaw = 0f;

    private static readonly string[] Warnings = [TextIds.WarnSitUp, TextIds.WarnOver, TextIds.WarnUnder, TextIds.WarnStill];

    private static readonly string[] Cues =
    [
        TextIds.CaptionClaws, TextIds.CaptionClawsLeft, TextIds.CaptionClawsRight,
        TextIds.CaptionKneel, TextIds.CaptionKneelLeft, TextIds.CaptionKneelRight,
    ];

    /// <summary>Sounds of it close by: no crawl while they are heard.</summary>
    private static readonly string[] Near =
    [
        TextIds.CaptionSteps, TextIds.CaptionStepsLeft, TextIds.CaptionStepsRight,
        TextIds.CaptionBreath, TextIds.CaptionBreathLeft, TextIds.CaptionBreathRight,
        TextIds.CaptionDoorRattles, TextIds.CaptionDoorRattlesLeft, TextIds.CaptionDoorRattlesRight,
    ];

    private readonly Stack<IEnumerator> hiding = new();
    private int lastNear = -CrawlQuietFrames;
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
        if (Warning() != null || Cue())
            lastAlarm = frame;
        if (Any(Near))
            lastNear = frame;
        if (hiding.Count == 0 && frame - lastAlarm > 0)
            return false;
        if (hiding.Count == 0)
            hiding.Push(Hide());
        PlayerDriver.Advance(hiding);
        return true;
    }

    /// <summary>Waits until nothing has warned or been heard for a while, or the wait has gone on too long.</summary>
    public IEnumerator WaitForQuiet()
    {
        for (var i = 0; i < CrawlWaitLimit && (frame - lastAlarm < CrawlQuietFrames || frame - lastNear < CrawlQuietFrames); i++)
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
            else if ((warning == TextIds.WarnOver || (warning == null && Cue())) && gaze.Seated && !facingWall)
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

    private bool Cue() => Any(Cues);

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
        SeenSpot? best = null;
        foreach (var spot in seat)
            if (spot.Prompt == null && spot.Yaw < -20f && spot.Pitch < 15f && (best == null || MathF.Abs(spot.Pitch + 10f) < MathF.Abs(best.Pitch + 10f)))
                best = spot;
        return best;
    }
}
