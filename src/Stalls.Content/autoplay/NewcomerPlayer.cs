using System.Collections;
using Stalls.Content.Texts;

namespace Stalls.Content.Autoplay;

/// <summary>
/// How a newcomer plays, from what the screen shows only and through input only. Reflexes first:
/// read the dialogue on, press the lit crawl hand, obey a warning, hide from a sound the captions
/// name. Then a general policy: learn the seat's spots once by sweeping the view, search each
/// stall's floor for what can be taken, and follow the goal line: explore, find what it asks for
/// where a comment said it lies, try the spots of the place it names.
/// </summary>
public sealed class NewcomerPlayer : IPlayPolicy
{
    /// <summary>Rows of the seat's first sweep, from up to down, and its floor's.</summary>
    private static readonly float[] SeatRows = [-20f, 32f, 40f, 47f, 56f];
    private static readonly float[] FloorRows = [38f, 43f, 48f, 53f, 58f];
    private static readonly float[] ViewRows = [-30f, -15f, 0f, 15f, 30f, 45f, 60f];

    /// <summary>Rows of the seat's low right, where the partition meets the floor.</summary>
    private static readonly float[] LowRightRows = [26f, 31f, 36f, 41f, 46f];

    /// <summary>A mark this close to a seat spot that leads elsewhere is that spot.</summary>
    private const float WayYaw = 8f;
    private const float WayPitch = 5f;

    /// <summary>Frames for the ring to grow on a mark the look came back to.</summary>
    private const int RingWaitFrames = 10;


    /// <summary>A comment read on entering a stall, and the goal it answers.</summary>
    private static readonly (string Goal, string Comment)[] Answers =
    [
        (TextIds.GoalScrewdriver, TextIds.VisitScrewdriver),
        (TextIds.GoalCutter, TextIds.VisitCutter),
        (TextIds.GoalWater, TextIds.VisitBottle),
        (TextIds.GoalUnscrew, TextIds.VisitVent),
        (TextIds.GoalCut, TextIds.VisitVent),
        (TextIds.GoalCrawlOut, TextIds.VisitVent),
    ];

    /// <summary>The stalls are numbered from 1 on the screen; the last has the vent.</summary>
    private const int LastStall = 5;

    /// <summary>Prompts of spots that only move the player about: not where a goal's work is done.</summary>
    private static readonly string?[] Moves =
    [
        TextIds.PromptTake, TextIds.PromptLiftFeet, TextIds.PromptCrawl, TextIds.PromptLookUnder, TextIds.PromptPeek,
        TextIds.PromptWall, TextIds.PromptFeet, TextIds.PromptSitDown, TextIds.PromptSitUp,
    ];

    /// <summary>The goals that ask for something to be found and taken.</summary>
    private static readonly string[] FindGoals = [TextIds.GoalScrewdriver, TextIds.GoalCutter, TextIds.GoalWater];

    private readonly IScreen screen;
    private readonly NewcomerGaze gaze;
    private readonly NewcomerMoves moves;
    private readonly NewcomerDanger danger;
    private readonly NewcomerCrawls crawls;
    private readonly Stack<IEnumerator> plan = new();
    private readonly Dictionary<string, int> commentedAt = [];
    private readonly Dictionary<string, SeenSpot> takenAt = [];
    /// <summary>Where each goal line was first read: what it asks for and no comment placed lies near there ("in front of your feet").</summary>
    private readonly Dictionary<string, int> goalFirstReadAt = [];
    /// <summary>Each floor's marks, and which have been looked at, while its search goes on.</summary>
    private readonly Dictionary<int, (List<(float Yaw, float Pitch)> Points, HashSet<int> Read)> floorMarks = [];
    /// <summary>The floors searched this life, and for what.</summary>
    private readonly HashSet<(int Place, string Goal)> searched = [];
    private readonly HashSet<int> seen = [];
    private readonly HashSet<(int Place, string Goal, SeenSpot Spot)> tried = [];
    private readonly HashSet<(int Place, string Goal)> triedFromSeat = [];
    private readonly List<SeenSpot> seat = [];
    private int seatRowsRead;
    private SeenSpot? worked;
    private int readOnFrames;
    private int? lastPlace;
    private string? wanted;
    private bool fleeing;
    private float cornerYaw;

