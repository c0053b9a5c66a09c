/*
 * Checks the camera mathematics: where world points land in the picture, and which spheres count
 * as visible. Project applies a view's two matrices as the renderer would and the tests judge the
 * sign and size of the result, so a mirrored axis or a reversed turn shows up as a wrong sign.
 */
using System.Numerics;
using Stalls.Desktop.Render;
using Stalls.Platform.Math;

namespace Stalls.Desktop.Tests;

public class ScreenViewTests
{
    /// <summary>Normalised device coordinates of a world point (x right, y up, -1..1 inside the picture).</summary>
    private static Vector3 Project(ScreenView view, Vector3 world)
    {
        // Vectors are rows here, so the view matrix comes first in the product. Dividing by W then
        // gives the perspective.
        var clip = Vector4.Transform(new Vector4(world, 1f), view.ViewMatrix() * view.ProjectionMatrix());
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void The_world_right_appears_on_the_right_and_up_on_top()
    {
        var view = new ScreenView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f);

        var right = Project(view, new Vector3(1f, 0f, 5f));
        var up = Project(view, new Vector3(0f, 1f, 5f));
        var ahead = Project(view, new Vector3(0f, 0f, 5f));

        Assert.True(right.X > 0.1f);
        Assert.True(up.Y > 0.1f);
        Assert.InRange(ahead.X, -1e-4f, 1e-4f);
        Assert.InRange(ahead.Z, -1f, 1f);
    }

    [Fact]
    public void Turning_right_by_yaw_brings_the_plus_x_side_to_the_centre_and_pitch_looks_down()
    {
        var turned = new ScreenView(Vector3.Zero, Euler.ToQuaternion(new Vector3(0f, 90f, 0f)), 60f, 1f);
        var lookingDown = new ScreenView(Vector3.Zero, Euler.ToQuaternion(new Vector3(30f, 0f, 0f)), 60f, 1f);

        Assert.InRange(Project(turned, new Vector3(5f, 0f, 0f)).X, -1e-3f, 1e-3f);
        Assert.True(Project(turned, new Vector3(5f, 0f, -1f)).X > 0.1f, "after turning right, -Z lies to the right");
        // Half of the 60 degree field is 30 degrees, so after pitching down by 30 a point straight
        // ahead lies near the top edge, at Y about 1.
        Assert.True(Project(lookingDown, new Vector3(0f, 0f, 5f)).Y > 0.3f);
    }

    /// <summary>
    /// The sphere 0.3 behind the camera still reaches 0.2 in front of it and must be kept. The last
    /// one spans 79 to 81 straight ahead and is dropped for its distance alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]
    [InlineData(30f, 0f, 5f, 1f, false)]
    [InlineData(0f, 0f, 80f, 1f, false)]
    public void Visibility_test_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool seen)
    {
        var view = new ScreenView(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f);

        Assert.Equal(seen, view.CanSee(new Vector3(x, y, z), radius));
    }
}
