using System.Reflection;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Benchmarks;

/// <summary>
/// Finds where a steady game frame allocates: replays the engine's frame order stage by stage,
/// the per-frame step component by component and the animators one by one, reading the managed
/// bytes of this thread around each call. The stages are internal to the engine, so they are
/// reached by reflection, once, before the frames are counted.
/// </summary>
public sealed class AllocationProbe
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Func<Component, bool> HasUpdate = Getter("HasUpdate");
    private static readonly Func<Component, bool> Started = Getter("Started");
    private static readonly Action<Component> CallUpdate =
        typeof(Component).GetMethod("CallUpdate", Any)!.CreateDelegate<Action<Component>>();
    private static readonly Action<Animator, float> Advance =
        typeof(Animator).GetMethod("Advance", Any)!.CreateDelegate<Action<Animator, float>>();

    private readonly Engine engine;
    private readonly List<Component> components;
    private readonly List<Animator> animators;
    private readonly (string Name, Action Run)[] stages;
    private readonly long[] stageBytes;
    private readonly Dictionary<string, (long Bytes, int Frames)> bySource = [];
    private readonly PlayerControl player;
    private readonly SpikeTongue creature;
    private long bookkeepingBytes;

    /// <summary>Frames played before counting: a full round of the creature, so every pool has grown to its size.</summary>
    public const int WarmUpFrames = 3600;

    /// <summary>
    /// Probes every moment of the game scene for <paramref name="frames"/> frames after the warm-up;
    /// with <paramref name="trace"/> prints the state every second. Ends with the allocation row:
    /// the bytes per steady frame in each state of the game (the creature's mode while it roams).
    /// </summary>
    public static void Run(int frames, bool trace)
    {
        var byState = new Dictionary<string, (long Bytes, int Frames)>();
        foreach (var moment in Enum.GetValues<GameMoment>())
        {
            Console.WriteLine($"game scene, {moment}, {frames} frames after {WarmUpFrames} to warm up:");
            new AllocationProbe(SettledGameScene.Open(moment)).Probe(frames, trace, byState);
            Console.WriteLine();
        }
        Console.WriteLine("managed bytes per steady frame, by state:");
        foreach (var (state, spent) in byState)
            Console.WriteLine($"  {state,-28}{spent.Bytes / (double)spent.Frames,8:0.0} B/frame over {spent.Frames} frames");
    }

    private AllocationProbe(Engine engine)
    {
        this.engine = engine;
        components = (List<Component>)Field(engine, "Components");
        animators = (List<Animator>)Field(engine.Animators, "animators");
        var advanceClock = Call<float>(engine.Clock, "Advance");
        stages =
        [
            ("clock", () => advanceClock(SettledGameScene.Frame)),
            ("scene load", Call(engine.Scenes, "ApplyPendingLoad")),
            ("host answers", Call(engine.Host, "DeliverAnswers")),
            ("ui pointer", Call(engine.Ui, "DispatchPointerEvents")),
            ("triggers", Call(engine.Physics, "StepTriggers")),
            ("start", Call(engine, "StartPending")),
            ("update", UpdateEach),
            ("scheduler", Call(engine.Scheduler, "Step")),
            ("animators", AdvanceEach),
            ("tweens", ByDeltaTime(engine.Tweens)),
            ("audio", Call(engine.Audio, "Step")),
            ("cameras", ByDeltaTime(engine.Cameras)),
            ("destroy", Call(engine, "DestroyDue")),
            ("input end", Call(engine.Input, "EndFrame")),
        ];
        stageBytes = new long[stages.Length];
        player = engine.FindFirst<PlayerControl>()!;
        creature = engine.FindFirst<SpikeTongue>()!;
    }

    private void Probe(int frames, bool trace, Dictionary<string, (long Bytes, int Frames)> byState)
    {
        engine.MakeCurrent();
        // The probe's own first calls and the pools' growth are not what a steady frame costs.
        Frames(WarmUpFrames, trace: false, byState: null);
        Array.Clear(stageBytes);
        bySource.Clear();
        Frames(frames, trace, byState);
        var total = 0L;
        for (var s = 0; s < stages.Length; s++)
        {
            total += stageBytes[s];
            if (stageBytes[s] != 0)
                Console.WriteLine($"  {stages[s].Name,-14}{stageBytes[s] / (double)frames,10:0.0} B/frame");
        }
        Console.WriteLine($"  {"whole frame",-14}{total / (double)frames,10:0.0} B/frame, faults {engine.Faults}");
        foreach (var (source, spent) in bySource.OrderByDescending(p => p.Value.Bytes))
            Console.WriteLine($"    {spent.Bytes / (double)frames,8:0.0} B/frame  {source}, in {spent.Frames} of {frames} frames");
    }

    private void Frames(int frames, bool trace, Dictionary<string, (long Bytes, int Frames)>? byState)
    {
        for (var f = 0; f < frames; f++)
        {
            if (trace && f % 60 == 0)
                Trace(f);
            var state = State();
            var frameBytes = 0L;
            for (var s = 0; s < stages.Length; s++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var bookedBefore = bookkeepingBytes;
                stages[s].Run();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before - (bookkeepingBytes - bookedBefore);
                stageBytes[s] += spent;
                frameBytes += spent;
            }
            if (byState != null)
            {
                var seen = byState.GetValueOrDefault(state);
                byState[state] = (seen.Bytes + frameBytes, seen.Frames + 1);
            }
        }
    }

    /// <summary>The state a frame starts in: the death panel, the opening, or the roaming creature's mode.</summary>
    private string State() =>
        player._onDeath ? "death panel"
        : !creature.Object.ActiveInHierarchy ? "opening"
        : creature.behaviour switch
        {
            SpikeTongue.Behaviour.Searching => "creature roaming: searching",
            SpikeTongue.Behaviour.Peeking => "creature roaming: peeking",
            SpikeTongue.Behaviour.Agression => "creature roaming: aggression",
            SpikeTongue.Behaviour.NoiseDetected => "creature roaming: noise",
            SpikeTongue.Behaviour.Idle or SpikeTongue.Behaviour.Kill or _ => "creature roaming: idle",
        };

    /// <summary>Frame step 7 as the engine runs it, one component at a time.</summary>
    private void UpdateEach()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!HasUpdate(c) || !Started(c) || !c.IsActiveAndEnabled)
                continue;
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                CallUpdate(c);
            }
            catch (Exception e)
            {
                engine.ReportFault(c, "Update", e);
            }
            Count(GC.GetAllocatedBytesForCurrentThread() - before, c, null);
        }
    }

    /// <summary>The animators of frame step 9, one at a time; the state left names the clip whose events ran.</summary>
    private void AdvanceEach()
    {
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled)
                continue;
            var state = a.CurrentState;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Advance(a, engine.Clock.DeltaTime);
            Count(GC.GetAllocatedBytesForCurrentThread() - before, a, state);
        }
    }

    /// <summary>Books bytes to a component (and the animator state it left); the key is made only when there is something to book.</summary>
    private void Count(long spent, Component source, string? state)
    {
        if (spent == 0)
            return;
        var start = GC.GetAllocatedBytesForCurrentThread();
        var key = source.GetType().FullName + (state != null ? " leaving state \"" + state + "\"" : "") + " on \"" + source.Object.Name + "\"";
        var seen = bySource.GetValueOrDefault(key);
        bySource[key] = (seen.Bytes + spent, seen.Frames + 1);
        bookkeepingBytes += GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private void Trace(int frame)
    {
        var player = engine.FindFirst<PlayerControl>();
        var creature = engine.FindFirst<SpikeTongue>();
        Console.WriteLine($"  frame {frame}: time scale {engine.Clock.TimeScale}, view {player?.cam}, dead {player?._onDeath}, creature {creature?.behaviour}, routines {engine.Scheduler.RoutineCount}");
    }

    private static object Field(object target, string name) =>
        target.GetType().GetField(name, Any)!.GetValue(target)!;

    private static Func<Component, bool> Getter(string property) =>
        typeof(Component).GetProperty(property, Any)!.GetMethod!.CreateDelegate<Func<Component, bool>>();

    private static Action Call(object target, string method) =>
        target.GetType().GetMethod(method, Any, Type.EmptyTypes)!.CreateDelegate<Action>(target);

    private static Action<T> Call<T>(object target, string method) =>
        target.GetType().GetMethod(method, Any, [typeof(T)])!.CreateDelegate<Action<T>>(target);

    /// <summary>A stage that advances by the frame's game time, as the engine passes it.</summary>
    private Action ByDeltaTime(object target)
    {
        var step = Call<float>(target, "Step");
        return () => step(engine.Clock.DeltaTime);
    }
}
