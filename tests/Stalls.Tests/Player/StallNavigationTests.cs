/*
 * Checks how the player moves between views and stalls by clicking spots in the world. In a frame
 * the controller casts a ray from the screen centre, keeps the result in hit, drives the cursor
 * highlight and, on a press of button 0, acts on the tag of the spot. Tests place tagged spots
 * with the fixture, press a button and read the view, the hook counts or the camera rotations.
 * Later tests cover the states that override this: a stall change, a pointer on a control, death
 * and the win.
 */
using System.Numerics;
using Stalls.Core;
using Stalls.Platform.Math;
using Stalls.Platform.Ui;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.Player;

public sealed class StallNavigationTests
{
    /// <summary>
    /// Tags and views do not pair by name throughout: LeftStall leads to DownLeft, while RightStall
    /// leads to CrawlRight, the same view as the tag CrawlRight.
    /// </summary>
    [Theory]
    [InlineData("Default", View.Default)]
    [InlineData("front", View.front)]
    [InlineData("left", View.left)]
    [InlineData("Feet", View.Feet)]
    [InlineData("Down", View.Down)]
    [InlineData("Item", View.item)]
    [InlineData("LeftStall", View.DownLeft)]
    [InlineData("RightStall", View.CrawlRight)]
    [InlineData("CrawlLeft", View.CrawlLeft)]
    [InlineData("CrawlRight", View.CrawlRight)]
    public void A_tap_on_a_spot_switches_to_the_view_its_tag_names(string tag, View expected)
    {
        var f = new PlayerFixture();
        // Starting from front rather than the seated view makes the Default row show a real
        // switch.
        f.Player.SwitchCam(View.front);
        f.Spot(tag);
        f.Step();

        f.Press(0);

        Assert.Equal(expected, f.Player.cam);
    }

    [Theory]
    [InlineData("shit")]
    [InlineData("Unknown")]
    public void A_tap_on_a_spot_with_no_action_does_nothing(string tag)
    {
        var f = new PlayerFixture();
        f.Player.SwitchCam(View.front);
        f.Spot(tag);
        f.Press(0);
        Assert.Equal(View.front, f.Player.cam);
        // The ray did find the spot, so the view stayed because the tag has no action and not
        // because the tap missed.
        Assert.Equal(tag, f.Player.hit.Tag);
    }

    [Fact]
    public void The_down_spot_straightens_the_down_camera_and_its_pivot_in_the_same_frame()
    {
        var f = new PlayerFixture();
        var down = f.CameraOf(View.Down);
        // Camera and pivot are turned separately, 20 degrees of pitch and 40 of yaw, so that a
        // reset of only one of them would show.
        down.LocalRotation = Euler.ToQuaternion(new Vector3(20f, 0f, 0f));
        down.Parent!.LocalRotation = Euler.ToQuaternion(new Vector3(0f, 40f, 0f));
        f.Spot("Down");

        f.Press(0);

        Assert.Equal(View.Down, f.Player.cam);
        Assert.Equal(Quaternion.Identity, down.Parent.LocalRotation);
        // The look step of that frame then tilts it to the shared pitch only.
        Assert.Equal(Euler.ToQuaternion(new Vector3(f.Player.xRotation, 0f, 0f)), down.LocalRotation);
    }

    /// <summary>
    /// A tap on RightStall starts a crawl in the view CrawlRight, yet the rotations it resets are
    /// those of the item view's camera and pivot. The crawl camera keeps its turn, so a change to
    /// this action must keep the two views apart.
    /// </summary>
    [Fact]
    public void The_right_stall_spot_straightens_the_item_camera_not_the_crawl_camera()
    {
        var f = new PlayerFixture();
        var turned = Euler.ToQuaternion(new Vector3(10f, 30f, 0f));
        var item = f.CameraOf(View.item);
        var crawl = f.CameraOf(View.CrawlRight);
        item.LocalRotation = turned;
        item.Parent!.LocalRotation = turned;
        crawl.LocalRotation = turned;
        f.Spot("RightStall");

        f.Press(0);

        Assert.Equal(View.CrawlRight, f.Player.cam);
        Assert.Equal(PlayerControl.NavigationMode.Crawl, f.Player.navigationMode);
        Assert.Equal(Quaternion.Identity, item.LocalRotation);
        Assert.Equal(Quaternion.Identity, item.Parent.LocalRotation);
        Assert.Equal(turned, crawl.LocalRotation);
    }

