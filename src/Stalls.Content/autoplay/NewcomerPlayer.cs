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

    /// <summary>The goals that ask for something to be found and taken.</summary>
    private static readonly string[] FindGoals = [TextIds.GoalScrewdriver, TextIds.GoalCutter, TextIds.GoalWater];

    private readonly IScreen screen;
    private readonly NewcomerGaze gaze;
    private readonly NewcomerMoves moves;
    private readonly NewcomerDanger danger;
    private readonly NewcomerCrawls crawls;
    private readonly NewcomerWork work;
    private readonly Stack<IEnumerator> plan = new();
    private readonly Dictionary<string, int> commentedAt = [];
    /// <summary>Where each goal line was first read: what it asks for and no comment placed lies near there ("in front of your feet").</summary>
    private readonly Dictionary<string, int> goalFirstReadAt = [];
    private readonly HashSet<int> seen = [];
    private readonly List<SeenSpot> seat = [];
    private int seatRowsRead;
    private int readOnFrames;
    private int? lastPlace;
    private string? wanted;
    private bool fleeing;
    private float cornerYaw;
    private string doing = "waking up";

    public NewcomerPlayer(IScreen screen, BotHands hands)
    {
        this.screen = screen;
        gaze = new NewcomerGaze(screen, hands);
        moves = new NewcomerMoves(screen, hands, gaze);
        danger = new NewcomerDanger(gaze, moves, seat);
        crawls = new NewcomerCrawls(gaze, moves, danger, seat);
        work = new NewcomerWork(gaze, moves, crawls, seat, () => Goal, () => Place);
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
        work.Restarted();
        seen.Clear();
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
        if (wanted != null && work.Holds(wanted))
            wanted = null;
        if (Where(goal) is not null && FindGoals.Contains(goal))
            wanted = goal;
        else if (wanted != null && goal is TextIds.GoalCrawlOut)
            goal = wanted;
        // Before going out through the vent, what a comment told of and is not in hand yet is fetched: it may be needed out there.
        else if (goal is TextIds.GoalCrawlOut && Answers.FirstOrDefault(a => FindGoals.Contains(a.Goal) && commentedAt.ContainsKey(a.Comment) && !work.TakenThisLife(a.Goal)).Goal is { } spare)
            goal = spare;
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
            return place == 0 ? work.WorkTheCorner(goal) : crawls.GoRight();
        var wanted = Where(goal);
        if (wanted is { } stall && stall != place)
            return place != 0 && stall > place ? crawls.GoRight() : crawls.GoLeft(place);
        if (wanted == place)
        {
            // Here, by the comment read on coming in: what the goal asks for is done at a spot, or lies on the floor.
            if (goal is TextIds.GoalUnscrew or TextIds.GoalCut or TextIds.GoalCrawlOut)
                return work.WorkTheSpots(goal, place);
            // Searched here to the end and not found, a look missed it: search again.
            return work.SearchTheFloor(goal!, place);
        }
        // Nothing said where: search this floor, then the nearest one not searched yet, and all again once each is.
        if (wanted == null && FindGoals.Contains(goal) && place > 0)
        {
            var thing = goal!;
            if (!work.Searched(place, thing))
                return work.SearchTheFloor(thing, place);
            var unsearched = Enumerable.Range(1, LastStall).Where(s => !work.Searched(s, thing)).OrderBy(s => System.Math.Abs(s - place)).ToList();
            if (unsearched.Count == 0)
            {
                work.SearchAgain(thing);
                return work.SearchTheFloor(thing, place);
            }
            return unsearched[0] > place ? crawls.GoRight() : crawls.GoLeft(place);
        }
        if (place == 0)
            return crawls.GoLeft(place);
        // Exploring for a way out: on to the right, to the last stall; a search for a thing turns back there.
        if (place < LastStall && (goal == TextIds.GoalExplore || !seen.Contains(place + 1)))
            return crawls.GoRight();
        return place > 1 ? crawls.GoLeft(place) : crawls.GoRight();
    }

    /// <summary>The stall a comment named for this goal, if one did.</summary>
    private int? Where(string? goal)
    {
        // Where it was seen taken or put down outweighs what a comment said.
        if (goal != null && work.LiesAt(goal) is { } lies)
            return lies;
        foreach (var (answers, comment) in Answers)
            if (answers == goal && commentedAt.TryGetValue(comment, out var stall))
                return stall;
        if (goal == TextIds.GoalPhone && goalFirstReadAt.TryGetValue(goal, out var first))
            return first;
        // The vent's lines name the last stall, if its comment could not be read.
        return goal is TextIds.GoalUnscrew or TextIds.GoalCut or TextIds.GoalCrawlOut ? LastStall : null;
    }

    /// <summary>Row by row from the top, so the wall is known early and a warning that cuts it short loses no row.</summary>
    private IEnumerator LearnTheSeat()
    {
        yield return gaze.Home();
        for (; seatRowsRead < SeatRows.Length; seatRowsRead++)
            yield return gaze.Sweep([SeatRows[seatRowsRead]], -NewcomerGaze.SeatTurn, NewcomerGaze.SeatTurn, seat);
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
