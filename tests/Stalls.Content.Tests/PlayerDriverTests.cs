/*
 * Drives the game scene by tag-aimed taps instead of by calling the game's own methods. Each test
 * builds its own GameScenePlay and takes the driver and player from it. Three tests queue
 * delegates in a StepScript that do nothing until driver.Run plays them in order; the last one
 * questions the driver's sight directly.
 */
using Stalls.Content.Autoplay;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

public sealed class PlayerDriverTests
{
    [Fact]
    public void A_script_of_named_steps_plays_the_real_scene_with_the_drivers_hands()
    {
        // The opening is still unread here, so the script must read it and then wait for the
        // camera to finish blending to Default before its first tap.
        var play = new GameScenePlay();
        var driver = play.Driver;
        var player = play.Player;
        var script = new StepScript()
            .AddStep("read the opening", driver.ReadOn)
            .AddUntilStep("sitting up", () => player.cam == View.Default && !play.Engine.Cameras.IsBlending)
            .AddStep("tap the left partition", () => driver.AimAndTap(Tags.Left))
            .AddStep("settle", driver.Settle)
            .AddStep("turn round to the tank's lid and tap it", () => driver.AimAndTap(Tags.Lid))
            .AddUntilStep("standing over the bowl", () => player.cam == View.Shit)
            .AddStep("back to the seat", () => driver.Press(2))
            .AddUntilStep("seated", () => player.cam == View.Default);

        driver.Run(script);

        Assert.Equal(View.Default, player.cam);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void The_hands_crawl_under_the_partition_into_the_next_stall_and_back()
    {
        var play = new GameScenePlay(readOpening: true);
        var driver = play.Driver;
        var stalls = new List<int>();
        var script = new StepScript()
            .AddStep("down to the floor", () => driver.AimAndTap(Tags.Down))
            .AddStep("settle", driver.Settle)
            .AddStep("tap the gap under the right partition", () => driver.AimAndTap(Tags.CrawlRight))
            .AddStep("crawl", driver.CrawlThrough)
            .AddStep("note the stall", () => stalls.Add(play.Player.currentStallIndex))
            .AddStep("tap the gap under the left partition", () => driver.AimAndTap(Tags.CrawlLeft))
            .AddStep("crawl back", driver.CrawlThrough)
            .AddStep("note the stall again", () => stalls.Add(play.Player.currentStallIndex));

        driver.Run(script);

        // The stall index is noted after each crawl: from stall 0, going right gives 1 and going
        // left gives 0 again. The view is still Down because both crawls begin and end on the
        // floor.
        Assert.Equal([1, 0], stalls);
        Assert.Equal(View.Down, play.Player.cam);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void A_step_that_cannot_be_done_names_itself_and_what_it_missed()
    {
        var play = new GameScenePlay(readOpening: true);
        var script = new StepScript().AddStep("tap the exit from the seat", () => play.Driver.AimAndTap(Tags.Escape));

        // AddStep only stores the tap, so the exception comes out of Run, which can then add the
        // step's name to the message.
        var stuck = Assert.Throws<PlayerDriver.StuckException>(() => play.Driver.Run(script));

        Assert.Contains("\"tap the exit from the seat\"", stuck.Message, StringComparison.Ordinal);
        Assert.Contains("no \"Escape\" in sight from Default", stuck.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_eyes_see_what_is_in_view_and_the_creature_only_once_it_is_about()
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var driver = play.Driver;

        // InSight respects walls while Nearest does not: the exit fails the first check and still
        // passes the second. AwakeCreature depends on the creature's object being active.
        Assert.True(driver.InSight(Tags.Front));
        Assert.False(driver.InSight(Tags.Escape)); // behind the corner's wall
        Assert.NotNull(driver.Nearest(Tags.Escape));
        play.Step(5 * 60);
        Assert.NotNull(driver.AwakeCreature());
        play.Engine.FindFirst<Enemy.SpikeTongue>()!.Object.SetActive(false);
        Assert.Null(driver.AwakeCreature());
    }
}
