/*
 * Checks the engine's core rules: component lifecycle, routines, delayed calls, faults, time,
 * scenes, per-engine instances, copying, rotations, parenting and random numbers. Most tests add a
 * Recorder to an object, step the engine by hand and compare the calls it logged. Creation
 * normally runs as soon as a component is added, but inside a Building block it waits until the
 * block ends. Each test makes its own engine where it needs one, so no state passes between them.
 */
using System.Collections;
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Time;

namespace Stalls.Platform.Tests;

public sealed class EngineCoreTests
{
    /// <summary>
    /// Logs lifecycle callbacks in order. Throw makes Update fail before it logs, so a failing
    /// update leaves no "update" entry, and OnUpdate lets a test run code in the middle of a frame.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = [];
        public bool Throw;
        public Action? OnUpdate;

        protected override void OnCreate() => Calls.Add("created");
        protected override void OnEnable() => Calls.Add("enabled");
        protected override void OnDisable() => Calls.Add("disabled");
        protected override void OnDestroy() => Calls.Add("destroyed");
        protected override void Start() => Calls.Add("start");

        protected override void Update()
        {
            if (Throw)
                throw new InvalidOperationException("boom");
            Calls.Add("update");
            OnUpdate?.Invoke();
        }

        /// <summary>
        /// Covers both kinds of wait: null resumes on the next frame, and WaitSeconds resumes once
        /// that much game time has passed.
        /// </summary>
        public IEnumerator Steps()
        {
            Calls.Add("step1");
            yield return null;
            Calls.Add("step2");
            yield return new WaitSeconds(1f);
            Calls.Add("step3");
        }

        /// <summary>
        /// Private on purpose for the tests: it is reached through the name given to Invoke, so
        /// renaming it breaks those strings.
        /// </summary>
        private void Later() => Calls.Add("later");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_build_defers_creation_until_fields_are_set()
    {
        var engine = new Engine();
        Recorder r;
        using (engine.Building())
        {
            r = engine.Create("a").Add<Recorder>();
            Assert.Empty(r.Calls); // nothing is called while the builder still sets fields
        }
        engine.Step(0.1f);
        engine.Step(0.1f);
        // The object is switched off before it is destroyed, and the expected list holds a single
        // "disabled": destruction does not report it a second time.
        r.Object.SetActive(false);
        r.Object.Destroy();
        engine.Step(0.1f);
        Assert.Equal(["created", "enabled", "start", "update", "update", "disabled", "destroyed"], r.Calls);
        Assert.True(r.IsDestroyed);
    }

