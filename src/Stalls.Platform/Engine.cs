using Stalls.Platform.Animation;
using Stalls.Platform.Audio;
using Stalls.Platform.Cameras;
using Stalls.Platform.Data;
using Stalls.Platform.Host;
using Stalls.Platform.Input;
using Stalls.Platform.Math;
using Stalls.Platform.Net;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using Stalls.Platform.Scenes;
using Stalls.Platform.Time;
using Stalls.Platform.Tween;
using Stalls.Platform.Ui;

namespace Stalls.Platform;

/// <summary>
/// The whole engine: one clock, one random source, the scenes, the objects, the scheduler, input,
/// physics, cameras, UI, audio, preferences and the log. Nothing here is global: every test makes
/// its own, and the components' static instances are kept per engine.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? current;

    // Sets the cosmetic stream apart from the play stream of the same seed.
    private const int CosmeticSalt = 0x5EED_C05;

    /// <summary>The engine last created or stepped on this thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    internal readonly List<SceneObject> Objects = [];
    internal readonly List<Component> Components = [];

    // The frame's passes walk only these, not every component: at 100k objects a pass over all of
    // them each frame runs out of cache and costs twice as much per object.
    private readonly List<Component> updaters = [];
    private readonly List<Component> awaitingStart = [];
    private readonly List<SceneObject> buildBatch = [];
    private readonly Stack<List<SceneObject>> spareBatches = new();
    private readonly Dictionary<Type, Component> freshComponents = [];
    private int buildDepth;
    private bool anyDestroyRequested;

    public Engine(int seed = 1, string? preferencesPath = null)
    {
        current = this;
        Random = new RandomSource(seed);
        CosmeticRandom = new RandomSource(seed ^ CosmeticSalt);
        Scheduler = new Scheduler(this);
        Scenes = new SceneList(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Web = new WebClient(this);
        Host = new HostBridge(this);
        Preferences = new Preferences(this, preferencesPath);
    }

    public Clock Clock { get; } = new();
    public WallClock WallClock { get; } = new();
    /// <summary>The draws that decide play (where the creature goes, which hand the crawl wants first).</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// The draws that only change how things look and sound (a sound's variant, a blip's pitch), kept
    /// apart so that changing a sound never changes what a seeded run plays out.
    /// </summary>
    public RandomSource CosmeticRandom { get; }
    public DevLog Log { get; } = new();
    public InputState Input { get; } = new();
    public ScreenSize Screen { get; } = new();
    public InstanceSlots Instances { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneList Scenes { get; }
    public PhysicsWorld Physics { get; }
    public CameraDirector Cameras { get; } = new();
    public Tweens Tweens { get; } = new();
    public Animators Animators { get; } = new();
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public WebClient Web { get; }
    public HostBridge Host { get; }
    public Preferences Preferences { get; }
    public RenderSettings Render { get; } = new();

    /// <summary>Exceptions caught in components' steps and callbacks, and calls by name that reached nothing, since the engine started.</summary>
    public int Faults { get; private set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Makes this engine the one that static instances and component constructors see.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// One frame, always in this order:
    ///  1. clock: frame time = real seconds (clamped) x time scale; game time advances by it;
    ///  2. a scene load asked for in the last frame replaces the current scene;
    ///  3. the store host's answers that came in since the last frame reach their objects, in order;
    ///  4. input: the front end (or a test) has already written this frame's state;
    ///  5. UI pointer events (over / click / leave), top-most element first;
    ///  6. trigger volumes: enter / leave for bodies whose overlap changed;
    ///  7. start, once, for every enabled component that has not started;
    ///  8. per-frame step of every enabled component, in creation order;
    ///  9. timed routines whose wait is over, then due delayed and repeating calls, in the order made;
    /// 10. animation controllers advance and fire their events; tweens and delayed sound starts advance;
    /// 11. the camera director blends toward the live virtual camera;
    /// 12. objects destroyed this frame, or whose delayed destruction is due, go.
    /// The front end draws after this returns; this frame's pressed buttons and keys are then cleared.
    /// </summary>
    public void Step(float realSeconds)
    {
        current = this;
        Clock.Advance(realSeconds);
        Scenes.ApplyPendingLoad();
        Host.DeliverAnswers();
        Ui.DispatchPointerEvents();
        Physics.StepTriggers();
        StartPending();
        UpdateComponents();
        Scheduler.Step();
        Animators.Step(Clock.DeltaTime);
        Tweens.Step(Clock.DeltaTime);
        Audio.Step();
        Cameras.Step(Clock.DeltaTime);
        DestroyDue();
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> steps of <paramref name="seconds"/> each.</summary>
    public void Run(int frames, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
            Step(seconds);
    }

    // ---- objects ----

    /// <summary>Creates an active object, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, Scenes.LoadingSceneHandle);
        Objects.Add(obj);
        if (parent != null)
            obj.Transform.SetParent(parent.Transform, keepWorld: false);
        if (buildDepth > 0)
            JoinBuild(obj);
        else
            obj.RecomputeActive(parent?.ActiveInHierarchy ?? true);
        return obj;
    }

    /// <summary>
    /// Objects created inside the returned scope get their created and enabled calls only when it
    /// closes, after the builder has set every field, the way a scene loads.
    /// </summary>
    public BuildScope Building()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuilding()
    {
        if (buildDepth > 1)
        {
            buildDepth--;
            return;
        }
        // Still building while the created calls run: what they make joins this batch instead of
        // being created and enabled half-way through someone else's created call.
        // Lists from a small stock, not new ones: a copy made every frame allocates nothing here.
        var closed = TakeBatchList();
        var batch = TakeBatchList();
        while (buildBatch.Count > 0)
        {
            batch.Clear();
            batch.AddRange(buildBatch);
            buildBatch.Clear();
            // The batch counts as active before any call, so a created call can already start routines.
            foreach (var obj in batch)
            {
                obj.InBuildBatch = false;
                obj.MarkActiveSilently();
            }
            foreach (var obj in batch)
                if (obj.ActiveInHierarchy)
                    obj.CreateComponents();
            closed.AddRange(batch);
        }
        buildDepth--;
        // Every object is created before any is enabled, so enable calls see the whole batch.
        foreach (var obj in closed)
            if (obj.ActiveInHierarchy)
                obj.EnableComponents();
        ReturnBatchList(batch);
        ReturnBatchList(closed);
    }

    private List<SceneObject> TakeBatchList() => spareBatches.Count > 0 ? spareBatches.Pop() : [];

    private void ReturnBatchList(List<SceneObject> list)
    {
        list.Clear();
        spareBatches.Push(list);
    }

    internal bool IsBuilding => buildDepth > 0;

    /// <summary>Queues an object (new, or one given a component while building) for the batch's calls.</summary>
    internal void JoinBuild(SceneObject obj)
    {
        if (obj.InBuildBatch)
            return;
        obj.InBuildBatch = true;
        buildBatch.Add(obj);
    }

    internal void RegisterComponent(Component component)
    {
        Components.Add(component);
        awaitingStart.Add(component);
        if (component.HasUpdate)
            updaters.Add(component);
    }

    internal void RequestDestroy() => anyDestroyRequested = true;

    /// <summary>Copies <paramref name="template"/> and its children, components included, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        ObjectCopier.Copy(this, template, parent);

    /// <summary>
    /// As <see cref="Instantiate"/>, for short-lived copies that nobody keeps once they are destroyed
    /// (one-shot sounds): a destroyed copy of the same template, with what was added to it, is made
    /// a fresh copy again instead of a new one, so a steady stream of them allocates nothing. Only a
    /// template without children is recycled; another is copied as by <see cref="Instantiate"/>.
    /// </summary>
    public SceneObject InstantiateRecycled(SceneObject template, SceneObject? parent = null) =>
        ObjectCopier.CopyRecycled(this, template, parent);

    /// <summary>A component of this type as <c>new</c> makes it, kept once per type, for recycled adds.</summary>
    internal Component FreshComponent<T>() where T : Component, new()
    {
        if (!freshComponents.TryGetValue(typeof(T), out var fresh))
            freshComponents[typeof(T)] = fresh = new T();
        return fresh;
    }

    /// <summary>Finds the first live object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in Objects)
            if (obj.IsAlive && obj.Name == name)
                return obj;
        return null;
    }

    /// <summary>Every live, enabled component of type <typeparamref name="T"/>, in creation order.</summary>
    public IEnumerable<T> FindAll<T>() where T : Component
    {
        foreach (var c in Components)
            if (c is T t && c.Object.IsAlive)
                yield return t;
    }

    public T? FindFirst<T>() where T : Component
    {
        foreach (var c in Components)
            if (c is T t && c.Object.IsAlive)
                return t;
        return null;
    }

    // ---- faults ----

    /// <summary>Logs and counts an exception caught in one component's step; the frame goes on.</summary>
    public void ReportFault(object? source, string step, Exception error)
    {
        var inner = error is System.Reflection.TargetInvocationException { InnerException: { } e } ? e : error;
        Fault(source, $"failed in {step}: {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>Logs and counts a call by name that found nothing to reach (a text, a sound, a method); the frame goes on.</summary>
    public void ReportFault(object? source, string step, string problem) => Fault(source, $"failed in {step}: {problem}");

    private void Fault(object? source, string what)
    {
        Faults++;
        var who = source switch
        {
            Component c => $"{c.GetType().Name} on '{c.Object.Name}'",
            SceneObject o => $"'{o.Name}'",
            null => "engine",
            _ => source.GetType().Name,
        };
        var text = who + " " + what;
        Log.Error(text);
        FaultReported?.Invoke(text);
    }

    /// <summary>Every fault as it is counted, even while the log is switched off (the program's console).</summary>
    public event Action<string>? FaultReported;

    // ---- frame passes ----

    private void StartPending()
    {
        // Components made by a start call wait for the next frame, as they did when the pass began.
        var count = awaitingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = awaitingStart[i];
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                ReportFault(c, "Start", e);
            }
        }
        // Those still waiting (switched off before their start) stay, in creation order.
        var kept = 0;
        for (var i = 0; i < awaitingStart.Count; i++)
        {
            var c = awaitingStart[i];
            if (!c.Started && !c.IsDestroyed)
                awaitingStart[kept++] = c;
        }
        awaitingStart.RemoveRange(kept, awaitingStart.Count - kept);
    }

    private void UpdateComponents()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled)
                continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                ReportFault(c, "Update", e);
            }
        }
    }

    private void DestroyDue()
    {
        if (!anyDestroyRequested)
            return;
        anyDestroyRequested = false;
        var time = Clock.TimeExact;
        var count = Objects.Count;
        for (var i = 0; i < count; i++)
        {
            var obj = Objects[i];
            if (obj.IsDestroyed || obj.DestroyAt < 0)
                continue;
            if (obj.DestroyAt <= time)
                obj.DestroyNow();
            else
                anyDestroyRequested = true;
        }
        RemoveDestroyed();
    }

    /// <summary>Scene unload: destroys every object that is not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var obj in Objects.ToArray())
            if (!obj.IsDestroyed && !obj.KeptAcrossLoads && obj.Transform.Parent == null)
                obj.DestroyNow();
        RemoveDestroyed();
    }

    /// <summary>Drops destroyed objects and components from the frame's lists; recyclable copies go back to their template.</summary>
    private void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (!obj.IsDestroyed)
                Objects[kept++] = obj;
            else
                ObjectCopier.KeepForReuse(obj);
        }
        Objects.RemoveRange(kept, Objects.Count - kept);
        Components.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        awaitingStart.RemoveAll(static c => c.IsDestroyed);
    }
}