    /// <summary>Where taps in the corner changed nothing, for the goal they were tried for.</summary>
    private readonly List<(float Yaw, float Pitch)> dull = [];
    private string? dullGoal;
    private string doing = "waking up";

    public NewcomerPlayer(IScreen screen, BotHands hands)
    {
        this.screen = screen;
        gaze = new NewcomerGaze(screen, hands);
        moves = new NewcomerMoves(screen, hands, gaze);
        danger = new NewcomerDanger(gaze, moves, seat);
        crawls = new NewcomerCrawls(gaze, moves, danger, seat);
    }

    public string Doing => danger.WaitingForQuiet ? doing + ", waiting for quiet to crawl" : doing;

    public string? Outcome => null;

    /// <summary>A new life after a death: back in the first stall, with what was learned kept and the stalls to search again.</summary>
    public void Restarted()
    {
        plan.Clear();
        fleeing = false;
        lastPlace = null;
        cornerYaw = 0f;
        searched.Clear();
        floorMarks.Clear();
        seen.Clear();
        tried.Clear();
        triedFromSeat.Clear();
        gaze.Seated = true;
        danger.Reset();
    }

    public void Act()
    {
        // An ad over the game: wait for it to go, the plan kept.
        if (screen.Covered)
            return;
        moves.LearnInputs();
        NoteComments();
        if (moves.Shows(TextIds.DialogueHint))
        {
            plan.Clear();
            if (++readOnFrames % 12 == 0)
                moves.PressReadOn();
            return;
        }
        if (moves.Crawling)
        {
            if (moves.LitHand() is { } hand)
                moves.PressHand(hand);
            PlayerDriver.Advance(plan);
            return;
        }
        if (Place is not { } place)
            return; // the opening's last moments, before the corner lines show
        if (place != lastPlace)
            Moved(place);
        if (place > 0 && danger.BreakingIn && !fleeing)
        {
            // The panel's own advice: crawl away before it breaks in.
            fleeing = true;
            danger.Reset();
            danger.Fled();
            plan.Clear();
            plan.Push(Flee(place));
        }
        // The service corner has no door of its own for it to look over or under.
        if (place > 0 && !fleeing && danger.Act())
        {
            plan.Clear();
            return;
        }
        if (plan.Count == 0)
            plan.Push(Decide());
        PlayerDriver.Advance(plan);
    }

    /// <summary>
    /// A crawl ended: low by the floor in the next stall, or in the corner's own view, which stays
    /// turned as it was left; a crawl from the corner shows which spot leads back.
    /// </summary>
    private void Moved(int place)
    {
        if (lastPlace == 0)
        {
            cornerYaw = gaze.Yaw;
            crawls.WayBack ??= moves.LastTap;
        }
        if (lastPlace != null)
        {
            gaze.Entered(seated: false, place == 0 ? cornerYaw : 0f, low: place > 0);
            // What was planned was for the stall left behind.
            plan.Clear();
            danger.Moved();
            fleeing = false;
        }
        lastPlace = place;
    }

    /// <summary>The stall number the corner line shows (1 to 5), 0 in the service corner, null while none shows.</summary>
    private int? Place
    {
        get
        {
            foreach (var text in screen.Texts)
            {
                if (text.Id == TextIds.HudStall)
                    return text.Number;
                if (text.Id == TextIds.HudCorner)
                    return 0;
            }
            return null;
        }
    }

    private string? Goal
    {
        get
        {
            foreach (var text in screen.Texts)
                if (text.Id.StartsWith("goal.", StringComparison.Ordinal))
                    return text.Id;
            return null;
        }
    }

    private void NoteComments()
    {
        if (Place is not { } place)
            return;
        foreach (var (_, comment) in Answers)
            if (moves.Shows(comment))
                commentedAt.TryAdd(comment, place); // still up after a crawl on, it was read in the stall before
        if (Goal is { } goal)
            goalFirstReadAt.TryAdd(goal, place);
    }

