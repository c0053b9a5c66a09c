using System.Collections;
using Stalls.Content.Texts;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The newcomer's work where a goal is done: the floor searched for what the goal asks (and what
/// the line naming the item in hand says was taken, and so what was put down for it), and the spots
/// tried at the vent and in the service corner until the goal line changes.
/// </summary>
public sealed class NewcomerWork(NewcomerGaze gaze, NewcomerMoves moves, NewcomerCrawls crawls, List<SeenSpot> seat, Func<string?> readGoal, Func<int?> readPlace)
{
    private static readonly float[] FloorRows = [38f, 43f, 48f, 53f, 58f];
    private static readonly float[] ViewRows = [-30f, -15f, 0f, 15f, 30f, 45f, 60f];

    /// <summary>Rows of the seat's low right, where the partition meets the floor.</summary>
    private static readonly float[] LowRightRows = [26f, 31f, 36f, 41f, 46f];

    /// <summary>A mark this close to a seat spot that leads elsewhere is that spot.</summary>
    private const float WayYaw = 8f;
    private const float WayPitch = 5f;

    /// <summary>Frames for the ring to grow on a mark the look came back to.</summary>
    private const int RingWaitFrames = 10;

    /// <summary>Prompts of spots that only move the player about: not where a goal's work is done.</summary>
    private static readonly string?[] Moves =
    [
        TextIds.PromptTake, TextIds.PromptLiftFeet, TextIds.PromptCrawl, TextIds.PromptLookUnder, TextIds.PromptPeek,
        TextIds.PromptWall, TextIds.PromptFeet, TextIds.PromptSitDown, TextIds.PromptSitUp,
    ];

    /// <summary>The line that names what was taken, and the goal that asked for it.</summary>
    private static readonly (string Taken, string Goal)[] TakenLines =
    [
        (TextIds.TakenScrewdriver, TextIds.GoalScrewdriver),
        (TextIds.TakenCutter, TextIds.GoalCutter),
        (TextIds.TakenBottle, TextIds.GoalWater),
        (TextIds.TakenPhone, TextIds.GoalPhone),
    ];

    /// <summary>Where each thing was taken (its stall and the look that took it), and where the one in hand was put down for another.</summary>
    private readonly Dictionary<string, (int Place, SeenSpot Spot)> takenAt = [];
    private readonly Dictionary<string, int> putDownAt = [];
    private readonly HashSet<string> takenThisLife = [];
    private string? held;

    /// <summary>Each floor's marks, and which have been looked at, while its search goes on.</summary>
    private readonly Dictionary<int, (List<(float Yaw, float Pitch)> Points, HashSet<int> Read)> floorMarks = [];

    /// <summary>The floors searched this life, and for what.</summary>
    private readonly HashSet<(int Place, string Goal)> searched = [];
    private readonly HashSet<(int Place, string Goal, SeenSpot Spot)> tried = [];
    private readonly HashSet<(int Place, string Goal)> triedFromSeat = [];
    private SeenSpot? worked;

    /// <summary>Where taps in the corner changed nothing, for the goal they were tried for.</summary>
    private readonly List<(float Yaw, float Pitch)> dull = [];
    private string? dullGoal;

    /// <summary>A new life: the hand is empty and the things lie where they first lay; where they were taken is kept.</summary>
    public void Restarted()
    {
        held = null;
        putDownAt.Clear();
        takenThisLife.Clear();
        searched.Clear();
        floorMarks.Clear();
        tried.Clear();
        triedFromSeat.Clear();
    }

    public bool Searched(int place, string goal) => searched.Contains((place, goal));

    public void SearchAgain(string goal) => searched.RemoveWhere(s => s.Goal == goal);

    /// <summary>What the goal asks for is in hand, by the line that named it when it was taken.</summary>
    public bool Holds(string goal) => held == goal;

    /// <summary>What a goal asks for has been taken in this life.</summary>
    public bool TakenThisLife(string goal) => takenThisLife.Contains(goal);

    /// <summary>The stall where the thing a goal asks for was seen last: put down there for another, or taken there before.</summary>
    public int? LiesAt(string goal) =>
        putDownAt.TryGetValue(goal, out var down) ? down : takenAt.TryGetValue(goal, out var taken) ? taken.Place : null;

