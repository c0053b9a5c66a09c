/*
 * Checks crawling between stalls, where alternating mouse buttons move a camera along and the last
 * press leads to a stall change on the following frame. Tests enter a crawl through `BeginCrawl`,
 * press buttons through the fixture and read the count, camera positions, anchor and view. After
 * the change, the clickable spots stay off until the camera blend is over. Other cases cover the
 * ends of the row, views that do not move, death in the middle of a crawl and a pointer resting on
 * a control.
 */
using System.Numerics;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.Player;

public sealed class CrawlTests
{
    /// <summary>Switches to a crawl view with the first button fixed, as the draw might give it.</summary>
    private static void BeginCrawl(PlayerFixture f, View view, int firstButton)
    {
        f.Player.SwitchCam(view);
        // Must follow the switch, which draws the first button itself and would overwrite a value
        // set earlier.
        f.Player._crawlStartLeft = firstButton;
    }

    [Fact]
    public void Alternating_presses_carry_the_crawl_and_the_stall_change_follows_the_last_one()
    {
        var f = new PlayerFixture(maxCrawl: 4);
        f.Player.currentStallIndex = 1;
        BeginCrawl(f, View.CrawlRight, firstButton: 1);
        var camera = f.CameraOf(View.CrawlRight);

        var progress = new List<float>();
        // With four presses needed, each accepted one adds a quarter.
        foreach (var button in new[] { 1, 0, 1, 0 })
        {
            f.Press(button);
            progress.Add(f.Player._crawlInterpolation);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress);
        Assert.Equal(["Crawl", "Crawl", "Crawl", "Crawl"], f.Sounds);
        Assert.Equal(View.CrawlRight, f.Player.cam);
        // The fourth press completes the progress but leaves the index alone; the change happens
        // in the next frame, which is why a separate step follows.
        Assert.Equal(1, f.Player.currentStallIndex);
        // Placed before the press is tested: the last placement is at three quarters.
        Assert.Equal(1.25f, camera.Position.X, 4);
        Assert.True(f.Player._crawlingDelay);

        f.Step();

        Assert.Equal(2, f.Player.currentStallIndex);
        Assert.Equal(View.Down, f.Player.cam);
        Assert.Equal(PlayerControl.NavigationMode.Stall, f.Player.navigationMode);
        Assert.Equal(0, f.Player.currentCrawlCount);
        Assert.Equal(0f, f.Player._crawlInterpolation);
        // Stalls are 2 apart, so index 2 puts the anchor at X 4.
        Assert.Equal(new Vector3(4f, 0f, 0f), f.Anchor.Position);
        Assert.Equal(f.Player.rightDownCamPos.Position, f.CameraOf(View.CrawlRightOutside).Position);
        Assert.Equal(f.Player.leftDownCamPos.Position, f.CameraOf(View.GoDownLeft).Position);
        Assert.False(f.Clickables.ActiveSelf);
    }

    [Fact]
    public void Wrong_and_repeated_buttons_are_ignored()
    {
        var f = new PlayerFixture(maxCrawl: 4);
        BeginCrawl(f, View.CrawlLeft, firstButton: 0);
        f.Player.currentStallIndex = 2;

        f.Press(1);
        Assert.Equal(0, f.Player.currentCrawlCount);
        f.Press(0);
        f.Press(0);
        Assert.Equal(1, f.Player.currentCrawlCount);
        // Despite its name, this field holds the button expected next. It turns from 0 to 1 with
        // the accepted press, which is why the repeated 0 is ignored.
        Assert.Equal(1, f.Player._crawlStartLeft);
        f.Press(2);
        Assert.Equal(1, f.Player.currentCrawlCount);
        Assert.Equal(["Crawl"], f.Sounds);
    }

    [Fact]
    public void The_spots_come_back_and_the_crawl_cameras_are_parked_one_blend_time_after_the_change()
    {
        var f = new PlayerFixture(maxCrawl: 1);
        BeginCrawl(f, View.CrawlRight, firstButton: 0);
        f.Press(0);
        f.Step();
        Assert.False(f.Clickables.ActiveSelf);

        // The delay ends between 38 and 41 frames after the change, so the checks on both sides
        // pin the blend time without depending on the exact frame.
        f.Step(38);
        Assert.False(f.Clickables.ActiveSelf);
        Assert.True(f.Player._crawlingDelay);
        f.Step(3);

        Assert.True(f.Clickables.ActiveSelf);
        Assert.False(f.Player._crawlingDelay);
        Assert.Equal(f.References.downRightPos.Position, f.CameraOf(View.CrawlRight).Position);
        Assert.Equal(f.References.downLeftPos.Position, f.CameraOf(View.CrawlLeft).Position);
    }

