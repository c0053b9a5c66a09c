/*
 * Tests ray casts against box colliders, screen-to-world rays and trigger volumes. Box builds the
 * colliders and Cast repeats the standard ray, from the origin along +Z, so most expected
 * distances can be read off the Z positions. The trigger tests share TriggerScene, move or switch
 * its objects, and step the engine, because overlaps are worked out once per frame. VolumeLog
 * records the enter and exit calls and can also throw or hide its own object in the middle of a
 * callback.
 */
using System.Numerics;
using Stalls.Platform.Cameras;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;

namespace Stalls.Platform.Tests;

public sealed class PhysicsTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// The collider keeps its default size of 1, so its faces lie 0.5 from the position. The
    /// position is set in world space, even when a parent is given.
    /// </summary>
    private static BoxCollider Box(Engine engine, string name, Vector3 position, int layer = 0, SceneObject? parent = null)
    {
        var obj = engine.Create(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.Add<BoxCollider>();
    }

    [Fact]
    public void Ray_hits_the_nearest_collider_not_the_first_registered_nor_one_it_starts_in()
    {
        var engine = new Engine();
        Box(engine, "body", Vector3.Zero); // the ray starts inside: not seen
        Box(engine, "far", new Vector3(0, 0, 10));
        // Registered last but nearest. Its front face is at 5 - 0.5 = 4.5, and the normal points
        // back towards the ray's origin.
        var near = Box(engine, "near", new Vector3(0, 0, 5));

        Assert.True(engine.Physics.Raycast(Forward, 100f, ~0, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// Bit n of the mask lets layer n through, and ~0 lets all through. With 1 &lt;&lt; 0 the
    /// nearer box on layer 3 is ignored and the ray goes on to "far"; 1 &lt;&lt; 5 matches neither
    /// box.
    /// </summary>
    [Theory]
    [InlineData(~0, "near")]
    [InlineData(1 << 3, "near")]
    [InlineData(1 << 0, "far")]
    [InlineData(1 << 5, null)]
    public void Layer_mask_picks_which_colliders_a_ray_sees(int mask, string? expected)
    {
        var engine = new Engine();
        Box(engine, "far", new Vector3(0, 0, 10), layer: 0);
        Box(engine, "near", new Vector3(0, 0, 5), layer: 3);

        var found = engine.Physics.Raycast(Forward, 100f, mask, out var hit);

        Assert.Equal(expected != null, found);
        // On a miss the hit is left without a collider, so the name is null and matches the null
        // in the last row.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void Disabled_collider_inactive_object_trigger_and_range_are_never_hit()
    {
        var engine = new Engine();
        var holder = engine.Create("holder");
        var far = Box(engine, "far", new Vector3(0, 0, 10));
        var near = Box(engine, "near", new Vector3(0, 0, 5), parent: holder);

        near.Enabled = false;
        Assert.Same(far, Cast(engine));
        near.Enabled = true;
        // Switches off the parent, not the box itself: an inactive ancestor is enough to hide a
        // collider from rays.
        holder.SetActive(false);
        Assert.Same(far, Cast(engine));
        holder.SetActive(true);
        near.IsTrigger = true;
        Assert.Same(far, Cast(engine));
        near.IsTrigger = false;
        Assert.Same(near, Cast(engine));
        // The near face is at 4.5, just beyond the range of 4.4.
        Assert.False(engine.Physics.Raycast(Forward, 4.4f, ~0, out _));
        near.Object.Destroy();
        // The destruction is completed by a step before the ray is cast again.
        engine.Step(0.1f);
        Assert.Same(far, Cast(engine));
    }

    [Fact]
    public void Box_follows_its_objects_scale_rotation_and_centre()
    {
        var engine = new Engine();
        var parent = engine.Create("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 45, 0));
        // Sets the world position after the parent's scale, offset and turn, so the object stands
        // at z 20 whatever the parent does.
        var box = Box(engine, "long", new Vector3(0, 0, 20), parent: parent);
        box.Transform.LocalScale = new Vector3(3, 1, 1); // 6 wide in the world
        box.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0, 45, 0)); // ...turned 90 in all: along Z
        box.Center = new Vector3(-0.5f, 0, 0); // local -X turns to world +Z, 0.5 * 6 = 3 further

        Assert.True(engine.Physics.Raycast(Forward, 100f, ~0, out var hit));

        Assert.Equal(20f, hit.Distance, 3); // centre at z 23, half length 3
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Screen_centre_ray_leaves_the_screen_camera_along_its_view()
    {
        var engine = new Engine();
        engine.Screen.Width = 800;
        engine.Screen.Height = 600;
        var cam = engine.Create("cam");
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = Euler.ToQuaternion(new Vector3(0, 90, 0));
        cam.Add<VirtualCamera>().FieldOfView = 60f;
        // The screen takes its view from the virtual camera during a step; the rays below depend
        // on that having happened.
        engine.Step(0.1f);

        var centre = engine.Physics.ScreenPointToRay(engine.Screen.Center);
        // Screen Y runs downwards, so Y = 0 is the top edge; X = 400 is the middle of the 800
        // width.
        var top = engine.Physics.ScreenPointToRay(new Vector2(400, 0));

        Assert.Equal(new Vector3(1, 2, 3), centre.Origin);
        Assert.Equal(Vector3.UnitX, centre.Direction, new Vector3Comparer(1e-5f));
        // The top edge of the screen is half the vertical field of view above the view line.
        Assert.True(top.Direction.Y > 0f);
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitX)) * 180f / MathF.PI, 3);
        // Screen +X is world right of the camera: looking along +X, that is -Z.
        Assert.True(engine.Physics.ScreenPointToRay(new Vector2(800, 300)).Direction.Z < 0f);
    }

    private static BoxCollider? Cast(Engine engine) =>
        engine.Physics.Raycast(Forward, 100f, ~0, out var hit) ? hit.Collider : null;

    private sealed class VolumeLog : Component, ITriggerHandler
    {
        public List<string> Calls = [];
        public bool Throw;

        /// <summary>
        /// Switches the volume's own object off while its enter callback is still running.
        /// </summary>
        public bool HideOnEnter;

        public void OnTriggerEnter(BoxCollider other)
        {
            Calls.Add("enter " + other.Name);
            if (HideOnEnter)
                Object.SetActive(false);
            if (Throw)
                throw new InvalidOperationException("bad volume");
        }

        public void OnTriggerExit(BoxCollider other) => Calls.Add("exit " + other.Name);
    }

    /// <summary>
    /// The volume is 2 wide around z 10 and so reaches from 9 to 11, while the player starts clear
    /// of it at the origin. The crate has no TriggerBody, and only objects with one set off a
    /// volume.
    /// </summary>
    private static (VolumeLog Log, SceneObject Body) TriggerScene(Engine engine)
    {
        var volume = Box(engine, "volume", new Vector3(0, 0, 10));
        volume.IsTrigger = true;
        volume.Size = new Vector3(2, 2, 2);
        var log = volume.Object.Add<VolumeLog>();
        var body = Box(engine, "player", Vector3.Zero).Object;
        body.Add<TriggerBody>();
        Box(engine, "crate", new Vector3(0, 0, 10)); // scenery inside the volume sets nothing off
        return (log, body);
    }

    [Fact]
    public void Body_enters_a_volume_once_and_leaves_it_once()
    {
        var engine = new Engine();
        var (log, body) = TriggerScene(engine);

        engine.Run(3);
        // The player now spans z 8.5 to 9.5 and overlaps the volume from 9 on. The next move, to
        // 10.5, stays inside and must not cause a second enter.
        body.Transform.Position = new Vector3(0, 0, 9);
        engine.Run(5);
        body.Transform.Position = new Vector3(0.5f, 0, 10.5f);
        engine.Run(5);
        body.Transform.Position = new Vector3(0, 0, 20);
        engine.Run(3);

        Assert.Equal(["enter player", "exit player"], log.Calls);
    }

    [Fact]
    public void Switching_the_body_or_the_volume_off_ends_the_overlap()
    {
        var engine = new Engine();
        var (log, body) = TriggerScene(engine);
        body.Transform.Position = new Vector3(0, 0, 10);

        // A step follows each switch, because a change undone before the next step would never be
        // noticed. Hiding the body, disabling the volume's collider and destroying the body each
        // end one overlap, which makes three enter and exit pairs.
        engine.Step(0.1f);
        body.SetActive(false);
        engine.Step(0.1f);
        body.SetActive(true);
        engine.Step(0.1f);
        log.GetComponent<BoxCollider>()!.Enabled = false;
        engine.Step(0.1f);
        log.GetComponent<BoxCollider>()!.Enabled = true;
        engine.Step(0.1f);
        body.Destroy();
        engine.Run(2);

        Assert.Equal(["enter player", "exit player", "enter player", "exit player", "enter player", "exit player"], log.Calls);
    }

    [Fact]
    public void A_throwing_trigger_handler_is_reported_and_the_others_still_hear()
    {
        var engine = new Engine();
        var (log, body) = TriggerScene(engine);
        log.Throw = true;
        // A second listener on the same object, added after the one that throws, so it hears the
        // entry only if the failure is contained.
        var second = log.Object.Add<VolumeLog>();
        body.Transform.Position = new Vector3(0, 0, 10);

        engine.Step(0.1f);
        // The second step shows that the failed entry is not tried again: the body is still
        // inside, yet the fault count stays at 1.
        engine.Step(0.1f);

        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("OnTriggerEnter"));
        Assert.Equal(["enter player"], second.Calls);
        Assert.Equal(2, engine.Clock.FrameCount);
    }

    [Fact]
    public void A_volume_that_hides_itself_on_entry_fires_no_exit_and_enters_afresh_when_shown()
    {
        var engine = new Engine();
        var (log, body) = TriggerScene(engine);
        log.HideOnEnter = true;
        body.Transform.Position = new Vector3(0, 0, 10);

        // The entry comes in the first frame and hides the volume; the other two frames must add
        // no exit call.
        engine.Run(3);
        Assert.Equal(["enter player"], log.Calls);
        log.HideOnEnter = false;
        // Showing the volume again counts as a new overlap although the body has not moved, so a
        // second enter follows with no exit between.
        log.Object.SetActive(true);
        engine.Run(3);

        Assert.Equal(["enter player", "enter player"], log.Calls);
    }
}
