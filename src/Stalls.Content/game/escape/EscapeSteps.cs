using Stalls.Content.Texts;
using Stalls.World;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Game.Escape;

/// <summary>
/// The escape, step by step, in the order it can be played: the phone on stall 0's floor in front
/// of the player's feet; the screwdriver, the cutter and the water on the floors of stalls 1, 3 and
/// 2, taken from the seat; the vent's two bolts and its mesh low in stall 4's right partition,
/// worked kneeling at it; the crawl out; the dryer's plug, the water on it and the exit in the
/// service corner. The puzzle is laid out, the goal line chosen and the prompts worded from these rows.
/// </summary>
public static class EscapeSteps
{
    public const int VentStall = StallCount - 1;
    public const int Corner = PositionCount - 1;

    public static readonly IReadOnlyList<EscapeStep> All =
    [
        Take(Items.Phone, new(0, new(-0.22f, 0.006f, 0.62f), 20f), TextIds.GoalPhone, visit: null, TextIds.TakenPhone) with { Away = TextIds.GoalPhoneBack },
        Tap("find the vent", Tags.CrawlRight, VentStall, View.Down, p => p.ventSeen, TextIds.GoalExplore, TextIds.PromptCrawl, TextIds.VisitVent),
        Take(Items.Screwdriver, new(1, new(0.2f, 0.016f, 0.62f), 65f), TextIds.GoalScrewdriver, TextIds.VisitScrewdriver, TextIds.TakenScrewdriver),
        Tap("unscrew the grille", Tags.Baut, VentStall, View.DownRight, p => !p.grille.ActiveSelf, TextIds.GoalUnscrew, TextIds.PromptUnscrew),
        Take(Items.Cutter, new(3, new(0.18f, 0.009f, 0.62f), -40f), TextIds.GoalCutter, TextIds.VisitCutter, TextIds.TakenCutter),
        Tap("cut the mesh", Tags.CutMetal, VentStall, View.DownRight, p => !p.wireMesh.ActiveSelf, TextIds.GoalCut, TextIds.PromptCut),
        Take(Items.BottleOfWater, new(2, new(-0.22f, 0f, 0.35f), 0f), TextIds.GoalWater, TextIds.VisitBottle, TextIds.TakenBottle),
        // The way out looks one-way: the water the corner needs goes along.
        Tap("crawl out to the service corner", Tags.CrawlRight, VentStall, View.Down, p => p.InCorner, TextIds.GoalCrawlOut, TextIds.PromptCrawl) with { Carries = Items.BottleOfWater },
        // Back in a stall with the plug in, the way out is the goal again: the rest is done in the corner.
        Tap("plug the dryer in", Tags.Plug, Corner, View.item, p => p.power.isPlug && p.InCorner, TextIds.GoalPlug, TextIds.PromptPlug, TextIds.VisitCorner),
        Tap("wet the plug", Tags.SiramPlug, Corner, View.item, p => p.power.outaged, TextIds.GoalPour, TextIds.PromptPour),
        Tap("open the exit", Tags.Escape, Corner, View.item, p => p.player._onWin, TextIds.GoalExit, TextIds.PromptOpen),
    ];

    /// <summary>
    /// The goal line: the step after the latest step done (none done: the first), or, while that
    /// step needs an item not in hand (to work with, or to bring along), the item's own goal. Items that a step needs are judged with
    /// it; one that none needs (the phone) is a step of its own, and away from its stall its line
    /// names where it lies.
    /// </summary>
    public static string GoalOf(EscapeProgress progress)
    {
        var next = NextTap(progress);
        if (next.Wants is { } item && !progress.hand.Holds(item))
            return TakeOf(item).Goal!;
        return next.Away is { } away && progress.player.currentStallIndex != next.Position ? away : next.Goal!;
    }

    /// <summary>The stall position a goal line read away from its step names; null for a line that names none.</summary>
    public static int? StallNamedBy(string goal)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Away == goal)
                return All[i].Position;
        return null;
    }

    /// <summary>The first step with a prompt that aims at the tag; null if there is none.</summary>
    public static EscapeStep? PromptedAt(string? tag)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Tag == tag && All[i].Prompt != null)
                return All[i];
        return null;
    }

    /// <summary>The step that takes an item.</summary>
    public static EscapeStep TakeOf(Item item)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Item == item)
                return All[i];
        throw new ArgumentException($"No step takes the {item.Name}.", nameof(item));
    }

    private static EscapeStep NextTap(EscapeProgress progress)
    {
        EscapeStep? after = null;
        for (var i = All.Count - 1; i >= 0; i--)
        {
            var step = All[i];
            if (step.Item is { } item && NeededByAStep(item))
                continue;
            if (step.Done(progress))
                return after ?? step;
            after = step;
        }
        return after!;
    }

    private static bool NeededByAStep(Item item)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Wants == item)
                return true;
        return false;
    }

    private static EscapeStep Take(Item item, ItemSpot lies, string goal, string? visit, string taken) =>
        new("take the " + item.Name, item, lies, null, lies.Stall, View.Default, p => p.hand.Holds(item), goal, TextIds.PromptTake, visit, taken);

    private static EscapeStep Tap(string name, string spot, int position, View view, Func<EscapeProgress, bool> done, string goal, string? prompt = null, string? visit = null) =>
        new(name, null, null, spot, position, view, done, goal, prompt, visit);
}