    /// <summary>One decision from what the screen says now, as a routine of frames.</summary>
    private IEnumerator Decide()
    {
        var place = Place!.Value;
        var goal = Goal;
        // What is still to be found is kept in mind while the line speaks of the next step.
        if (Where(goal) is not null && FindGoals.Contains(goal))
            wanted = goal;
        else if (wanted != null && goal is TextIds.GoalCrawlOut)
            goal = wanted;
        seen.Add(place);
        if (place > 0 && !gaze.Seated)
        {
            doing = "sitting up";
            return moves.Sit();
        }
        if (danger.KeepFeetUp() is { } lift)
        {
            doing = "lifting the feet";
            return lift;
        }
        if (seatRowsRead < SeatRows.Length)
        {
            doing = "looking round the seat";
            return LearnTheSeat();
        }
        doing = $"following \"{goal}\" from {(place == 0 ? "the corner" : "stall " + place)}";
        return Follow(goal, place);
    }

    private IEnumerator Follow(string? goal, int place)
    {
        if (goal is TextIds.GoalPlug or TextIds.GoalPour or TextIds.GoalExit)
            return place == 0 ? WorkTheCorner(goal) : crawls.GoRight();
        var wanted = Where(goal);
        if (wanted is { } stall && stall != place)
            return place != 0 && stall > place ? crawls.GoRight() : crawls.GoLeft(place);
        if (wanted == place)
        {
            // Here, by the comment read on coming in: what the goal asks for is done at a spot, or lies on the floor.
            if (goal is TextIds.GoalUnscrew or TextIds.GoalCut or TextIds.GoalCrawlOut)
                return WorkTheSpots(goal, place);
            // Searched here to the end and not found, a look missed it: search again.
            return SearchTheFloor(goal!, place);
        }
        // Nothing said where: search this floor, then the nearest one not searched yet, and all again once each is.
        if (wanted == null && FindGoals.Contains(goal) && place > 0)
        {
            var thing = goal!;
            if (!searched.Contains((place, thing)))
                return SearchTheFloor(thing, place);
            var unsearched = Enumerable.Range(1, LastStall).Where(s => !searched.Contains((s, thing))).OrderBy(s => System.Math.Abs(s - place)).ToList();
            if (unsearched.Count == 0)
            {
                searched.RemoveWhere(s => s.Goal == thing);
                return SearchTheFloor(thing, place);
            }
            return unsearched[0] > place ? crawls.GoRight() : crawls.GoLeft(place);
        }
        if (place == 0)
            return crawls.GoLeft(place);
        // Exploring for a way out: on to the right, to the last stall; a search for a thing turns back there.
        if (place < LastStall && (goal == TextIds.GoalExplore || !seen.Contains(place + 1)))
            return crawls.GoRight();
        searched.Clear();
        return place > 1 ? crawls.GoLeft(place) : crawls.GoRight();
    }

    /// <summary>The stall a comment named for this goal, if one did.</summary>
    private int? Where(string? goal)
    {
        foreach (var (answers, comment) in Answers)
            if (answers == goal && commentedAt.TryGetValue(comment, out var stall))
                return stall;
        if (goal == TextIds.GoalPhone && goalFirstReadAt.TryGetValue(goal, out var first))
            return first;
        return null;
    }

    /// <summary>Row by row from the top, so the wall is known early and a warning that cuts it short loses no row.</summary>
    private IEnumerator LearnTheSeat()
    {
        yield return gaze.Home();
        for (; seatRowsRead < SeatRows.Length; seatRowsRead++)
            yield return gaze.Sweep([SeatRows[seatRowsRead]], -NewcomerGaze.SeatTurn, NewcomerGaze.SeatTurn, seat);
    }

    /// <summary>
    /// Takes what lies on the floor where a prompt says "take it"; in a later life, where it was
    /// taken before (its prompt does not show again).
    /// </summary>
    private IEnumerator SearchTheFloor(string goal, int place)
    {
        yield return gaze.Home();
        if (takenAt.TryGetValue(goal, out var before))
        {
            wanted = null;
            yield return moves.AimAndTap(before);
            yield return moves.Sit();
            yield break;
        }
        // Where the ring marked this floor, and which of those marks have been looked at: a search cut
        // short by a warning goes on where it stopped.
        if (!floorMarks.TryGetValue(place, out var marks))
        {
            var marked = new List<(float Yaw, float Pitch)>();
            yield return gaze.Mark(FloorRows, -40f, 40f, marked, closely: true);
            floorMarks[place] = marks = (marked, []);
        }
        for (var i = 0; i < marks.Points.Count; i++)
        {
            if (marks.Read.Contains(i))
                continue;
            var found = new List<SeenSpot>();
            yield return gaze.Read(marks.Points[i].Yaw, marks.Points[i].Pitch, found);
            marks.Read.Add(i);
            if (found.Find(s => s.Prompt == TextIds.PromptTake) is { } spot)
            {
                wanted = null;
                takenAt[goal] = spot;
                yield return moves.AimAndTap(spot);
                yield return moves.Sit();
                yield break; // one thing a stall: a second would be put down for it
            }
        }
        floorMarks.Remove(place);
        searched.Add((place, goal));
    }

