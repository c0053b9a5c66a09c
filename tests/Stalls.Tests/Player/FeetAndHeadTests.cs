/*
 * Checks LiftFeet, which holds a flag on the player controller up while it is active, and
 * PlayerLookAt, which turns a head transform toward a target. A test builds a PlayerFixture, wires
 * the component's public fields and reads the result. The flag follows activation at once, while
 * the head turns as frames of 1/60 s are stepped.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Tests.Player;

public sealed class FeetAndHeadTests
{
    [Fact]
    public void The_feet_are_lifted_exactly_while_the_lift_feet_object_is_shown()
    {
        var f = new PlayerFixture();
        SceneObject feet;
        LiftFeet lift;
        // The player reference is set inside the building scope, and the flag is already up when
        // the scope closes, with no frame stepped.
        using (f.Engine.Building())
        {
            feet = f.Engine.Create("Feet");
            lift = feet.Add<LiftFeet>();
            lift.playerControl = f.Player;
        }
        Assert.True(f.Player._isFeetLift);

        var graphics = f.Graphics;
        graphics.ActiveDeactivate(feet);
        Assert.False(f.Player._isFeetLift);
        graphics.ActiveDeactivate(feet);
        Assert.True(f.Player._isFeetLift);
        // Disabling the component alone clears the flag too, though its object is still shown.
        lift.Enabled = false;
        Assert.False(f.Player._isFeetLift);
    }

    [Fact]
    public void The_head_turns_toward_its_target_by_the_look_speed()
    {
        var f = new PlayerFixture();
        var head = f.Engine.Create("Head");
        var target = f.Engine.Create("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var look = f.Engine.Create("LookAt").Add<PlayerLookAt>();
        look.playerHead = head.Transform;
        look.targetLook = target.Transform;
        look.lookSpeed = 30f;

        f.Step();
        // 30 x 1/60 = half way toward a yaw of 90 degrees.
        Assert.Equal(45f, head.Transform.EulerAngles.Y, 2);
        f.Step();
        Assert.Equal(67.5f, head.Transform.EulerAngles.Y, 2);
        // 600 x 1/60 is 10, far past the whole way, yet the head stops on its goal: yaw 90 - 20 =
        // 70, pitch 0 + 10. The offset's Z of 99 leaves the roll at 0.
        look.lookSpeed = 600f;
        look.offset = new Vector3(10f, -20f, 99f);
        f.Step();
        Assert.Equal(new Vector3(10f, 70f, 0f), Round(head.Transform.EulerAngles));

        // With the yaw not following, it keeps the head's own.
        look.y = false;
        look.offset = Vector3.Zero;
        target.Transform.Position = new Vector3(0f, 0f, -10f);
        f.Step();
        Assert.Equal(new Vector3(0f, 70f, 0f), Round(head.Transform.EulerAngles));
    }

    [Fact]
    public void With_the_pitch_not_following_the_head_keeps_its_own_pitch_and_turns_only_its_yaw()
    {
        var f = new PlayerFixture();
        var head = f.Engine.Create("Head");
        head.Transform.Rotation = Euler.ToQuaternion(new Vector3(20f, 0f, 0f));
        var target = f.Engine.Create("Target");
        target.Transform.Position = new Vector3(10f, 10f, 0f); // up and to the right
        var look = f.Engine.Create("LookAt").Add<PlayerLookAt>();
        look.playerHead = head.Transform;
        look.targetLook = target.Transform;
        look.lookSpeed = 600f;
        look.x = false;
        look.offset = new Vector3(15f, 0f, 0f); // the pitch offset goes with the pitch

        f.Step();
        Assert.Equal(new Vector3(20f, 90f, 0f), Round(head.Transform.EulerAngles));

        look.x = true;
        f.Step();
        Assert.Equal(new Vector3(330f, 90f, 0f), Round(head.Transform.EulerAngles)); // -45 up, plus 15
    }

    [Fact]
    public void A_target_on_the_head_turns_it_upright()
    {
        var f = new PlayerFixture();
        var head = f.Engine.Create("Head");
        head.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 40f, 0f));
        var look = f.Engine.Create("LookAt").Add<PlayerLookAt>();
        look.playerHead = head.Transform;
        look.targetLook = head.Transform;
        // 60 x 1/60 covers the whole way in one frame, so the yaw of 40 is gone after a single
        // step.
        look.lookSpeed = 60f;
        f.Step();
        Assert.Equal(Vector3.Zero, Round(head.Transform.EulerAngles));
    }

    /// <summary>
    /// Rounds to a tenth of a degree, then folds a full turn to zero: 359.98 becomes 360 and then
    /// 0, so an angle just under zero matches zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 1) % 360f, MathF.Round(v.Y, 1) % 360f, MathF.Round(v.Z, 1) % 360f);
}
