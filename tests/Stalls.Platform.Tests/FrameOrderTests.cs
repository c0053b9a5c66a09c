/*
 * Steps an engine through two frames over one small scene and compares the order in which
 * callbacks fire. The scene load, the button press and the host answer are all queued before the
 * first step, so a single frame has every kind of work to do. Callbacks append labels to one
 * static list, which the test empties at the start and again between the frames. The first frame
 * shows the load and start-up order, the second shows what had been put off: the rest of the
 * routine, the delayed call and the destruction.
 */
using System.Collections;
using System.Numerics;
using Stalls.Platform.Animation;
using Stalls.Platform.Cameras;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;

namespace Stalls.Platform.Tests;

/// <summary>Plays one scene whose every part reports when the engine reaches it, and reads the order back.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test; it
    /// keeps its entries until cleared.
    /// </summary>
    private static readonly List<string> Order = [];

    private sealed class Probe : Component, IPointerHandler, ITriggerHandler
    {
        public SceneObject? Victim;

        protected override void OnCreate() => Order.Add("created");
        protected override void OnEnable() => Order.Add("enabled");

        protected override void Start()
        {
            Order.Add("start");
            // The routine runs up to its first yield inside this call, which is why "routine first
            // step" is logged before "update" in the same frame.
            StartRoutine(Steps());
            Invoke("Later", 0f);
        }

        protected override void Update()
        {
            Order.Add("update");
            // True in the second step only. "destroyed" still comes last in that frame, after the
            // routine and the delayed call, so Destroy takes effect at the end of the frame.
            if (Engine.Clock.FrameCount == 2)
                Victim?.Destroy();
        }

        private IEnumerator Steps()
        {
            Order.Add("routine first step");
            yield return null;
            Order.Add("routine");
        }

        private void Later() => Order.Add("delayed call");
        /// <summary>
        /// Reached by its name in text from the host answer, although it is private; renaming it
        /// breaks the test without a compile error.
        /// </summary>
        private void Answered(string message) => Order.Add("host answer " + message);
        private void Event() => Order.Add("animation event");

        public void OnPointerEnter() => Order.Add("pointer enter");
        public void OnPointerClick() => Order.Add("pointer click");
        public void OnPointerExit() { }
        public void OnTriggerEnter(BoxCollider other) => Order.Add("trigger enter");
        public void OnTriggerExit(BoxCollider other) { }
    }

    private sealed class Victim : Component
    {
        protected override void OnDestroy() => Order.Add("destroyed");
    }

    [Fact]
    public void One_frame_runs_load_answers_pointer_triggers_start_update_routines_calls_animation_camera_destroy_in_that_order()
    {
        Order.Clear();
        var engine = new Engine();
        VirtualCamera? camera = null;
        engine.Scenes.Add("probe", e =>
        {
            var canvas = e.Create("canvas").Add<Canvas>();
            var button = e.Create("button", canvas.Object);
            button.Add<UiElement>().Size = new Vector2(2000, 2000); // covers the pointer wherever it is
            var probe = button.Add<Probe>();
            probe.Victim = e.Create("victim");
            probe.Victim.Add<Victim>();

            // The button and the body both stay at the origin, so their boxes overlap from the
            // first frame on.
            button.Add<BoxCollider>().IsTrigger = true;
            var body = e.Create("body");
            body.Add<BoxCollider>();
            body.Add<TriggerBody>();

            // At 0.01 s the event lies inside the first 0.1 s step; the second step, from 0.1 to
            // 0.2 s, does not pass it again.
            var clip = new AnimationClip("c", 1f).AddEvent(new AnimationEvent(0.01f, "Event"));
            button.Add<Animator>().Controller = new AnimatorController("a").AddState("s", clip);

            camera = e.Create("cam").Add<VirtualCamera>();
            camera.Transform.Position = new Vector3(1, 2, 3);
        });
        engine.Scenes.ActiveSceneChanged += (_, _) => Order.Add("scene changed");
        // Only asks for the load. The scene is built inside the first Step, so "created" lands in
        // that frame's list.
        engine.Scenes.Load(0);
        engine.Input.PointerPosition = new Vector2(640, 360);
        engine.Input.PressButton(0);
        engine.Host.Answer("button", "Answered", "1"); // arrives before the scene has the object: delivered after the load

        engine.Step(0.1f);
        Assert.Equal(
            ["created", "enabled", "scene changed", "host answer 1", "pointer enter", "pointer click", "trigger enter", "start",
             "routine first step", "update", "animation event"],
            Order);
        Assert.Equal(new Vector3(1, 2, 3), engine.Cameras.ScreenPosition); // the director took the live pose at the end

        Order.Clear();
        engine.Step(0.1f);
        // The delayed call was made at the start of the first frame, with no delay: it runs in the next.
        Assert.Equal(["update", "routine", "delayed call", "destroyed"], Order);
    }
}