    /// <summary>
    /// "A vent, low in the right partition": taps each seat spot low on the right that no prompt
    /// explained as a move (the one that worked before first), and in the view it opens every spot,
    /// until the goal changes.
    /// </summary>
    private IEnumerator WorkTheSpots(string goal, int place)
    {
        // From the seat first, where the look is known: what can be reached low on the right that is no way elsewhere.
        if (triedFromSeat.Add((place, goal)))
        {
            yield return TapLowOnTheRight(goal);
            if (Goal != goal)
                yield break;
        }
        var order = seat.Where(s => s == worked || (s.Yaw > 20f && s.Pitch > 20f && !Moves.Contains(s.Prompt)))
            .OrderByDescending(s => s == worked).ThenByDescending(s => s.Yaw).ToList();
        // Not seen from the seat yet: where the partition's low end is.
        if (order.Count == 0)
            order.Add(new SeenSpot(75f, 36f, null));
        foreach (var spot in order)
        {
            if (Goal != goal)
                yield break;
            if (tried.Contains((place, goal, spot)))
                continue;
            yield return gaze.Home();
            yield return moves.AimAndTap(spot);
            gaze.Entered(seated: false);
            yield return moves.TryEverySpot(ViewRows, -80f, 80f, [], () => Goal != goal, (_, _) => false);
            tried.Add((place, goal, spot));
            if (Goal != goal)
            {
                worked = spot;
                tried.RemoveWhere(t => t.Goal == goal);
            }
            // Out through the vent (or on the way, the corner lines not up yet), there is no seat to go back to.
            if (Place is not > 0)
                yield break;
            yield return moves.Sit();
        }
        tried.RemoveWhere(t => t.Place == place && t.Goal == goal);
    }

    /// <summary>Taps each spot the ring marks low on the right of the seat, but the ways elsewhere its prompts named, until the goal changes.</summary>
    private IEnumerator TapLowOnTheRight(string goal)
    {
        yield return gaze.Home();
        var marks = new List<(float Yaw, float Pitch)>();
        yield return gaze.Mark(LowRightRows, 20f, 100f, marks, closely: true);
        foreach (var (yaw, pitch) in marks)
        {
            if (Goal != goal)
                yield break;
            if (IsAWayElsewhere(yaw, pitch))
                continue;
            yield return gaze.TurnTo(yaw, pitch);
            yield return NewcomerMoves.Wait(RingWaitFrames);
            if (!moves.RingMarks)
                continue;
            yield return moves.Tap(settleFrames: 20);
            // The tap may have opened another view: back in the seat, the look is known again for the next mark.
            yield return moves.Sit();
        }
    }

    /// <summary>A seat spot its prompt named as a way to another view or stall lies there.</summary>
    private bool IsAWayElsewhere(float yaw, float pitch) =>
        seat.Exists(s => (Moves.Contains(s.Prompt) || s.Prompt == TextIds.PromptKneel) && s.Prompt != TextIds.PromptTake
            && MathF.Abs(s.Yaw - yaw) < WayYaw && MathF.Abs(s.Pitch - pitch) < WayPitch);

    private IEnumerator WorkTheCorner(string goal)
    {
        if (dullGoal != goal)
        {
            dullGoal = goal;
            dull.Clear();
        }
        yield return moves.TryEverySpot(NewcomerCrawls.CornerRows, -100f, 100f, dull, () => Goal != goal, (yaw, pitch) => crawls.WayBack is { } back && NewcomerGaze.Same(yaw, pitch, back.Yaw, back.Pitch));
    }



    private IEnumerator Flee(int place)
    {
        if (!gaze.Seated)
            yield return moves.Sit();
        if (place < LastStall)
            yield return crawls.CrawlRight();
        else
            yield return crawls.CrawlLeft(place);
        fleeing = false;
    }



}
