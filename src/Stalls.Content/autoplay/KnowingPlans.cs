using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Autoplay;

/// <summary>The plans of the bots that know everything, as step scripts over their skills.</summary>
public static class KnowingPlans
{
    /// <summary>
    /// Every view a spot leads to in a stall; the crawl views come with the crawls between the stalls,
    /// the corner's view with the crawl out, and the views of waking up with the opening.
    /// </summary>
    public static readonly View[] TourViews = [View.front, View.left, View.Feet, View.Down, View.DownLeft, View.DownRight, View.Shit];

    public static StepScript Escape(KnowingSkills skills, SceneSight sight)
    {
        var plan = new StepScript();
        plan.AddStep("take the phone", () => skills.Take(Tags.Phone, () => sight.Hand._hasPhone));
        AddTheVent(plan, skills, sight);
        plan.AddStep("take the water", () => skills.Take(Tags.BottleOfWater, () => sight.Hand._hasBottleOfWater));
        plan.AddStep("crawl out to the service corner", skills.CrawlOut);
        plan.AddStep("plug the dryer in", () => skills.TapInCorner(Tags.Plug, () => sight.Hand.outage!.isPlug));
        plan.AddStep("wet the plug", () => skills.TapInCorner(Tags.SiramPlug, () => sight.Hand.outage!.outaged));
        plan.AddStep("open the exit", () => skills.TapInCorner(Tags.Escape, () => sight.Player!._onWin));
        return plan;
    }

    /// <summary>Every view from every stall, then through the vent to the corner's view and crawling back to the first stall.</summary>
    public static StepScript Tour(KnowingSkills skills, SceneSight sight, Action finish)
    {
        var plan = new StepScript();
        for (var stall = 0; stall < RestroomMeasures.StallCount; stall++)
        {
            var s = stall;
            plan.AddStep($"look around stall {s}", () => skills.LookAround(s, TourViews));
        }
        AddTheVent(plan, skills, sight);
        plan.AddStep("crawl out to the service corner", skills.CrawlOut);
        for (var stall = RestroomMeasures.StallCount - 1; stall >= 0; stall--)
        {
            var s = stall;
            plan.AddStep($"crawl back to stall {s}", () => skills.GoToStall(s));
        }
        plan.AddStep("finish", finish);
        return plan;
    }

    /// <summary>The grille's two bolts with the screwdriver, then the mesh with the cutter, kneeling at the vent.</summary>
    private static void AddTheVent(StepScript plan, KnowingSkills skills, SceneSight sight)
    {
        plan.AddStep("take the screwdriver", () => skills.Take(Tags.ThinObject, () => sight.Hand._hasThinObject));
        plan.AddStep("unscrew the grille", () => skills.TapUntilGone(Tags.Baut, PuzzleLevel.VentStall));
        plan.AddStep("take the cutter", () => skills.Take(Tags.Cutter, () => sight.Hand._hasCutter));
        plan.AddStep("cut the mesh", () => skills.TapUntilGone(Tags.CutMetal, PuzzleLevel.VentStall));
    }
}
