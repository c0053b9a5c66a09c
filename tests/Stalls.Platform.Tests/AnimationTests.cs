/*
 * Drives an animator through an engine stepped by hand and checks what reaches the outside: event
 * calls, state names, poses and faults. Rig builds an object with a "Head" child, an Animator and
 * a Signals component, and hands back the last two. A test then defines clips and a controller,
 * steps the engine, and reads the result from Signals, the animator or the transforms. Events find
 * their receiver by method name, and poses find their part by object name, so these strings must
 * match the names in Signals and Rig.
 */
using System.Numerics;
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Tests;

public sealed class AnimationTests
{
    /// <summary>
    /// Receives animation events by method name and logs them in call order. Hit is private, so the
    /// tests also prove that event dispatch reaches non-public methods. Renaming a method here
    /// breaks the event strings that name it.
    /// </summary>
    private sealed class Signals : Component
    {
        public List<string> Calls = [];

        private void Hit() => Calls.Add("hit");
        public void CheckingPlayer(int i) => Calls.Add("checking " + i);
        public void PlayAudioClip(string clipname) => Calls.Add("sound " + clipname);
        public void Explode() => throw new InvalidOperationException("bad event");
    }

    /// <summary>
    /// The child must be called "Head" because the clips address their parts by that name. Signals
    /// sits on the same object as the Animator, which is where its events are delivered.
    /// </summary>
    private static (Animator Animator, Signals Signals) Rig(Engine engine, AnimatorController controller)
    {
        var obj = engine.Create("creature");
        engine.Create("Head", obj);
        var animator = obj.Add<Animator>();
        animator.Controller = controller;
        return (animator, obj.Add<Signals>());
    }

    /// <summary>
    /// Places events at the very start, the middle and the very end of a one-second clip, so a
    /// playback step that leaves out either boundary loses a call.
    /// </summary>
    private static AnimationClip Peek() => new AnimationClip("peek", 1f)
        .AddEvent(new AnimationEvent(0f, "Hit"))
        .AddEvent(new AnimationEvent(0.5f, "CheckingPlayer", 1))
        .AddEvent(new AnimationEvent(1f, "PlayAudioClip", "Scream"));

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void One_shot_events_fire_once_each_in_order_whatever_the_step(float step)
    {
        var engine = new Engine();
        // The engine clamps a real step to MaximumStep, so the limit is raised to let the 5 s case
        // arrive as one step that jumps past the whole clip.
        engine.Clock.MaximumStep = 10f;
        var (_, signals) = Rig(engine, new AnimatorController("c").AddState("peek", Peek()));

        // Runs well past the end of the clip to show that nothing fires again. The 0.01 s case
        // needs about 300 steps, and the cap of 400 stops the loop if time fails to advance.
        for (var i = 0; i < 400 && engine.Clock.Time < 3f; i++)
            engine.Step(step);

        Assert.Equal(["hit", "checking 1", "sound Scream"], signals.Calls);
    }

    /// <summary>
    /// The event sits at 0.5 s in a 1 s loop. Four seconds cover 0.5, 1.5, 2.5 and 3.5, giving 4.
    /// The single 2.5 s step must yield 3 by itself, the last one landing exactly on the end of the
    /// step.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4f, 4)]
    [InlineData(0.1f, 2.55f, 3)]
    [InlineData(2.5f, 2.5f, 3)]
    public void Looping_events_fire_once_per_pass(float step, float seconds, int expected)
    {
        var engine = new Engine();
        engine.Clock.MaximumStep = 10f;
        var walk = new AnimationClip("walk", 1f, loop: true).AddEvent(new AnimationEvent(0.5f, "Hit"));
        var (_, signals) = Rig(engine, new AnimatorController("c").AddState("walk", walk));

        // The small tolerance keeps rounding in the summed time from causing one step too many.
        while (engine.Clock.Time < seconds - 1e-4f)
            engine.Step(step);

        Assert.Equal(expected, signals.Calls.Count);
    }