    [Fact]
    public void Routine_first_step_runs_inside_start_and_waits_count_game_time()
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        // Outside a building block the created and enabled calls have already been logged, so they
        // are cleared to leave the routine's own entries.
        r.Calls.Clear();
        r.StartRoutine(r.Steps());
        Assert.Equal(["step1"], r.Calls);
        engine.Step(0.1f); // step2
        engine.Clock.TimeScale = 0f;
        for (var i = 0; i < 100; i++)
            engine.Step(0.1f); // time stands still: the wait never ends
        Assert.DoesNotContain("step3", r.Calls);
        engine.Clock.TimeScale = 1f;
        // Ten steps of 0.1 s supply the full second of game time that the frozen steps did not.
        for (var i = 0; i < 10; i++)
            engine.Step(0.1f);
        Assert.Contains("step3", r.Calls);
    }

    [Fact]
    public void Routine_ends_when_its_object_is_disabled()
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        var routine = r.StartRoutine(r.Steps());
        // Disabling before the next step means the routine never gets past its first yield.
        r.Object.SetActive(false);
        engine.Step(0.1f);
        Assert.True(routine.IsDone);
        Assert.DoesNotContain("step2", r.Calls);
    }

    [Fact]
    public void Delayed_call_reaches_a_private_method_by_name_on_game_time()
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        r.Invoke("Later", 0.5f);
        engine.Step(0.25f);
        Assert.DoesNotContain("later", r.Calls);
        // Brings the time to 0.55 s, past the 0.5 s delay. The later full second shows that the
        // call does not repeat.
        engine.Step(0.3f);
        Assert.Single(r.Calls, "later");
        engine.Step(1f);
        Assert.Single(r.Calls, "later");
    }

    [Fact]
    public void A_delayed_call_without_delay_made_during_a_frame_runs_on_the_next_frame()
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        // Makes the call from inside the first frame's Update. Running it in that same frame would
        // let a call that re-queues itself with no delay go on within one frame.
        r.OnUpdate = () =>
        {
            if (engine.Clock.FrameCount == 1)
                r.Invoke("Later", 0f);
        };
        engine.Step(0.1f);
        Assert.DoesNotContain("later", r.Calls);
        engine.Step(0.1f);
        Assert.Single(r.Calls, "later");

        // One made between frames is due in the very next one.
        r.Invoke("Later", 0f);
        engine.Step(0.1f);
        Assert.Equal(2, r.Calls.Count(c => c == "later"));
    }

    /// <summary>
    /// Negative and tiny positive intervals are refused, up to and including 0.00001, yet exactly 0
    /// is accepted. A plain "greater than the minimum" check would break the zero case.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0.00001f, true)]
    [InlineData(0.000005f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    public void Repeat_interval_rules(float interval, bool isError)
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        // The exception must come from the call itself and not from a later frame, which is why no
        // step follows.
        var call = () => r.InvokeRepeating("Later", 0f, interval);
        if (isError)
            Assert.Throws<ArgumentOutOfRangeException>(call);
        else
            call();
    }

    [Fact]
    public void Repeating_call_fires_every_interval()
    {
        var engine = new Engine();
        var r = engine.Create("a").Add<Recorder>();
        r.InvokeRepeating("Later", 0.1f, 0.2f);
        engine.Run(60, 0.01f); // 0.6 s: at 0.1, 0.3, 0.5
        Assert.Equal(3, r.Calls.Count(c => c == "later"));
        // Without the cancel, the next 0.6 s would bring three more calls, at 0.7, 0.9 and 1.1.
        r.CancelInvoke("Later");
        engine.Run(60, 0.01f);
        Assert.Equal(3, r.Calls.Count(c => c == "later"));
    }

    [Fact]
    public void A_faulting_component_is_logged_and_counted_and_the_frame_goes_on()
    {
        var engine = new Engine();
        var bad = engine.Create("bad").Add<Recorder>();
        var good = engine.Create("good").Add<Recorder>();
        bad.Throw = true;
        engine.Step(0.1f);
        engine.Step(0.1f);
        // One fault for each of the two steps: a component that fails is not switched off but
        // updated again on the next frame.
        Assert.Equal(2, engine.Faults);
        Assert.Contains("update", good.Calls);
        Assert.Contains(engine.Log.Entries, e => e.Text.Contains("Recorder on 'bad' failed in Update", StringComparison.Ordinal));

        // With the log switched off the fault still counts and still reaches whoever listens.
        var heard = new List<string>();
        // Subscribed after the first two faults, so the listener hears just the third.
        engine.FaultReported += heard.Add;
        engine.Log.Enabled = false;
        engine.Step(0.1f);
        Assert.Equal(3, engine.Faults);
        Assert.Single(heard);
    }

    [Fact]
    public void Game_time_and_frame_time_stand_still_at_time_scale_zero_and_real_steps_are_clamped()
    {
        var engine = new Engine();
        // The 5 s step is cut to MaximumStep, so a long stall cannot move game time by more than
        // that at once.
        engine.Step(5f);
        Assert.Equal(engine.Clock.MaximumStep, engine.Clock.Time, 5);
        engine.Clock.TimeScale = 0f;
        engine.Step(0.1f);
        Assert.Equal(0f, engine.Clock.DeltaTime);
        Assert.Equal(engine.Clock.MaximumStep, engine.Clock.Time, 5);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_the_kept_ones()
    {
        var engine = new Engine();
        // Counts builds so that just the first one creates the keeper. A kept object survives a
        // reload, and building it again would leave two.
        var built = 0;
        engine.Scenes.Add("first", e =>
        {
            built++;
            e.Create("thing");
            if (built == 1)
                e.Create("keeper").KeepAcrossLoads();
        });
        engine.Scenes.Add("second", e => e.Create("other"));
        var changes = new List<string>();
        engine.Scenes.ActiveSceneChanged += (_, now) => changes.Add(now.Name);
        // Scenes can be loaded by the order they were added or by name; index 0 is "first".
        engine.Scenes.Load(0);
        engine.Step(0.1f);
        var keeper = engine.Find("keeper")!;
        var thing = engine.Find("thing")!;
        engine.Scenes.Load("second");
        Assert.NotNull(engine.Find("thing")); // loads wait for the next frame
        engine.Step(0.1f);
        Assert.True(thing.IsDestroyed);
        // The same object must survive, not a new one with the same name, hence the identity
        // check.
        Assert.Same(keeper, engine.Find("keeper"));
        Assert.NotNull(engine.Find("other"));
        Assert.Equal(["first", "second"], changes);
        Assert.Equal(1, engine.Scenes.Active.Index);
    }

    [Fact]
    public void Instances_and_run_state_are_per_engine_and_a_destroyed_instance_reads_as_none()
    {
        var a = new Engine();
        var ra = a.Create("a").Add<Recorder>();
        a.Instances.Set(ra);
        var b = new Engine();
        Assert.Null(b.Instances.Get<Recorder>());
        Assert.Same(ra, a.Instances.Get<Recorder>());
        ra.Object.Destroy();
        // No step runs after Destroy, so the lookup has to treat the instance as gone at once,
        // ahead of any cleanup in the next frame.
        Assert.Null(a.Instances.Get<Recorder>());

        // Run-wide state: one record per engine, kept for the run.
        a.Instances.State<List<string>>().Add("a's");
        // Asking for a type's state creates it when needed and returns the same record afterwards;
        // the second engine gets an empty one of its own.
        Assert.Equal(["a's"], a.Instances.State<List<string>>());
        Assert.Empty(b.Instances.State<List<string>>());
    }

    [Fact]
    public void Instantiate_copies_components_and_points_inner_references_at_the_copy()
    {
        var engine = new Engine();
        var template = engine.Create("tpl");
        var child = engine.Create("child", template);
        var rec = template.Add<Recorder>();
        var copy = engine.Instantiate(template);
        var copyRec = copy.Get<Recorder>()!;
        Assert.NotSame(rec, copyRec);
        Assert.Equal("child", copy.Transform.GetChild(0).Object.Name);
        // The copied child has the same name but must be a separate object, or changes to the copy
        // would reach the template.
        Assert.NotSame(child, copy.Transform.GetChild(0).Object);
        Assert.Contains("created", copyRec.Calls);
    }

    /// <summary>
    /// X stays within 90 degrees of zero (350 is −10). Beyond that, the same rotation can be
    /// written with other angles, and the values would not come back as they went in.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 0f)]
    [InlineData(80f, 10f, 300f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Yaw_turns_forward_toward_right_and_pitch_looks_down()
    {
        var engine = new Engine();
        var t = engine.Create("t").Transform;
        // Unrotated, forward is +Z. A yaw of 90 turns it to +X, and a pitch of 90 turns it to −Y,
        // straight down.
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-4f);
        t.EulerAngles = new Vector3(90, 0, 0);
        Assert.True(Vector3.Distance(-Vector3.UnitY, t.Forward) < 1e-4f);
        t.LookAt(new Vector3(-5, 0, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Forward) < 1e-4f);
        // Looking along −X is a yaw of −90, reported as 270 because angles are given from 0 to
        // 360.
        Assert.Equal(270f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Parenting_keeps_the_world_placement()
    {
        var engine = new Engine();
        var parent = engine.Create("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = engine.Create("c").Transform;
        child.Position = new Vector3(5, 0, 0);
        // The parent is both moved and turned, so the child's local placement must be recomputed
        // to leave it at (5, 0, 0) in the world.
        child.SetParent(parent);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), child.Position) < 1e-4f);
        // Moves the parent one unit along world X. The child follows by exactly that, whatever the
        // parent's rotation.
        parent.Position = new Vector3(2, 2, 3);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), child.Position) < 1e-4f);
    }

    [Fact]
    public void Random_ranges_are_half_open_for_ints_and_closed_for_floats_and_repeat_per_seed()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var n = a.Range(0, 2);
            Assert.Equal(n, b.Range(0, 2));
            seen.Add(n);
            var f = a.Range(0.8f, 1.1f);
            // The value is not needed, but b must draw the same sequence as a, or the two would
            // fall out of step and the next integer check would fail.
            b.Range(0.8f, 1.1f);
            Assert.InRange(f, 0.8f, 1.1f);
        }
        Assert.Equal([0, 1], seen.Order());
        // An empty integer range gives back its lower bound instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
    }

    /// <summary>
    /// Starts a routine from its created call. The routine never waits, so Ran is set within
    /// StartRoutine itself if the routine is allowed to run.
    /// </summary>
    private sealed class StartsOnCreate : Component
    {
        public bool Ran;

        protected override void OnCreate() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Ran = true;
            yield break;
        }
    }

    [Fact]
    public void A_routine_started_in_a_created_call_of_a_built_scene_runs()
    {
        var engine = new Engine();
        StartsOnCreate c;
        SceneObject hidden;
        using (engine.Building())
        {
            c = engine.Create("a").Add<StartsOnCreate>();
            hidden = engine.Create("hidden");
            // Switched off before its child is added, so the child is inactive through its parent
            // when the block ends, and its routine must not run or cause a fault.
            hidden.SetActive(false);
            engine.Create("child", hidden).Add<StartsOnCreate>();
        }
        Assert.True(c.Ran);
        Assert.Equal(0, engine.Faults);
        Assert.False(hidden.Transform.GetChild(0).Object.ActiveInHierarchy);
        Assert.False(hidden.Transform.GetChild(0).Object.Get<StartsOnCreate>()!.Ran);
    }
}