    [Fact]
    public void The_lift_feet_spot_fires_the_graphics_hook()
    {
        var f = new PlayerFixture();
        var fired = 0;
        f.Graphics.OnClickFeet.Add(() => fired++);
        f.Spot("liftfeet");
        f.Press(0);
        Assert.Equal(1, fired);
        // The tap only fires the hook; the view stays where it was.
        Assert.Equal(View.Default, f.Player.cam);
    }

    [Fact]
    public void The_centre_ray_follows_the_screen_when_the_window_changes_size()
    {
        var f = new PlayerFixture();
        f.Engine.Screen.Width = 1920;
        f.Engine.Screen.Height = 1080;
        f.Spot("front");
        f.Step();
        // The centre is half the current size, 1920 / 2 and 1080 / 2, worked out again after the
        // change and not kept from the start.
        Assert.Equal(new System.Numerics.Vector2(960f, 540f), f.Player.screenCenter);
        Assert.Equal("front", f.Player.hit.Tag);
    }

    [Fact]
    public void Button_2_goes_back_to_the_seated_view()
    {
        var f = new PlayerFixture();
        f.Player.SwitchCam(View.Feet);
        f.Press(2);
        Assert.Equal(View.Default, f.Player.cam);
    }

    /// <summary>
    /// The flag exeonce is true while the highlight is shrunk and false while it is grown. A spot
    /// tagged shit changes neither the flag nor the size, so the highlight stays as it was before
    /// the ray met it. Twenty frames, a third of a second, are enough for a size change to finish.
    /// </summary>
    [Fact]
    public void The_highlight_grows_on_a_spot_shrinks_off_it_and_ignores_shit()
    {
        var f = new PlayerFixture();
        var scale = f.Highlight.Transform;
        // The first frame saw nothing: shrunk.
        Assert.True(f.Player.exeonce);

        var spot = f.Spot("front");
        f.Step(20);
        Assert.False(f.Player.exeonce);
        Assert.Equal(new Vector3(0.009999998f), scale.LocalScale);

        // Both spots sit at the same place, so the first is hidden to let the ray reach the
        // second.
        spot.Object.SetActive(false);
        var blocker = f.Spot("shit");
        f.Step(20);
        Assert.False(f.Player.exeonce);
        Assert.Equal(new Vector3(0.009999998f), scale.LocalScale);

        blocker.Object.SetActive(false);
        f.Step(20);
        Assert.True(f.Player.exeonce);
        Assert.Equal(Vector3.Zero, scale.LocalScale);

        // Back on shit from shrunk: it stays shrunk.
        blocker.Object.SetActive(true);
        f.Step(20);
        Assert.True(f.Player.exeonce);

        // A size set directly lasts here because the ray still rests on shit, which starts no
        // change of its own, and the flag is left as it was.
        f.Player.CursorHighlight(0.5f);
        f.Step(20);
        Assert.Equal(new Vector3(0.5f), scale.LocalScale);
        Assert.True(f.Player.exeonce);
    }

    [Fact]
    public void During_a_stall_change_spots_are_ignored_and_the_highlight_shrinks()
    {
        var f = new PlayerFixture();
        f.Spot("front");
        f.Step();
        Assert.False(f.Player.exeonce);
        // The highlight had grown on the spot a frame earlier; with this flag up it shrinks
        // although the spot is still under the centre.
        f.Player._crawlingDelay = true;

        f.Press(0);

        Assert.True(f.Player.exeonce);
        Assert.Equal(View.Default, f.Player.cam);
    }