    [Fact]
    public void Triggers_move_between_states_and_a_one_shot_end_goes_to_its_next_state()
    {
        var engine = new Engine();
        var idle = new AnimationClip("idle", 1f, loop: true);
        // "Peeking" is accepted from walk alone, while "Walking" names no source state and here
        // applies from idle. The peek clip does not loop, so its end leads to the state given as
        // next.
        var controller = new AnimatorController("creature")
            .AddState("idle", idle)
            .AddState("walk", new AnimationClip("walk", 1f, loop: true))
            .AddState("peek", new AnimationClip("peek", 0.5f), next: "idle")
            .AddTransition("Peeking", "peek", from: "walk")
            .AddTransition("Walking", "walk");
        var (animator, _) = Rig(engine, controller);

        engine.Step(0.1f);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetTrigger("Peeking"); // not from idle: stays pending
        engine.Step(0.1f);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetTrigger("Walking");
        engine.Step(0.1f);
        Assert.Equal("walk", animator.CurrentState);
        engine.Step(0.1f); // the pending "Peeking" now applies
        Assert.Equal("peek", animator.CurrentState);
        // 0.6 s outlasts the 0.5 s peek clip, so the state has moved on to idle. The trigger was
        // used up by the transition and reads as unset.
        engine.Run(6, 0.1f);
        Assert.Equal("idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Peeking"));
    }

    [Fact]
    public void Clip_poses_named_parts_by_linear_interpolation_and_stands_still_at_time_scale_0()
    {
        var engine = new Engine();
        // The empty part name addresses the animator's own object, while "Head" addresses the
        // child. Over two seconds the head rises 4 units and the body turns 90 degrees.
        var nod = new AnimationClip("nod", 2f)
            .AddPosition("Head", 0f, Vector3.Zero)
            .AddPosition("Head", 2f, new Vector3(0, 4, 0))
            .AddRotation("", 0f, Quaternion.Identity)
            .AddRotation("", 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var (animator, _) = Rig(engine, new AnimatorController("c").AddState("nod", nod));
        var head = animator.Transform.Find("Head")!;

        // Half a second is a quarter of the clip: 4 / 4 = 1 unit and 90 / 4 = 22.5 degrees. Math
        // here binds to the platform's own namespace, not to System.Math.
        engine.Run(2, 0.25f);
        Assert.Equal(1f, head.LocalPosition.Y, 4);
        Assert.Equal(22.5f, Math.Rotations.Angle(Quaternion.Identity, animator.Transform.LocalRotation), 2);
        engine.Clock.TimeScale = 0f;
        // No transition uses this trigger, so setting it must not disturb the state or its time.
        animator.SetTrigger("anything");
        engine.Run(10);
        Assert.Equal(1f, head.LocalPosition.Y, 4);
        Assert.Equal(0.5f, animator.StateTime, 4);
        engine.Clock.TimeScale = 1f;
        // Carries the state to 3 s, past the 2 s clip, and the head keeps the pose of the last
        // key.
        engine.Run(10, 0.25f);
        Assert.Equal(4f, head.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_throwing_event_is_reported_by_name_and_playback_goes_on()
    {
        var engine = new Engine();
        var clip = new AnimationClip("boom", 1f)
            .AddEvent(new AnimationEvent(0.2f, "Explode"))
            .AddEvent(new AnimationEvent(0.4f, "Missing"))
            .AddEvent(new AnimationEvent(0.6f, "Hit"));
        var (animator, signals) = Rig(engine, new AnimatorController("c").AddState("boom", clip));
        animator.SetFloat("PeekAt", 1f);

        // One second passes all three events, so "Hit" at 0.6 s shows that the two earlier
        // failures did not stop playback.
        engine.Run(10, 0.1f);

        Assert.Equal(2, engine.Faults); // the throw, and the event nothing receives
        Assert.True(engine.Log.Contains("Signals on 'creature' failed in animation event \"Explode\""));
        Assert.True(engine.Log.Contains("animation event \"Missing\""));
        Assert.Equal(["hit"], signals.Calls);
        Assert.Equal(1f, animator.GetFloat("PeekAt"));
        Assert.Equal(0f, animator.GetFloat("never set"));
    }

    [Fact]
    public void A_copy_of_a_playing_animator_poses_its_own_parts()
    {
        var engine = new Engine();
        var rise = new AnimationClip("rise", 1f).AddPosition("Head", 0f, Vector3.Zero).AddPosition("Head", 1f, Vector3.UnitY);
        var (animator, _) = Rig(engine, new AnimatorController("c").AddState("rise", rise));
        engine.Step(0.25f);
        // Freezes the source at a quarter of the clip, so any later movement of its head could
        // come only from the copy.
        animator.Object.SetActive(false);

        var copy = engine.Instantiate(animator.Object);
        copy.SetActive(true);
        // The copy carries on from the copied state time: 0.25 + 2 × 0.25 = 0.75. Had it kept its
        // link to the source's head, the source would read 0.75 and the copy would not have moved.
        engine.Run(2, 0.25f);

        Assert.Equal(0.25f, animator.Transform.Find("Head")!.LocalPosition.Y, 4);
        Assert.Equal(0.75f, copy.Transform.Find("Head")!.LocalPosition.Y, 4);
        Assert.Equal(0f, copy.Get<Animator>()!.GetFloat("x"));
    }
}
