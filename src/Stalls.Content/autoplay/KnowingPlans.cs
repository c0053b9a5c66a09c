using System.Collections;
using Stalls.Content.Game.Escape;
using Stalls.Content.Game.Level;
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

    /// <summary>The escape as the escape's own table lays it out.</summary>
    public static StepScript Escape(KnowingSkills skills, SceneSight sight)
    {
        var plan = new StepScript();
        foreach (var step in EscapeSteps.All)
            plan.AddStep(step.Name, Routine(step, skills, sight));
        return plan;
    }

    /// <summary>A step of the escape, done by the skill its view calls for.</summary>
    private static Func<IEnumerator> Routine(EscapeStep step, KnowingSkills skills, SceneSight sight)
    {
        bool Done() => step.Done(sight.Progress);
        if (step.Item != null)
            return () => skills.Take(step.Tag, Done);
        return step.View switch
        {
            View.item => () => skills.TapInCorner(step.Tag, Done),
            View.Down => () => skills.CrawlFrom(step.Tag, step.Position, Done),
            View.Default or View.front or View.left or View.Feet or View.Shit or View.DownRight or View.DownLeft or View.CrawlRightOutside or View.GoDownLeft or View.CrawlRight or View.CrawlLeft or _ => () => skills.TapUntil(step.Tag, step.Position, step.View, Done),
        };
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

    /// <summary>The grille's bolts with the screwdriver, then the mesh with the cutter, kneeling at the vent: the table's steps for them.</summary>
    private static void AddTheVent(StepScript plan, KnowingSkills skills, SceneSight sight)
    {
        foreach (var step in EscapeSteps.All)
            if (step.View == View.DownRight || step.Item is { } item && EscapeSteps.All.Any(s => s.View == View.DownRight && s.Needs == item))
                plan.AddStep(step.Name, Routine(step, skills, sight));
    }
}