    [Fact]
    public void While_the_pointer_is_on_a_control_no_ray_is_cast_and_a_tap_resumes_navigation_next_frame()
    {
        var f = new PlayerFixture();
        // The control goes on the canvas that holds the highlight, and the pointer is put at the
        // middle of its rectangle.
        var control = f.Engine.Create("Control", f.Highlight.Object.Transform.Parent!.Object);
        var element = control.Add<UiImage>();
        element.Size = new Vector2(200f, 200f);
        control.Add<ClickObject>();
        f.Engine.Input.PointerPosition = element.ScreenRect.Center;
        f.Step();
        Assert.True(GameManager.i.PointerOnUi);

        f.Spot("Feet");
        f.Step();
        Assert.Null(f.Player.hit.Collider);

        // The tap on the control hands the world back; the next frame casts again.
        f.Press(0);
        Assert.False(GameManager.i.PointerOnUi);
        Assert.Equal(View.Default, f.Player.cam);
        // The pointer has not moved off the control, so merely resting there after the tap does
        // not block the ray again.
        f.Step();
        Assert.Equal("Feet", f.Player.hit.Tag);
    }

    [Fact]
    public void Death_forces_the_front_view_every_frame_even_over_a_control()
    {
        var f = new PlayerFixture();
        var frontFired = 0;
        f.Player.OnChangeCamFront.Add(() => frontFired++);
        f.Player._onDeath = true;
        f.Step();
        Assert.Equal(View.front, f.Player.cam);

        f.Player.SwitchCam(View.Down);
        f.Game.PointerOnUi = true;
        f.Step();
        Assert.Equal(View.front, f.Player.cam);

        // Each of the three steps begins outside the front view and so fires the front hook once,
        // which gives the count of 3 below.
        f.Player.SwitchCam(View.CrawlLeft);
        f.Step();
        Assert.Equal(View.front, f.Player.cam);
        Assert.Equal(3, frontFired);
    }

    [Fact]
    public void After_the_kill_a_tap_on_a_spot_does_nothing_but_hold_the_front_view()
    {
        var f = new PlayerFixture();
        var feet = 0;
        // The view alone could not tell an ignored tap from a switch to Feet that was then forced
        // back to front; the hook count can.
        f.Player.OnChangeCamFeet.Add(() => feet++);
        f.Spot("Feet");
        f.Player._onDeath = true;

        f.Press(0);

        Assert.Equal(View.front, f.Player.cam);
        Assert.Equal(0, feet);
    }

    [Fact]
    public void After_the_win_the_front_camera_and_its_pivot_are_held_still_and_spots_are_ignored()
    {
        var f = new PlayerFixture();
        var front = f.CameraOf(View.front);
        f.Player.wWIIIIINTRRYEERERUERRUTRUEEE();
        front.Rotation = Euler.ToQuaternion(new Vector3(10f, 20f, 0f));
        front.Parent!.Rotation = Euler.ToQuaternion(new Vector3(0f, 50f, 0f));
        f.Spot("Feet");

        f.Press(0);

        Assert.True(f.Player._onWin);
        Assert.Equal(Quaternion.Identity, front.Rotation);
        Assert.Equal(Quaternion.Identity, front.Parent.Rotation);
        Assert.Null(f.Player.hit.Collider);
        // The win leaves the current view alone: it levels the front camera without switching to
        // it.
        Assert.Equal(View.Default, f.Player.cam);
    }

    [Fact]
    public void Stepping_the_index_by_hand_stays_within_the_positions()
    {
        var f = new PlayerFixture(positions: 3);
        f.Player.GoDownLeftStall();
        Assert.Equal(0, f.Player.currentStallIndex);
        // With 3 positions the index runs from 0 to 2, so five steps to the right stop at 2.
        // Stepping the index does not move the anchor, which is still at the origin.
        for (var i = 0; i < 5; i++)
            f.Player.GoDownRightStall();
        Assert.Equal(2, f.Player.currentStallIndex);
        Assert.Equal(Vector3.Zero, f.Anchor.Position);
    }

    [Fact]
    public void The_far_side_flag_is_set_only_at_the_second_to_last_position()
    {
        var f = new PlayerFixture(positions: 6);
        for (var p = 0; p < 6; p++)
        {
            // The flag is worked out again during a frame, hence the step after setting the index.
            // With 6 positions it is up at index 4, that is count - 2, and down again at the last
            // one, 5.
            f.Player.currentStallIndex = p;
            f.Step();
            Assert.Equal(p == 4, f.Player._farsideofstall);
        }
    }
}
