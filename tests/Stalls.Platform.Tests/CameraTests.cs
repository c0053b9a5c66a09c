/*
 * Checks how the engine picks the live camera and moves the screen's view to it. The highest
 * priority wins, ties go to the camera enabled or raised last, and a change of camera blends over
 * scaled time unless there is nothing to blend from. Tests place cameras along X with the Camera
 * helper, so that the screen's X position shows how far a blend has come. Priority changes are
 * followed by a step before the results are read.
 */
using System.Numerics;
using Stalls.Platform.Cameras;
using Stalls.Platform.Math;

namespace Stalls.Platform.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Cameras differ in X by default and share priority 0, so creation order matters whenever a
    /// test leaves the priorities equal.
    /// </summary>
    private static VirtualCamera Camera(Engine engine, string name, float x, int priority = 0, float fov = 60f)
    {
        var obj = engine.Create(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        var cam = obj.Add<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void First_camera_cuts_then_a_priority_change_blends_with_ease_in_and_out()
    {
        var engine = new Engine();
        var a = Camera(engine, "a", 0f, priority: 1);
        var b = Camera(engine, "b", 10f, fov: 40f);
        engine.Step(0.1f);
        Assert.Same(a, engine.Cameras.LiveCamera);
        Assert.False(engine.Cameras.IsBlending);

        // Both priorities change before the next step, so the engine sees a single switch from a
        // to b.
        a.Priority = 0;
        b.Priority = 1;
        engine.Run(2, 0.25f); // half a second: a quarter of the 2 s blend
        var quarter = engine.Cameras.ScreenPosition.X;
        engine.Run(4, 0.25f);
        var threeQuarters = engine.Cameras.ScreenPosition.X;

        // The new camera counts as live from the start of the blend, while the screen is still on
        // its way to it.
        Assert.Same(b, engine.Cameras.LiveCamera);
        Assert.Same(a, engine.Cameras.BlendingFrom);
        Assert.True(engine.Cameras.IsBlending);
        // The curve is 3t² − 2t³. At t = 0.25 that is 0.1875 − 0.03125 = 0.15625, or 1.5625 of the
        // 10 units; at 0.75 it is 0.84375.
        Assert.Equal(1.5625f, quarter, 3); // smooth step at 1/4: slower than linear at the start
        Assert.Equal(8.4375f, threeQuarters, 3); // ...and at the end
        engine.Run(2, 0.25f);
        Assert.False(engine.Cameras.IsBlending);
        Assert.Equal(10f, engine.Cameras.ScreenPosition.X);
        Assert.Equal(40f, engine.Cameras.ScreenFieldOfView);
        Assert.Null(engine.Cameras.BlendingFrom);
    }

    [Fact]
    public void Blend_stands_still_at_time_scale_0_and_an_interrupted_blend_starts_where_the_screen_is()
    {
        var engine = new Engine();
        var a = Camera(engine, "a", 0f, priority: 1);
        var b = Camera(engine, "b", 10f);
        var c = Camera(engine, "c", -10f);
        c.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 90, 0));
        engine.Step(0.1f);
        b.Priority = 2;
        engine.Run(4, 0.25f); // half way: x = 5
        Assert.Equal(5f, engine.Cameras.ScreenPosition.X, 3);

        engine.Clock.TimeScale = 0f;
        engine.Run(10);
        Assert.Equal(5f, engine.Cameras.ScreenPosition.X, 3);
        // The switch to c happens even while time is frozen, but the view must not jump: the new
        // blend is at its start and stays there.
        c.Priority = 3;
        engine.Run(10);
        Assert.Same(c, engine.Cameras.LiveCamera);
        Assert.True(engine.Cameras.IsBlending);
        Assert.Equal(5f, engine.Cameras.ScreenPosition.X, 3);
        Assert.Equal(Quaternion.Identity, engine.Cameras.ScreenRotation);

        engine.Clock.TimeScale = 1f;
        engine.Run(4, 0.25f);
        // Starting from the view at 5 gives −2.5 half way. Starting from camera b at 10 would give
        // 0, so this value tells the two apart.
        Assert.Equal(-2.5f, engine.Cameras.ScreenPosition.X, 3); // half way from 5 to -10
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, engine.Cameras.ScreenRotation), 2);
        engine.Run(4, 0.25f);
        Assert.Equal(new Vector3(-10f, 0, 0), engine.Cameras.ScreenPosition);
        Assert.Equal(0f, Rotations.Angle(c.Transform.Rotation, engine.Cameras.ScreenRotation), 2);
    }

    [Fact]
    public void Ties_go_to_the_most_recently_enabled_or_raised_camera()
    {
        var engine = new Engine();
        // Without a blend time each switch is an immediate cut, so the screen position can be
        // checked straight away.
        engine.Cameras.DefaultBlendTime = 0f;
        var a = Camera(engine, "a", 1f, priority: 1);
        var b = Camera(engine, "b", 2f, priority: 1);
        engine.Step(0.1f);
        Assert.Same(b, engine.Cameras.LiveCamera);

        b.Enabled = false;
        engine.Step(0.1f);
        Assert.Same(a, engine.Cameras.LiveCamera);
        b.Enabled = true;
        engine.Step(0.1f);
        Assert.Same(b, engine.Cameras.LiveCamera);
        // Lowering and raising within one frame ends at the same priority as b, but the raise
        // makes a the most recent and so the winner.
        a.Priority = 0;
        a.Priority = 1;
        engine.Step(0.1f);
        Assert.Same(a, engine.Cameras.LiveCamera);
        a.Object.SetActive(false);
        engine.Step(0.1f);
        Assert.Same(b, engine.Cameras.LiveCamera);
        Assert.Equal(2f, engine.Cameras.ScreenPosition.X);
    }

    [Fact]
    public void Screen_follows_a_moving_live_camera_when_not_blending()
    {
        var engine = new Engine();
        var a = Camera(engine, "a", 0f, priority: 1);
        engine.Step(0.1f);

        a.Transform.Position = new Vector3(3, 4, 5);
        engine.Step(0.1f);

        Assert.Equal(new Vector3(3, 4, 5), engine.Cameras.ScreenPosition);
    }

    [Fact]
    public void A_new_scene_starts_on_its_camera_without_a_blend_from_the_last_one()
    {
        var engine = new Engine();
        engine.Scenes.Add("first", e => Camera(e, "old", 50f, priority: 1));
        engine.Scenes.Add("second", e => Camera(e, "new", -50f, priority: 1));
        engine.Scenes.Load(0);
        // Settles the screen on the old camera at 50. A blend from there would still be close to
        // 50 after the 0.1 s step below, so reading −50 proves a cut.
        engine.Run(2);

        engine.Scenes.Load("second");
        engine.Step(0.1f);

        Assert.False(engine.Cameras.IsBlending);
        Assert.Equal(-50f, engine.Cameras.ScreenPosition.X);
    }
}
