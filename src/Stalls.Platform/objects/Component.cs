using System.Collections;
using Stalls.Platform.Data;
using Stalls.Platform.Time;

namespace Stalls.Platform.Objects;

/// <summary>
/// Behaviour on a scene object. The engine calls, in this order over a life: created (the first time
/// the object is active), enabled, start (once, before the first per-frame step), the per-frame step,
/// disabled, destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool created;
    private bool enabledCalled;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Engine Engine => Object.Engine;
    protected DevLog Log => Object.Engine.Log;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool Started { get; set; }
    internal bool HasUpdate { get; }

    protected Component() => HasUpdate = MethodLookup.Overrides(GetType(), nameof(Update));

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!Object.ActiveInHierarchy || !created || IsDestroyed)
                return;
            if (value)
                RunEnabled();
            else
                RunDisabled();
        }
    }

    public bool IsActiveAndEnabled => enabled && Object.ActiveInHierarchy && !Object.IsDestroyed;
    public bool IsDestroyed => Object.IsDestroyed;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void Start() { }
    protected virtual void Update() { }

    internal void CallStart() => Start();

    /// <summary>A field-by-field copy with the engine's own bookkeeping reset, for <see cref="Engine.Instantiate"/>.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.created = false;
        copy.enabledCalled = false;
        copy.Started = false;
        copy.Object = null!;
        return copy;
    }
    internal void CallUpdate() => Update();

    /// <summary>
    /// Makes this instance, already on <paramref name="obj"/>, what <see cref="CloneForCopy"/> of
    /// <paramref name="source"/> would have made: a recycled copy coming back.
    /// </summary>
    internal void BecomeCopyOf(Component source, SceneObject obj)
    {
        FieldCopier.Copy(source, this);
        enabled = source.enabled;
        created = false;
        enabledCalled = false;
        Started = false;
        Object = obj;
    }

    internal void RunCreated()
    {
        if (created)
            return;
        created = true;
        Guard(static c => c.OnCreate(), "created");
    }

    internal void RunEnabled()
    {
        if (enabledCalled)
            return;
        enabledCalled = true;
        Guard(static c => c.OnEnable(), "enabled");
    }

    internal void RunDisabled()
    {
        if (!enabledCalled)
            return;
        enabledCalled = false;
        Guard(static c => c.OnDisable(), "disabled");
    }

    internal void RunDestroyed()
    {
        if (created)
            Guard(static c => c.OnDestroy(), "destroyed");
    }

    // Static lambdas, not method groups: a method group makes a new delegate on every call.
    private void Guard(Action<Component> call, string step)
    {
        try
        {
            call(this);
        }
        catch (Exception e)
        {
            Engine.ReportFault(this, step, e);
        }
    }

    // ---- lookups ----

    public T? GetComponent<T>() where T : class => Object.Get<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    // ---- timed routines ----

    /// <summary>Starts a timed routine; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Scheduler.Start(this, body);

    public void StopRoutine(Routine routine) => Engine.Scheduler.Stop(routine);

    public void StopAllRoutines() => Engine.Scheduler.StopRoutinesOf(this);

    // ---- delayed and repeating calls by name ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Scheduler.Call(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(string method, float delay, float interval)
    {
        if (interval < 0f || (interval > 0f && interval <= 0.00001f))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"Repeat interval of \"{method}\" must be 0 or above 0.00001 s.");
        Engine.Scheduler.Call(this, method, delay, interval);
    }

    public void CancelInvoke() => Engine.Scheduler.CancelCallsOf(this, null);

    public void CancelInvoke(string method) => Engine.Scheduler.CancelCallsOf(this, method);

    public bool IsInvoking(string method) => Engine.Scheduler.IsCalling(this, method);

    // ---- making and removing objects ----

    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Engine.Instantiate(template, parent);

    public static void Destroy(SceneObject obj, float delay = 0f) => obj.Destroy(delay);

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}