    [Fact]
    public void With_no_blend_time_left_the_change_completes_on_the_next_frame()
    {
        var f = new PlayerFixture(maxCrawl: 1);
        f.Player.cameraBlendTime = 0f;
        BeginCrawl(f, View.CrawlLeft, firstButton: 1);
        f.Press(1);
        // This step changes the stall and the next one releases the spots. Even a zero blend time
        // does not fold both into one frame.
        f.Step();
        Assert.Equal(View.Down, f.Player.cam);
        f.Step();
        Assert.True(f.Clickables.ActiveSelf);
        Assert.False(f.Player._crawlingDelay);
    }

    /// <summary>
    /// Six positions give indices 0 to 5. A crawl past either end still completes but keeps the
    /// index, while an inner one moves it from 3 to 2 and the anchor to X 4.
    /// </summary>
    [Theory]
    [InlineData(View.CrawlRight, 5, 5)]
    [InlineData(View.CrawlLeft, 0, 0)]
    [InlineData(View.CrawlLeft, 3, 2)]
    public void The_index_stays_within_the_row_at_both_ends(View view, int from, int to)
    {
        var f = new PlayerFixture(positions: 6, maxCrawl: 1);
        f.Player.currentStallIndex = from;
        BeginCrawl(f, view, firstButton: 0);
        f.Press(0);
        f.Step();
        Assert.Equal(to, f.Player.currentStallIndex);
        Assert.Equal(new Vector3(2f * to, 0f, 0f), f.Anchor.Position);
    }

    [Fact]
    public void A_right_crawl_from_the_second_to_last_position_goes_outside_without_moving_the_anchor()
    {
        var f = new PlayerFixture(positions: 6, maxCrawl: 2);
        f.Player.currentStallIndex = 4;
        f.Anchor.Position = new Vector3(8f, 0f, 0f);
        // The far-side flag is refreshed by a frame from the current index, so it has to be up to
        // date before the crawl begins.
        f.Step();
        Assert.True(f.Player._farsideofstall);
        BeginCrawl(f, View.CrawlRight, firstButton: 0);

        f.Press(0);
        f.Press(1);
        f.Step();

        Assert.Equal(5, f.Player.currentStallIndex);
        Assert.Equal(View.item, f.Player.cam);
        // Index 5 would put the anchor at 10, but it stays at 8 because the last position is
        // outside the row of stalls and uses the `item` view.
        Assert.Equal(new Vector3(8f, 0f, 0f), f.Anchor.Position);
        Assert.False(f.Clickables.ActiveSelf);
        f.Step(45);
        Assert.True(f.Clickables.ActiveSelf);
        // A left crawl from the last position begins at the corner, so its camera is parked there
        // instead of at the usual left start.
        Assert.Equal(f.References.downLeftPosLast.Position, f.CameraOf(View.CrawlLeft).Position);
        Assert.Equal(f.References.downRightPos.Position, f.CameraOf(View.CrawlRight).Position);
    }

    [Fact]
    public void A_left_crawl_from_the_last_position_runs_from_the_corner_start_toward_the_right_end_point()
    {
        var f = new PlayerFixture(positions: 6, maxCrawl: 4);
        f.Player.currentStallIndex = 5;
        BeginCrawl(f, View.CrawlLeft, firstButton: 0);
        var camera = f.CameraOf(View.CrawlLeft);

        f.Press(0);
        // The camera is placed before the press is counted, so the first press still shows the
        // start point and the second shows one quarter.
        Assert.Equal(f.References.downLeftPosLast.Position, camera.Position);
        f.Press(1);
        // A quarter of the way from (3, 0.2, 0) to (1.5, 0.2, 0).
        Assert.Equal(2.625f, camera.Position.X, 4);
        f.Press(0);
        f.Press(1);
        f.Step();

        Assert.Equal(4, f.Player.currentStallIndex);
        Assert.Equal(View.Down, f.Player.cam);
    }

