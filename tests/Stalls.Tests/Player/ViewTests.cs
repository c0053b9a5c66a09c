/*
 * Checks what a switch of view does: camera priority, the view's hook, the cursor, the navigation
 * mode and the routine started for the hand. A view's number ties these together, as it indexes
 * the camera list and the rows of the view table. Two cases go further than a plain switch: crawl
 * views begin a crawl, and a finished crawl or the view GoDownLeft runs a stall change that moves
 * the anchor and ends in Down. The last tests follow a hand that waits for a camera blend and then
 * attaches to the live camera.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.Player;

public sealed class ViewTests
{
    /// <summary>
    /// The fixture has already stepped one frame, so these are the values left by the controller's
    /// start: camera 0 is live and the cursor is hidden and locked.
    /// </summary>
    [Fact]
    public void Start_switches_to_the_seated_view_and_hands_over_the_blend_time()
    {
        var f = new PlayerFixture();
        Assert.Equal(View.Default, f.Player.cam);
        Assert.Equal(PlayerControl.NavigationMode.Stall, f.Player.navigationMode);
        Assert.Equal(0.67f, f.Engine.Cameras.DefaultBlendTime);
        Assert.Same(f.Player.cc[0], f.Engine.Cameras.LiveCamera);
        Assert.False(f.Engine.Input.CursorVisible);
        Assert.True(f.Engine.Input.CursorLocked);
    }

    [Fact]
    public void After_every_switch_exactly_the_view_camera_has_priority_and_goes_live()
    {
        var f = new PlayerFixture();
        for (var v = 0; v < 13; v++)
        {
            f.Player.SwitchCamEvent(v);
            // The view GoDownLeft changes stall at once, and that ends in the view Down.
            var expected = v == (int)View.GoDownLeft ? (int)View.Down : v;
            for (var c = 0; c < 13; c++)
                Assert.Equal(c == expected ? 1 : 0, f.Player.cc[c].Priority);
            // Sixty frames are one second, longer than the blend of 0.67 s, so the new camera has
            // fully taken over when it is checked.
            f.Step(60);
            Assert.Same(f.Player.cc[expected], f.Engine.Cameras.LiveCamera);
            // Crawl views leave the controller in crawl mode; putting it back lets each pass begin
            // from the same mode.
            f.Player.navigationMode = PlayerControl.NavigationMode.Stall;
        }
    }

    [Fact]
    public void Each_view_fires_its_own_hook_and_crawl_views_begin_a_crawl()
    {
        var f = new PlayerFixture();
        var hooks = new[]
        {
            f.Player.OnChangeCamDefault, f.Player.OnChangeCamFront, f.Player.OnChangeCamLeft, f.Player.OnChangeCamFeet,
            f.Player.OnChangeCamShit, f.Player.OnChangeCamDown, f.Player.OnChangeCamItem, f.Player.OnChangeCamDownRight,
            f.Player.OnChangeCamDownLeft, f.Player.OnChangeCamGoDownRight, f.Player.OnChangeCamGoDownLeft,
            f.Player.OnChangeCamCrawlRight, f.Player.OnChangeCamCrawlLeft,
        };
        var fired = new int[13];
        for (var v = 0; v < 13; v++)
        {
            // The closure needs its own copy: a for loop has one variable for all passes, so a
            // hook fired later would read v as 13 and index past the array.
            var view = v;
            hooks[v].Add(() => fired[view]++);
        }

        f.Player.SwitchCam(View.CrawlLeft);
        // Switching to the view already shown counts as a full switch: its hook fires again, which
        // makes the total 2.
        f.Player.SwitchCam(View.CrawlLeft);

        Assert.Equal(2, fired[(int)View.CrawlLeft]);
        Assert.Equal(2, fired.Sum());
        Assert.Equal(PlayerControl.NavigationMode.Crawl, f.Player.navigationMode);
        // The first button to press is drawn at random, so only its range can be checked here.
        Assert.InRange(f.Player._crawlStartLeft, 0, 1);
    }

    /// <summary>Per view: whether the switch hides and locks the cursor, and whether it begins a crawl.</summary>
    public static TheoryData<View, bool, bool> ViewTable => new()
    {
        { View.Default, true, false },
        { View.front, false, false },
        { View.left, false, false },
        { View.Feet, false, false },
        { View.Shit, false, false },
        { View.Down, true, false },
        { View.item, true, false },
        { View.DownRight, false, false },
        { View.DownLeft, false, false },
        { View.CrawlRightOutside, false, true },
        { View.GoDownLeft, true, false }, // its stall change ends in Down, which locks
        { View.CrawlRight, false, true },
        { View.CrawlLeft, false, true },
    };

    [Theory]
    [MemberData(nameof(ViewTable))]
    public void A_switch_fires_the_views_own_hook_and_sets_the_cursor_and_the_crawl_as_its_view_does(View view, bool locksCursor, bool beginsCrawl)
    {
        var f = new PlayerFixture();
        var p = f.Player;
        // The hooks in the order of the views, spelled out so that a hook answering for another view shows.
        EventHook[] hooks =
        [
            p.OnChangeCamDefault, p.OnChangeCamFront, p.OnChangeCamLeft, p.OnChangeCamFeet, p.OnChangeCamShit,
            p.OnChangeCamDown, p.OnChangeCamItem, p.OnChangeCamDownRight, p.OnChangeCamDownLeft,
            p.OnChangeCamGoDownRight, p.OnChangeCamGoDownLeft, p.OnChangeCamCrawlRight, p.OnChangeCamCrawlLeft,
        ];
        var fired = new List<View>();
        // Names are no guide to the pairing: the hook at place 9 is OnChangeCamGoDownRight, and
        // its view is CrawlRightOutside.
        for (var v = 0; v < hooks.Length; v++)
        {
            var hooked = (View)v;
            hooks[v].Add(() => fired.Add(hooked));
            Assert.Same(hooks[v], p.HookOf(hooked));
        }
        // The cursor starts out hidden and locked from the seated view. Freeing it first means
        // that a row expecting a lock passes only if this switch locks it.
        f.Engine.Input.CursorLocked = false;
        f.Engine.Input.CursorVisible = true;

        p.SwitchCam(view);

        // GoDownLeft fires two hooks in this order: its own, then that of Down, because the stall
        // change runs within the same call.
        Assert.Equal(view == View.GoDownLeft ? [View.GoDownLeft, View.Down] : [view], fired);
        Assert.Equal(locksCursor, f.Engine.Input.CursorLocked);
        Assert.Equal(!locksCursor, f.Engine.Input.CursorVisible);
        Assert.Equal(beginsCrawl ? PlayerControl.NavigationMode.Crawl : PlayerControl.NavigationMode.Stall, p.navigationMode);
    }

    [Fact]
    public void The_view_table_has_one_row_per_view_in_the_order_of_their_values_each_with_its_own_hook()
    {
        var f = new PlayerFixture();
        Assert.Equal(Enum.GetValues<View>(), Views.All.Select(v => v.View));
        // If two rows shared a hook, the distinct count would fall below the number of views.
        Assert.Equal(Views.Count, Views.All.Select(v => v.Hook(f.Player)).Distinct().Count());
        // The valid numbers run from 0 to 12, so the nearest ones outside on both sides are tried.
        Assert.False(Views.IsView((View)13));
        Assert.False(Views.IsView((View)(-1)));
    }

    [Fact]
    public void The_stall_change_moves_the_anchor_before_it_switches_to_down()
    {
        // With a crawl length of 1, a single correct press finishes the crawl and brings on the
        // stall change.
        var f = new PlayerFixture(maxCrawl: 1);
        var anchorSeenByDown = new List<Vector3>();
        // The handler notes the anchor's place at the moment Down is announced. One entry at x =
        // 2, the second position, shows both that the move came first and that Down was announced
        // once.
        f.Player.OnChangeCamDown.Add(() => anchorSeenByDown.Add(f.Anchor.Position));
        f.Player.SwitchCam(View.CrawlRight);
        // Overrides the random draw so that button 0 is the one the crawl expects; otherwise the
        // press could be the wrong one.
        f.Player._crawlStartLeft = 0;
        f.Press(0);
        f.Step();

        Assert.Equal(View.Down, f.Player.cam);
        Assert.Equal([new Vector3(2f, 0f, 0f)], anchorSeenByDown);
    }

    [Fact]
    public void The_first_crawl_button_is_drawn_at_random_each_time()
    {
        var f = new PlayerFixture();
        var seen = new HashSet<int>();
        // With two possible outcomes, 40 draws leave almost no chance of missing one, and the
        // engine is built with a fixed seed.
        for (var i = 0; i < 40; i++)
        {
            f.Player.SwitchCam(View.CrawlRight);
            seen.Add(f.Player._crawlStartLeft);
        }
        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void A_view_number_past_the_last_is_stored_and_changes_nothing_else()
    {
        var f = new PlayerFixture();
        var live = f.Engine.Cameras.LiveCamera;
        var hooksFired = 0;
        f.Player.OnChangeCamDefault.Add(() => hooksFired++);
        f.Player.OnChangeCamCrawlLeft.Add(() => hooksFired++);

        f.Player.SwitchCamEvent(13);
        // The axis would turn a free-look view by 30 degrees in a frame; the pitch staying at 0
        // shows that an unknown view does not look.
        f.Engine.Input.SetAxis("Mouse Y", 30f);
        f.Step(10);

        Assert.Equal(13, (int)f.Player.cam);
        Assert.Same(live, f.Engine.Cameras.LiveCamera);
        Assert.Equal(1, f.Player.cc[0].Priority);
        Assert.Equal(0, hooksFired);
        Assert.Equal(PlayerControl.NavigationMode.Stall, f.Player.navigationMode);
        Assert.Equal(0f, f.Player.xRotation);
    }

    [Fact]
    public void The_go_down_left_view_runs_a_stall_change_that_keeps_the_index_and_ends_in_down()
    {
        // No frame is stepped after the switch, so the checks show that the anchor, the view and
        // the hidden clickables are all set within the call. The index stays 2, and the anchor
        // goes to that position, x = 2 x 2 = 4.
        var f = new PlayerFixture();
        f.Player.currentStallIndex = 2;
        var fired = 0;
        f.Player.OnChangeCamGoDownLeft.Add(() => fired++);

        f.Player.SwitchCamEvent(10);

        Assert.Equal(1, fired);
        Assert.Equal(2, f.Player.currentStallIndex);
        Assert.Equal(View.Down, f.Player.cam);
        Assert.Equal(new Vector3(4f, 0f, 0f), f.Anchor.Position);
        Assert.False(f.Clickables.ActiveSelf);
    }

    [Fact]
    public void Every_switch_starts_the_hand_routine_even_for_a_view_past_the_last()
    {
        var f = new PlayerFixture();
        // Half a second lets the routine from the switch at start run out, so that the count taken
        // next is a steady base.
        f.Step(30);
        var before = f.Engine.Scheduler.RoutineCount;
        f.Player.SwitchCam(View.front);
        f.Player.SwitchCamEvent(13);
        Assert.Equal(before + 2, f.Engine.Scheduler.RoutineCount);
        // They wait out the blend less 0.4 s, then end.
        f.Step(20);
        Assert.Equal(before, f.Engine.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_failing_view_hook_is_logged_and_the_stall_change_still_completes()
    {
        var f = new PlayerFixture(maxCrawl: 1);
        // The hook throws in the middle of the stall change, at the switch to Down. The exception
        // is caught and counted as one fault, so the steps after it still run.
        f.Player.OnChangeCamDown.Add(() => throw new InvalidOperationException("broken reaction"));
        f.Player.SwitchCam(View.CrawlRight);
        f.Player._crawlStartLeft = 0;
        f.Press(0);
        f.Step();

        Assert.Equal(View.Down, f.Player.cam);
        Assert.Equal(1, f.Engine.Faults);
        Assert.True(f.Engine.Log.Contains("broken reaction"));
        // 45 frames are 0.75 s, past the blend time, by which point the clickables are shown again
        // and the delay flag is down.
        f.Step(45);
        Assert.True(f.Clickables.ActiveSelf);
        Assert.False(f.Player._crawlingDelay);
    }

    [Fact]
    public void Reset_rotation_cam_makes_every_input_read_released_for_the_frame()
    {
        var f = new PlayerFixture();
        f.Engine.Input.PressButton(0);
        f.Engine.Input.SetAxis("Mouse X", 5f);
        // Input is read straight after the call, without a step, so the reset takes effect within
        // the current frame.
        f.Player.ResetRotationCam();
        Assert.False(f.Engine.Input.GetButtonDown(0));
        Assert.Equal(0f, f.Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Follow_active_camera_waits_at_the_origin_during_a_blend_and_then_rides_the_live_camera()
    {
        var f = new PlayerFixture();
        var follower = f.Engine.Create("Hand").Add<FollowActiveCamera>();
        follower.Transform.Position = new Vector3(7f, 7f, 7f);
        f.CameraOf(View.left).Position = new Vector3(-3f, 1f, 0f);
        // Half a second without a blend leaves the hand where it was put.
        f.Step(30);
        Assert.Equal(new Vector3(7f, 7f, 7f), follower.Transform.Position);

        f.Player.SwitchCam(View.left);
        f.Step(2);
        Assert.True(f.Engine.Cameras.IsBlending);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        // One blend time after the last blend frame, it hangs on the then-live camera.
        f.Step(41 + 40);
        Assert.False(f.Engine.Cameras.IsBlending);
        Assert.Same(f.CameraOf(View.left), follower.Transform.Parent);
        // The offset is measured from the world origin, where the hand waited, and not from the
        // camera at (-3, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(0.44f, -0.3f, 0.94f), follower.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void Follow_active_camera_keeps_its_world_placement_when_it_takes_a_turned_camera_as_parent()
    {
        var f = new PlayerFixture();
        var follower = f.Engine.Create("Hand").Add<FollowActiveCamera>();
        var left = f.CameraOf(View.left);
        left.Parent!.Position = new Vector3(-3f, 1f, 2f);
        left.Parent.Rotation = Euler.ToQuaternion(new Vector3(0f, 70f, 0f));
        f.Step();
        f.Player.SwitchCam(View.left);
        // 90 frames are 1.5 s, more than the blend and the equal wait after it, 2 x 0.67 = 1.34 s.
        f.Step(45 + 45);

        Assert.Same(left, follower.Transform.Parent);
        // The camera stands at (-3, 1, 2) and is turned by 70 degrees, yet the place is the same
        // as with an unturned one. Attaching must therefore convert the local values; the
        // tolerance allows for rounding in that conversion.
        Assert.True(Vector3.Distance(new Vector3(0.44f, -0.3f, 0.94f), follower.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(Quaternion.Identity, follower.Transform.Rotation) < 0.01f, "no turn of its own in the world");
        // From then on it rides along with the camera.
        left.Parent.Position += new Vector3(1f, 0f, 0f);
        Assert.True(Vector3.Distance(new Vector3(1.44f, -0.3f, 0.94f), follower.Transform.Position) < 1e-4f);
    }
}
