/*
 * Checks how mouse movement turns the camera of the current view. The yaw goes to the camera's
 * pivot, its parent, and the pitch to the camera itself, with the running pitch kept in the
 * controller's xRotation. Tests pick a view with SwitchCam, feed the axes through Look, which
 * steps a frame for each setting, and read the angles back. Views fall into free ones, the seated
 * one with a yaw limit, and fixed ones.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.Player;

public sealed class LookTests
{
    // With sensitivity 60 and 1/60 s frames, one unit of an axis turns one degree per frame.
    private static void Look(PlayerFixture f, float x, float y, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            f.Engine.Input.SetAxis("Mouse X", x);
            f.Engine.Input.SetAxis("Mouse Y", y);
            f.Step();
        }
    }

    /// <summary>
    /// Euler angles can read back as 0 to 360, so 255 is folded to -105 to make turns to the left
    /// compare as negative.
    /// </summary>
    private static float Yaw(Transform pivot) => Euler.Wrap180(pivot.LocalEulerAngles.Y);

    public static TheoryData<View> FreeLookViews => [View.Default, View.item, View.DownLeft, View.DownRight, View.left, View.Down];

    [Theory]
    [MemberData(nameof(FreeLookViews))]
    public void The_pitch_stays_between_minus_70_and_65_in_every_free_look_view(View view)
    {
        var f = new PlayerFixture();
        f.Player.SwitchCam(view);
        var camera = f.CameraOf(view);

        // Moving the mouse up lowers the pitch value: 25 x 60 x 1/60 gives -25. The next 500 would
        // reach -525 and is cut to exactly -70.
        Look(f, 0f, 25f);
        Assert.Equal(-25f, f.Player.xRotation, 3);
        Look(f, 0f, 500f);
        Assert.Equal(-70f, f.Player.xRotation);
        Assert.Equal(Euler.ToQuaternion(new Vector3(-70f, 0f, 0f)), camera.LocalRotation);
        Look(f, 0f, -900f, frames: 3);
        Assert.Equal(65f, f.Player.xRotation);
    }

    [Fact]
    public void The_look_turns_by_game_frame_time_so_a_slowed_or_stopped_game_turns_less_or_not_at_all()
    {
        var f = new PlayerFixture();
        f.Engine.Clock.TimeScale = 0.5f;
        // At half time scale the 10 units turn 10 x 60 x 1/120 = 5 degrees.
        Look(f, 0f, 10f);
        Assert.Equal(-5f, f.Player.xRotation, 3);

        f.Engine.Clock.TimeScale = 0f; // the death panel
        Look(f, 20f, 10f, frames: 5);
        Assert.Equal(-5f, f.Player.xRotation, 3);
        Assert.Equal(0f, Yaw(f.CameraOf(View.Default).Parent!), 3);
    }

    [Fact]
    public void In_the_seated_view_the_turn_stops_at_105_degrees_either_way()
    {
        var f = new PlayerFixture();
        var pivot = f.CameraOf(View.Default).Parent!;
        Look(f, 40f, 0f, frames: 2);
        Assert.Equal(80f, Yaw(pivot), 3);
        // 80 + 3 x 40 would be 200, so the yaw is held at 105.
        Look(f, 40f, 0f, frames: 3);
        Assert.Equal(105f, Yaw(pivot), 3);
        Look(f, -1000f, 0f);
        Assert.Equal(-105f, Yaw(pivot), 3);
        // Read back as 255 degrees, the yaw still counts as -105: a turn to the right comes back from there.
        Look(f, 10f, 0f);
        Assert.Equal(-95f, Yaw(pivot), 3);
    }

    [Theory]
    [InlineData(View.left)]
    [InlineData(View.Down)]
    [InlineData(View.item)]
    [InlineData(View.DownRight)]
    [InlineData(View.DownLeft)]
    public void Elsewhere_the_turn_has_no_limit(View view)
    {
        var f = new PlayerFixture();
        f.Player.SwitchCam(view);
        var pivot = f.CameraOf(view).Parent!;
        Look(f, 50f, 0f, frames: 3);
        Assert.Equal(150f, Yaw(pivot), 2);
        // 150 + 2 x 50 = 250, which Yaw folds to -110: the turn has passed the half circle
        // unhindered.
        Look(f, 50f, 0f, frames: 2);
        Assert.Equal(-110f, Yaw(pivot), 2);
    }

    [Theory]
    [InlineData(View.front)]
    [InlineData(View.Feet)]
    [InlineData(View.Shit)]
    public void Fixed_views_do_not_look(View view)
    {
        var f = new PlayerFixture();
        f.Player.SwitchCam(view);
        var camera = f.CameraOf(view);
        // A tilt set by hand shows that the look leaves the camera alone; a look step writing the
        // shared pitch of 0 would flatten it.
        camera.LocalRotation = Euler.ToQuaternion(new Vector3(30f, 0f, 0f));
        Look(f, 20f, 20f, frames: 3);
        Assert.Equal(0f, f.Player.xRotation);
        Assert.Equal(Euler.ToQuaternion(new Vector3(30f, 0f, 0f)), camera.LocalRotation);
    }

    [Fact]
    public void Zero_sensitivity_freezes_the_look()
    {
        var f = new PlayerFixture(sensitivity: 0f);
        var pivot = f.CameraOf(View.Default).Parent!;
        Look(f, 300f, 300f, frames: 5);
        Assert.Equal(0f, f.Player.xRotation);
        Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
    }

    [Fact]
    public void The_pitch_is_shared_by_the_views()
    {
        var f = new PlayerFixture();
        Look(f, 0f, -30f);
        f.Player.SwitchCam(View.left);
        // No mouse movement is needed, only a frame: the look step writes the pitch of 30 gathered
        // in the seated view onto the new camera.
        Look(f, 0f, 0f);
        Assert.Equal(Euler.ToQuaternion(new Vector3(30f, 0f, 0f)), f.CameraOf(View.left).LocalRotation);
    }
}