    /// <summary>
    /// Takes what lies on the floor where a prompt says "take it"; in a later life, where it was
    /// taken before (its prompt does not show again). The line naming what came into the hand says
    /// whether it was what the goal asks: if not, that is where the other thing lies.
    /// </summary>
    public IEnumerator SearchTheFloor(string goal, int place)
    {
        yield return gaze.Home();
        if (takenAt.TryGetValue(goal, out var before) && before.Place == place && !putDownAt.ContainsKey(goal))
        {
            yield return moves.AimAndTap(before.Spot);
            var took = Taken() ?? (readGoal() != goal ? goal : null);
            yield return moves.Sit();
            if (took != null)
            {
                NoteTaken(took, goal, place, before.Spot);
                if (took == goal)
                    yield break;
                takenAt.Remove(goal);
            }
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
                // Noted before the tap: a warning may cut the routine short before the line naming it is read.
                takenAt[goal] = (place, spot);
                yield return moves.AimAndTap(spot);
                // Its line hidden at once by the one before, the goal moving on still says it was taken.
                var took = Taken() ?? (readGoal() != goal ? goal : null);
                yield return moves.Sit();
                if (took != null)
                    NoteTaken(took, goal, place, spot);
                if (took != null && took != goal)
                    takenAt.Remove(goal);
                if (took == goal || took == null)
                    yield break; // one thing a stall: a second would be put down for it
            }
        }
        floorMarks.Remove(place);
        searched.Add((place, goal));
    }

    /// <summary>The goal whose thing the line up now says came into the hand, if one does.</summary>
    private string? Taken()
    {
        foreach (var (line, goal) in TakenLines)
            if (moves.Shows(line))
                return goal;
        return null;
    }

    private void NoteTaken(string took, string goal, int place, SeenSpot spot)
    {
        takenAt[took] = (place, spot);
        takenThisLife.Add(took);
        if (took != goal)
            searched.Add((place, goal));
        // The phone goes to the pocket, the hand keeps what it holds.
        if (took == TextIds.GoalPhone)
            return;
        // What was in hand is put down here for it.
        if (held != null && held != took)
            putDownAt[held] = place;
        held = took;
        putDownAt.Remove(took);
    }

    /// <summary>
    /// "A vent, low in the right partition": taps each seat spot low on the right that no prompt
    /// explained as a move (the one that worked before first), and in the view it opens every spot,
    /// until the goal changes.
    /// </summary>
    public IEnumerator WorkTheSpots(string goal, int place)
    {
        // From the seat first, where the look is known: what can be reached low on the right that is no way elsewhere.
        if (triedFromSeat.Add((place, goal)))
        {
            yield return TapLowOnTheRight(goal);
            if (readGoal() != goal)
                yield break;
        }
        var order = seat.Where(s => s == worked || (s.Yaw > 20f && s.Pitch > 20f && !Moves.Contains(s.Prompt)))
            .OrderByDescending(s => s == worked).ThenByDescending(s => s.Yaw).ToList();
        // Not seen from the seat yet: where the partition's low end is.
        if (order.Count == 0)
            order.Add(new SeenSpot(75f, 36f, null));
        foreach (var spot in order)
        {
            if (readGoal() != goal)
                yield break;
            if (tried.Contains((place, goal, spot)))
                continue;
            yield return gaze.Home();
            yield return moves.AimAndTap(spot);
            gaze.Entered(seated: false);
            yield return moves.TryEverySpot(ViewRows, -80f, 80f, [], () => readGoal() != goal, (_, _) => false);
            tried.Add((place, goal, spot));
            if (readGoal() != goal)
            {
                worked = spot;
                tried.RemoveWhere(t => t.Goal == goal);
            }
            // Out through the vent (or on the way, the corner lines not up yet), there is no seat to go back to.
            if (readPlace() is not > 0)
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
            if (readGoal() != goal)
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

    public IEnumerator WorkTheCorner(string goal)
    {
        if (dullGoal != goal)
        {
            dullGoal = goal;
            dull.Clear();
        }
        yield return moves.TryEverySpot(NewcomerCrawls.CornerRows, -100f, 100f, dull, () => readGoal() != goal, (yaw, pitch) => crawls.WayBack is { } back && NewcomerGaze.Same(yaw, pitch, back.Yaw, back.Pitch));
    }
}
