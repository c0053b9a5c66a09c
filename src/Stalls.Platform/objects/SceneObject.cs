namespace Stalls.Platform.Objects;

/// <summary>A thing in a scene: a name, a tag, a layer, a transform and the components on it.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = [];
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name, int sceneHandle)
    {
        Engine = engine;
        Name = name;
        SceneHandle = sceneHandle;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Which scene load made this object; kept objects keep theirs.</summary>
    public int SceneHandle { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool KeptAcrossLoads { get; private set; }
    public bool IsDestroyed { get; private set; }

    internal bool InBuildBatch { get; set; }

    /// <summary>On a copy that may be recycled once destroyed: the template it copies.</summary>
    internal SceneObject? RecycledFrom { get; set; }

    /// <summary>On a template: its destroyed copies, waiting to be brought back by the next copy.</summary>
    internal Stack<SceneObject>? DestroyedCopies { get; set; }

    /// <summary>On a recycled copy: components added in an earlier life, for the next add of their type.</summary>
    internal List<Component>? SpareComponents { get; set; }

    /// <summary>Game time at which a requested destruction happens; negative when none is asked.</summary>
    internal double DestroyAt { get; private set; } = -1;

    /// <summary>Not destroyed and not about to be at the end of this frame.</summary>
    public bool IsAlive => !IsDestroyed && (DestroyAt < 0 || DestroyAt > Engine.Clock.TimeExact);

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RecomputeActive(Transform.Parent?.Object.ActiveInHierarchy ?? true);
    }

    /// <summary>Sets the own flag without calls, for objects still being built.</summary>
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>Keeps this root object (and its children) alive when another scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.Object;
        root.KeptAcrossLoads = true;
    }

    public T Add<T>() where T : Component, new()
    {
        var component = TakeSpare<T>() ?? new T();
        Attach(component);
        return component;
    }

    /// <summary>A component of exactly this type left from an earlier life, made new again.</summary>
    private T? TakeSpare<T>() where T : Component, new()
    {
        if (SpareComponents == null)
            return null;
        for (var i = 0; i < SpareComponents.Count; i++)
        {
            if (SpareComponents[i].GetType() != typeof(T))
                continue;
            var spare = (T)SpareComponents[i];
            SpareComponents.RemoveAt(i);
            spare.BecomeCopyOf(Engine.FreshComponent<T>(), this);
            return spare;
        }
        return null;
    }

    /// <summary>A destroyed copy becomes live again, as a new copy of its template is made (not yet enabled).</summary>
    internal void ReturnToLife(int sceneHandle)
    {
        IsDestroyed = false;
        DestroyAt = -1;
        KeptAcrossLoads = false;
        activeSelf = true;
        ActiveInHierarchy = false;
        SceneHandle = sceneHandle;
    }

    internal void Attach(Component component)
    {
        component.Object = this;
        ComponentList.Add(component);
        Engine.RegisterComponent(component);
        if (Engine.IsBuilding)
            Engine.JoinBuild(this);
        else if (ActiveInHierarchy)
        {
            component.RunCreated();
            if (component.Enabled)
                component.RunEnabled();
        }
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = Get<T>();
            if (own != null)
                return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void Destroy() => Destroy(0f);

    /// <summary>Asks for destruction after <paramref name="delay"/> seconds of game time (0: at the end of this frame).</summary>
    public void Destroy(float delay)
    {
        if (IsDestroyed)
            return;
        var at = Engine.Clock.TimeExact + System.Math.Max(0f, delay);
        if (DestroyAt < 0 || at < DestroyAt)
            DestroyAt = at;
        Engine.RequestDestroy();
    }

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent?.Object.ComputeActiveInHierarchy() ?? true);

    /// <summary>Takes the activity the parents give, without any calls (a build batch closing).</summary>
    internal void MarkActiveSilently()
    {
        if (!IsDestroyed)
            ActiveInHierarchy = ComputeActiveInHierarchy();
    }

    internal void EnableComponents()
    {
        for (var i = 0; i < ComponentList.Count && ActiveInHierarchy; i++)
            if (ComponentList[i].Enabled)
                ComponentList[i].RunEnabled();
    }

    internal void CreateComponents()
    {
        for (var i = 0; i < ComponentList.Count; i++)
            ComponentList[i].RunCreated();
    }

    /// <summary>Brings this object and its children to the activity their parents now give them.</summary>
    internal void RecomputeActive(bool parentActive)
    {
        var now = activeSelf && parentActive;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (now)
            {
                CreateComponents();
                EnableComponents();
            }
            else
            {
                Engine.Scheduler.StopRoutinesOf(this);
                for (var i = 0; i < ComponentList.Count; i++)
                    if (ComponentList[i].Enabled)
                        ComponentList[i].RunDisabled();
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Object.RecomputeActive(ActiveInHierarchy);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        foreach (var child in Transform.Children.ToArray())
            child.Object.DestroyNow();
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            Engine.Scheduler.StopRoutinesOf(this);
            foreach (var c in ComponentList)
                if (c.Enabled)
                    c.RunDisabled();
        }
        IsDestroyed = true;
        foreach (var c in ComponentList)
            c.RunDestroyed();
        Engine.Scheduler.CancelCallsOf(this);
        Transform.DetachFromParent();
    }

    public override string ToString() => Name;
}
