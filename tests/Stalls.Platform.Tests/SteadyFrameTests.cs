/*
 * Measures that a settled scene allocates no memory per frame while cameras blend, a trigger is
 * occupied, rays are cast, an animation loops, a tween runs and the pointer rests on a button. The
 * scene is set up so that each of these is still going when measuring starts, and 400 frames run
 * first so that one-time costs are already paid. The checks after the measurement matter as much
 * as the byte count, since an idle part would also allocate nothing.
 */
using System.Numerics;
using Stalls.Platform.Animation;
using Stalls.Platform.Cameras;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using Stalls.Testing;

namespace Stalls.Platform.Tests;

[Collection(AllocationMeasurement.Name)]
public sealed class SteadyFrameTests
{
    /// <summary>
    /// Used twice: on the volume it counts trigger calls, on the button pointer calls. Both also
    /// cast a ray from the screen centre each frame.
    /// </summary>
    private sealed class Watcher : Component, ITriggerHandler, IPointerHandler
    {
        public int Calls;
        public RaycastHit Hit;

        protected override void Update() =>
            Engine.Physics.Raycast(Engine.Physics.ScreenPointToRay(Engine.Screen.Center), 100f, ~0, out Hit);

        public void OnTriggerEnter(BoxCollider other) => Calls++;
        public void OnTriggerExit(BoxCollider other) => Calls++;
        public void OnPointerEnter() => Calls++;
        public void OnPointerClick() => Calls++;
        public void OnPointerExit() => Calls++;
    }

    [Fact]
    public void A_steady_frame_with_every_part_running_allocates_nothing()
    {
        var engine = new Engine();
        var first = engine.Create("first").Add<VirtualCamera>();
        first.Priority = 1;
        var second = engine.Create("second").Add<VirtualCamera>();
        second.Transform.Position = new Vector3(0, 0, 5);
        engine.Cameras.DefaultBlendTime = 1000f; // still blending while measured

        var volume = engine.Create("volume").Add<BoxCollider>();
        volume.Transform.Position = new Vector3(0, 0, 10);
        volume.IsTrigger = true;
        var watcher = volume.Object.Add<Watcher>();
        var player = engine.Create("player");
        // Same place as the volume, so the player is inside it from the start and enters once,
        // during the warm-up.
        player.Transform.Position = new Vector3(0, 0, 10);
        player.Add<BoxCollider>();
        player.Add<TriggerBody>();
        engine.Create("wall").Add<BoxCollider>().Transform.Position = new Vector3(0, 0, 20);

        var rig = engine.Create("rig");
        engine.Create("arm", rig);
        // Looping keeps the animator sampling through all 500 frames.
        var walk = new AnimationClip("walk", 1f, loop: true)
            .AddPosition("arm", 0f, Vector3.Zero)
            .AddPosition("arm", 1f, Vector3.One)
            .AddRotation("", 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        var animator = rig.Add<Animator>();
        animator.Controller = new AnimatorController("rig").AddState("walk", walk).AddTransition("Walking", "walk");

        var canvas = engine.Create("canvas");
        canvas.Add<Canvas>();
        var button = engine.Create("button", canvas).Add<UiButton>();
        // Large enough to lie under the pointer at the screen centre, so hover begins once and
        // stays.
        button.Size = new Vector2(2000, 2000);
        var hoverWatcher = button.Object.Add<Watcher>();
        engine.Input.PointerPosition = engine.Screen.Center;
        engine.Tweens.ScaleTo(button.Transform, new Vector3(2f), 1000f);

        engine.Run(200);
        // Overtakes the first camera's priority of 1 and so starts the blend. The next 200 frames
        // warm up blending itself before bytes are counted.
        second.Priority = 2;
        engine.Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Run(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(engine.Cameras.IsBlending);
        Assert.Equal(1, engine.Tweens.Count);
        // The wall lies behind the player on the same line, so this also shows that the nearest
        // solid box is reported.
        Assert.Equal("player", watcher.Hit.Collider?.Name); // the ray passes through the volume
        Assert.Equal(1, watcher.Calls); // the player entered once
        Assert.Equal(1, hoverWatcher.Calls); // the pointer came once
        // Checked so that a part that kept throwing cannot pass for one that ran.
        Assert.Equal(0, engine.Faults);
        Assert.Equal(0L, allocated);
    }
}
