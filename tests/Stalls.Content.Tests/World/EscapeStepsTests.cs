/*
 * Compares the escape's step table with the objects in a real game scene, then checks the goal
 * text worked out from play state. The first test matches items, spots and tags against the
 * colliders found in the scene. The second changes the hand, player and level state directly,
 * without playing, and asks for the goal after each change.
 */
using Stalls.Content.Game.Escape;
using Stalls.Content.Game.Level;
using Stalls.Content.Texts;
using Stalls.Platform.Physics;
using Stalls.World;

namespace Stalls.Content.Tests.World;

/// <summary>The escape's table against the real game scene: its rows, and the goal line read from them.</summary>
public sealed class EscapeStepsTests
{
    [Fact]
    public void Every_item_has_one_step_that_takes_it_where_it_lies_and_every_spot_an_item_works_on_has_a_step()
    {
        var play = new GameScenePlay(readOpening: true);
        foreach (var item in Items.All)
        {
            // Single fails on none as well as on two, so each item has one step and one collider
            // with its tag.
            var step = Assert.Single(EscapeSteps.All, s => s.Item == item);
            var lying = Assert.Single(play.Engine.FindAll<BoxCollider>(), c => c.Object.Tag == item.Tag);
            // A step stores its place as an offset from a stall's centre; adding that centre gives
            // the world position, compared within 0.001 to allow for float rounding.
            var expected = RestroomMeasures.PositionCentre(step.Lies!.Stall) + step.Lies.FromCentre;
            Assert.True((lying.Transform.Position - expected).Length() < 0.001f, $"the {item.Name} lies where its step says");
        }
        foreach (var use in Items.Uses)
            Assert.Contains(EscapeSteps.All, s => s.Spot == use.Spot && s.Needs == use.Needs);
        foreach (var step in EscapeSteps.All)
            // The plug to wet is the dryer's plug itself, retagged once it is in.
            Assert.Contains(play.Engine.FindAll<BoxCollider>(), c => c.Object.Tag == (step.Spot == "SiramPlug" ? "Plug" : step.Tag));
    }

    [Fact]
    public void The_goal_line_follows_the_escape_from_the_first_stall_to_the_exit()
    {
        var play = new GameScenePlay(readOpening: true);
        var progress = play.Engine.FindFirst<EscapeProgress>()!;
        var hand = progress.hand;
        var player = progress.player;
        (Action Do, string Goal)[] escape =
        [
            (() => { }, TextIds.GoalPhone),
            (() => hand._hasPhone = true, TextIds.GoalExplore),
            (() => progress.ventSeen = true, TextIds.GoalScrewdriver),
            (() => hand._hasThinObject = true, TextIds.GoalUnscrew),
            (() => progress.grille.SetActive(false), TextIds.GoalCutter),
            (() => (hand._hasThinObject, hand._hasCutter) = (false, true), TextIds.GoalCut),
            // The way out is open, but the corner needs the water: it is asked for before the crawl out.
            (() => progress.wireMesh.SetActive(false), TextIds.GoalWater),
            (() => (hand._hasCutter, hand._hasBottleOfWater) = (false, true), TextIds.GoalCrawlOut),
            (() => player.currentStallIndex = EscapeSteps.Corner, TextIds.GoalPlug),
            (() => progress.power.isPlug = true, TextIds.GoalPour),
            (() => player.currentStallIndex = EscapeSteps.VentStall, TextIds.GoalCrawlOut),
            (() => (hand._hasCutter, hand._hasBottleOfWater) = (true, false), TextIds.GoalWater),
            (() => player.currentStallIndex = EscapeSteps.Corner, TextIds.GoalWater),
            (() => (hand._hasCutter, hand._hasBottleOfWater) = (false, true), TextIds.GoalPour),
            (() => progress.power.outaged = true, TextIds.GoalExit),
            (() => player.currentStallIndex = 2, TextIds.GoalExit),
        ];
        // The changes add up, so the order of the rows matters. With the plug in, swapping the
        // bottle for the cutter turns the goal back to water, in the vent stall and at the corner
        // alike; taking the bottle again at the corner gives the pouring goal. Once the power is
        // out, the exit stays the goal even from position 2.
        foreach (var (step, goal) in escape)
        {
            step();
            Assert.Equal(goal, EscapeSteps.GoalOf(progress));
        }
    }
}
