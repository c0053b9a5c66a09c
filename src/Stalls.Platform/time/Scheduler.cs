/*
 * Runs iterator routines and calls by method name against the engine's clock. Start takes a body
 * to its first yield at once; Step later resumes the routines that are ready, then makes the calls
 * that are due. Advance moves a body one step and turns what it yielded into the wait that the
 * record's Ready tests. Ending or cancelling only marks an entry; Step drops marked entries after
 * both loops, so its indexes hold while running code starts or stops things.
 */
using System.Collections;
using System.Reflection;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Time;

/// <summary>Timed routines and delayed or repeating calls by name, all on game time.</summary>
public sealed class Scheduler
{
    private sealed class DelayedCall
    {
        public required Component Target;
        public required string Method;
        public required MethodInfo? Info;
        /// <summary>
        /// Game time at which the call falls due, moved on at each repeat.
        /// </summary>
        public double DueAt;
        public int MadeInFrame;
        public float Interval; // negative: once
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<ScheduledRoutine> routines = [];

    // Records of ended routines, reused so that starting a routine allocates nothing.
    private readonly Stack<ScheduledRoutine> spareRoutines = new();
    private readonly List<DelayedCall> calls = [];
    /// <summary>
    /// Raised with each mark, so Step compacts a list only when something in it has ended.
    /// </summary>
    private bool routinesEnded;
    private bool callsEnded;

    internal Scheduler(Engine engine) => this.engine = engine;

    public int RoutineCount => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.Object.ActiveInHierarchy)
        {
            engine.Log.Error($"Routine could not start: '{owner.Object.Name}' is inactive.");
            // A default handle has no record and so reads as done.
            return default;
        }
        var routine = spareRoutines.Count > 0 ? spareRoutines.Pop() : new ScheduledRoutine();
        routine.Begin(owner, body);
        routines.Add(routine);
        var handle = new Routine(routine);
        // The body runs to its first yield before the caller gets the handle, which may therefore
        // be done already.
        Advance(routine, "routine start");
        return handle;
    }

    internal void Stop(Routine routine)
    {
        // Record is null once this handle's run was recycled, so an old handle cannot stop the
        // routine now using the record.
        if (routine.Record is { IsDone: false } record)
            Stop(record);
    }

    private void Stop(ScheduledRoutine routine)
    {
        if (routine.IsDone)
            return;
        // Marked before Dispose, so a finally block that stops the same routine again returns at
        // the check above.
        routine.IsDone = true;
        (routine.Body as IDisposable)?.Dispose();
        routinesEnded = true;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner)
                Stop(r);
    }

    internal void StopRoutinesOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (!r.IsDone && r.Owner.Object == obj)
                Stop(r);
    }

    internal void Call(Component target, string method, float delay, float interval)
    {
        var info = MethodLookup.Find(target.GetType(), method, 0);
        // The name is resolved when the call is made, so an unknown one is reported here and
        // nothing is queued.
        if (info == null)
        {
            engine.ReportFault(target, $"delayed call \"{method}\"", $"Delayed call \"{method}\" not found on {target.GetType().Name} '{target.Object.Name}'.");
            return;
        }
        // A negative delay counts as zero: -2 at game time 10 is due at 10.
        calls.Add(new DelayedCall
        {
            Target = target,
            Method = method,
            Info = info,
            DueAt = engine.Clock.TimeExact + System.Math.Max(0f, delay),
            MadeInFrame = engine.Clock.FrameCount,
            Interval = interval,
        });
    }

    /// <summary>
    /// A null method cancels all the target's calls.
    /// </summary>
    internal void CancelCallsOf(Component target, string? method)
    {
        foreach (var c in calls)
            if (c.Target == target && (method == null || c.Method == method))
            {
                c.Cancelled = true;
                callsEnded = true;
            }
    }

    internal void CancelCallsOf(SceneObject obj)
    {
        foreach (var c in calls)
            if (c.Target.Object == obj)
            {
                c.Cancelled = true;
                callsEnded = true;
            }
    }

    internal bool IsCalling(Component target, string method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Target == target && c.Method == method)
                return true;
        return false;
    }

    internal void Step()
    {
        var frame = engine.Clock.FrameCount;
        var time = engine.Clock.TimeExact;

        // Fixed before the loop: routines started during it land past the count and have already
        // taken their first step.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Ready(frame, time))
                Advance(r, "routine step");
        }

        count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            // A call made during this frame waits for a later one, even with no delay.
            if (c.Cancelled || c.DueAt > time || c.MadeInFrame == frame)
                continue;
            if (c.Target.IsDestroyed)
            {
                c.Cancelled = true;
                callsEnded = true;
                continue;
            }
            // The next due time is settled before the invoke, so the method can cancel its own
            // repeats and a throw does not upset the schedule. Repeats count from the due time,
            // not from now: due at 2.0 with interval 0.5 and run at 2.1, the next is due at 2.5. A
            // call several intervals late catches up one per Step.
            if (c.Interval < 0f)
            {
                c.Cancelled = true;
                callsEnded = true;
            }
            else if (c.Interval == 0f)
                c.DueAt = time + 1e-9; // every frame
            else
                c.DueAt += c.Interval;
            try
            {
                c.Info!.Invoke(c.Target, null);
            }
            catch (Exception e)
            {
                // Reflection wraps what the method threw, so the cause is in the inner exception.
                engine.ReportFault(c.Target, $"delayed call \"{c.Method}\"", e);
            }
        }

        if (routinesEnded)
        {
            routinesEnded = false;
            RecycleEndedRoutines();
        }
        if (callsEnded)
        {
            callsEnded = false;
            calls.RemoveAll(static c => c.Cancelled);
        }
    }

    private void RecycleEndedRoutines()
    {
        // Slides live routines down over ended ones in order: live, ended, live leaves kept at 2
        // and one tail entry to cut.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[kept++] = r;
                continue;
            }
            // Release raises Run, which makes old handles read as done before the record is
            // reused.
            r.Release();
            spareRoutines.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Advance(ScheduledRoutine r, string step)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            engine.ReportFault(r.Owner, step, e);
            more = false;
        }
        if (!more)
        {
            r.IsDone = true;
            routinesEnded = true;
            return;
        }
        var clock = engine.Clock;
        // A yield of any kind waits at least one frame: yielded in frame 10, resumed in 11 at the
        // earliest. The last wait is cleared so that only the new one counts.
        r.ResumeFrame = clock.FrameCount + 1;
        r.ResumeAt = 0;
        r.Condition = null;
        r.Awaited = null;
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitSeconds w:
                r.ResumeAt = clock.TimeExact + w.Seconds;
                break;
            case IWaitCondition condition:
                r.Condition = condition;
                break;
            case Routine other:
                r.Awaited = other;
                break;
            case RoutineBodies bodies:
                // One run of a reused body is over: the routine ends and the body waits for its next run.
                r.IsDone = true;
                routinesEnded = true;
                // Parked undisposed, so the iterator stays suspended at this yield and goes on
                // from here.
                bodies.Park(r.Body);
                break;
            case IEnumerator nested:
                // The nested body gets its own record and takes its first step now. Stopping the
                // outer routine by its handle does not stop it.
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                engine.Log.Warning($"Routine of {r.Owner.GetType().Name} yielded {r.Body.Current.GetType().Name}; treated as one frame.");
                break;
        }
    }
}