    [Fact]
    public void A_left_crawl_from_an_inner_position_runs_from_the_left_start_to_the_left_end_point()
    {
        var f = new PlayerFixture(positions: 6, maxCrawl: 4);
        // An inner index selects the ordinary left start and end; the last index would select the
        // corner path of the test above.
        f.Player.currentStallIndex = 2;
        BeginCrawl(f, View.CrawlLeft, firstButton: 0);
        var camera = f.CameraOf(View.CrawlLeft);

        f.Press(0);
        Assert.Equal(f.References.downLeftPos.Position, camera.Position);
        f.Press(1);
        // A quarter of the way from (-0.5, 0.2, 0) to (-1.5, 0.2, 0).
        Assert.Equal(-0.75f, camera.Position.X, 4);
    }

    [Fact]
    public void A_press_during_a_crawl_counts_for_the_crawl_only_and_neither_taps_the_spot_under_the_centre_nor_goes_back()
    {
        var f = new PlayerFixture(maxCrawl: 4);
        var feet = 0;
        f.Player.OnChangeCamFeet.Add(() => feet++);
        // Puts a spot under the centre of the view, where the press would trigger it if the crawl
        // did not claim the button.
        f.Spot("Feet");
        BeginCrawl(f, View.CrawlRight, firstButton: 0);

        f.Press(0);
        f.Press(2);

        Assert.Equal(1, f.Player.currentCrawlCount);
        Assert.Equal(View.CrawlRight, f.Player.cam);
        Assert.Equal(0, feet);
    }

    [Fact]
    public void With_no_presses_needed_the_first_crawl_frame_changes_stall()
    {
        // The required count is already met at zero, so the change needs no press and makes no
        // crawl sound.
        var f = new PlayerFixture(maxCrawl: 0);
        BeginCrawl(f, View.CrawlRight, firstButton: 0);
        f.Step();
        Assert.Equal(1, f.Player.currentStallIndex);
        Assert.Equal(View.Down, f.Player.cam);
        Assert.Empty(f.Sounds);
    }

    [Fact]
    public void A_crawl_view_that_does_not_move_only_holds_the_spots_off()
    {
        var f = new PlayerFixture(maxCrawl: 2);
        BeginCrawl(f, View.CrawlRightOutside, firstButton: 0);
        f.Press(0);
        f.Press(1);
        // Neither the presses nor these frames may finish anything: the view holds the delay flag,
        // and with it the spots, for as long as it lasts.
        f.Step(5);
        Assert.Equal(0, f.Player.currentCrawlCount);
        Assert.True(f.Player._crawlingDelay);
        Assert.Equal(View.CrawlRightOutside, f.Player.cam);
    }

    [Fact]
    public void A_kill_mid_crawl_forces_the_front_view_and_no_later_press_counts()
    {
        var f = new PlayerFixture(maxCrawl: 3);
        BeginCrawl(f, View.CrawlRight, firstButton: 0);
        f.Press(0);
        var camera = f.CameraOf(View.CrawlRight).Position;

        // Set with one of three presses made, so the crawl is unfinished and its camera stands
        // part of the way along.
        f.Player._onDeath = true;
        f.Step();
        Assert.Equal(View.front, f.Player.cam);
        // Five alternating presses would be more than enough to finish the crawl if they still
        // counted.
        foreach (var button in new[] { 1, 0, 1, 0, 1 })
            f.Press(button);

        Assert.Equal(View.front, f.Player.cam);
        Assert.Equal(1, f.Player.currentCrawlCount);
        Assert.Equal(0, f.Player.currentStallIndex);
        Assert.Equal(camera, f.CameraOf(View.CrawlRight).Position);
        Assert.Equal(["Crawl"], f.Sounds);
    }

    [Fact]
    public void No_crawl_press_counts_while_the_pointer_is_on_a_control()
    {
        var f = new PlayerFixture(maxCrawl: 2);
        BeginCrawl(f, View.CrawlRight, firstButton: 0);
        f.Game.PointerOnUi = true;
        f.Press(0);
        Assert.Equal(0, f.Player.currentCrawlCount);
        f.Game.PointerOnUi = false;
        // The same button is accepted now, so the blocked press did not use up its turn in the
        // alternation.
        f.Press(0);
        Assert.Equal(1, f.Player.currentCrawlCount);
    }
}
