/*
 * Checks routines whose bodies are kept and run again instead of being made anew for each start.
 * Knocker hands its iterator method to RoutineBodies, takes a body from it for each start, and
 * logs the beginning and end of each run. The tests read that log to see that overlapping runs
 * stay apart, that stopped or failed runs do not leak into the next start, and that a copied
 * component uses bodies of its own. One test also counts bytes, and another checks that an old
 * handle has no power over a newer routine.
 */
using System.Collections;
using Stalls.Platform.Objects;
using Stalls.Platform.Time;
using Stalls.Testing;

namespace Stalls.Platform.Tests;

[Collection(AllocationMeasurement.Name)]
public sealed class RoutineReuseTests
{
    private sealed class Knocker : Component
    {
        /// <summary>
        /// Room for 128 entries, so the 66 that the longest test adds do not make the list grow
        /// while bytes are counted.
        /// </summary>
        public List<(string Step, int Run, string On)> Steps = new(128);
        public float Delay = 0.5f;
        public bool FailNext;
        public int Runs;
        private readonly RoutineBodies knocks;

        /// <summary>
        /// Built in the constructor because KnockRuns must be bound to this very instance.
        /// </summary>
        public Knocker() => knocks = new RoutineBodies(KnockRuns);

        public IEnumerator Knock() => knocks.Next();

        public IEnumerator OneFrame()
        {
            yield return null;
        }

        /// <summary>
        /// One pass of the loop is one run. Yielding EndOfRun parks the body, and the next start
        /// resumes it after that yield, back at the top. Anything set before the loop is made once
        /// per body, not once per run.
        /// </summary>
        private IEnumerator KnockRuns()
        {
            var wait = new WaitSeconds(0f);
            while (true)
            {
                // Kept in a local because runs overlap: by the time this one ends, Runs may
                // already have moved on.
                var run = ++Runs;
                Steps.Add(("begin", run, Name));
                wait.Seconds = Delay;
                yield return wait;
                if (FailNext)
                {
                    FailNext = false;
                    // An iterator that has thrown cannot be resumed, so this body must not be
                    // handed out again.
                    throw new InvalidOperationException("knock failed");
                }
                Steps.Add(("end", run, Name));
                yield return knocks.EndOfRun;
            }
        }
    }

    [Fact]
    public void Reused_bodies_run_each_start_in_full_side_by_side_and_allocate_nothing_once_warm()
    {
        var engine = new Engine();
        var k = engine.Create("door").Add<Knocker>();

        // Three runs overlap, each with the delay of its own start.
        for (var i = 0; i < 3; i++)
        {
            // Delays of 0.3, 0.2 and 0.1 s start 0.05 s apart and so end near 0.3, 0.25 and 0.2 s.
            // That is why the ends come in reverse order.
            k.Delay = 0.3f - i * 0.1f;
            k.StartRoutine(k.Knock());
            engine.Step(0.05f);
        }
        engine.Run(10, 0.05f);
        Assert.Equal([("begin", 1, "door"), ("begin", 2, "door"), ("begin", 3, "door"), ("end", 3, "door"), ("end", 2, "door"), ("end", 1, "door")], k.Steps);
        Assert.Equal(0, engine.Scheduler.RoutineCount);

        // Warm: one start a frame, as many at once as before, costs nothing.
        k.Delay = 0.1f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            k.StartRoutine(k.Knock());
            engine.Step(0.05f);
        }
        // Lets the last runs finish inside the measured stretch, so that ending a run is counted
        // too.
        engine.Run(5, 0.05f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 3 + 30 = 33 runs, each with a begin and an end.
        Assert.Equal(33 * 2, k.Steps.Count);
        Assert.Equal(0, engine.Faults);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_stopped_or_failed_run_is_dropped_and_the_next_start_begins_at_the_top()
    {
        var engine = new Engine();
        var k = engine.Create("door").Add<Knocker>();

        k.StartRoutine(k.Knock());
        k.Object.SetActive(false); // stops the run mid-wait
        k.Object.SetActive(true);
        // A full second with the object active again: the stopped run must not pick up where it
        // was.
        engine.Run(20, 0.05f);
        k.FailNext = true;
        k.StartRoutine(k.Knock());
        engine.Run(20, 0.05f);
        k.StartRoutine(k.Knock());
        engine.Run(20, 0.05f);

        Assert.Equal([("begin", 1, "door"), ("begin", 2, "door"), ("begin", 3, "door"), ("end", 3, "door")], k.Steps);
        // Only the throw counts as a fault; stopping a run by switching its object off does not.
        Assert.Equal(1, engine.Faults);
    }

    [Fact]
    public void A_copy_runs_its_reused_routine_on_itself()
    {
        var engine = new Engine();
        var template = engine.Create("template").Add<Knocker>();
        // Run to its end first, so the template already has a parked body when it is copied. A
        // copy sharing that body would log under the template's name.
        template.StartRoutine(template.Knock());
        engine.Run(20, 0.05f);

        var copy = engine.Instantiate(template.Object).Get<Knocker>()!;
        copy.Object.Name = "copy";
        // A fresh counter and list keep the copy's record separate from the template's.
        copy.Runs = 0;
        copy.Steps = new(8);
        copy.StartRoutine(copy.Knock());
        engine.Run(20, 0.05f);

        Assert.Equal([("begin", 1, "template"), ("end", 1, "template")], template.Steps);
        Assert.Equal([("begin", 1, "copy"), ("end", 1, "copy")], copy.Steps);
    }

    [Fact]
    public void A_handle_stays_done_after_its_record_carries_another_routine()
    {
        var engine = new Engine();
        var k = engine.Create("door").Add<Knocker>();
        var first = k.StartRoutine(k.OneFrame());
        engine.Step(0.05f);
        Assert.True(first.IsDone);

        k.Delay = 1f;
        var second = k.StartRoutine(k.Knock()); // reuses the first one's record
        // The handle is out of date by now, so this must do nothing; if it reached the shared
        // record, the second run would have no "end".
        k.StopRoutine(first);
        // 30 steps of 0.05 s make 1.5 s, enough for the 1 s delay.
        engine.Run(30, 0.05f);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal([("begin", 1, "door"), ("end", 1, "door")], k.Steps);
    }
}
