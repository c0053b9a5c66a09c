using System.Reflection;
using Stalls.Platform.Time;

namespace Stalls.Platform.Objects;

/// <summary>
/// Copies an object tree with its components. Fields that point into the template tree are pointed
/// at the matching parts of the copy; everything else is copied as it is.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(Engine engine, SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (engine.Building())
        {
            copy = CopyTree(engine, template, parent, map);
            foreach (var (from, to) in map)
                if (from is Component)
                    Remap((Component)to, map);
            if (!template.ActiveSelf)
                copy.SetActiveSelfSilently(false);
        }
        return copy;
    }

    /// <summary>A copy of a childless template, brought back from its destroyed copies where one waits.</summary>
    public static SceneObject CopyRecycled(Engine engine, SceneObject template, SceneObject? parent)
    {
        // Only a lone object comes back whole: the children of a tree go their own ways when destroyed.
        if (template.Transform.ChildCount > 0)
            return Copy(engine, template, parent);
        while (template.DestroyedCopies is { Count: > 0 } waiting)
        {
            var copy = waiting.Pop();
            if (StillMatches(copy, template))
                return Revive(engine, copy, template, parent);
        }
        var made = Copy(engine, template, parent);
        made.RecycledFrom = template;
        return made;
    }

    /// <summary>A recyclable copy that has just been destroyed waits on its template, while that lives.</summary>
    public static void KeepForReuse(SceneObject destroyed)
    {
        if (destroyed.RecycledFrom is { IsDestroyed: false } template && destroyed.Transform.ChildCount == 0)
            (template.DestroyedCopies ??= new Stack<SceneObject>()).Push(destroyed);
    }

    /// <summary>The template still has the components, in order, that the copy was made with.</summary>
    private static bool StillMatches(SceneObject copy, SceneObject template)
    {
        var own = template.ComponentList;
        if (copy.ComponentList.Count < own.Count)
            return false;
        for (var i = 0; i < own.Count; i++)
            if (copy.ComponentList[i].GetType() != own[i].GetType())
                return false;
        return true;
    }

    /// <summary>
    /// The destroyed copy made again what <see cref="Copy"/> makes: the template's name, tag, layer,
    /// placement and component fields, under the parent, created and enabled when the batch closes.
    /// Components added to it after copying are set aside for the next add of their type.
    /// </summary>
    private static SceneObject Revive(Engine engine, SceneObject copy, SceneObject template, SceneObject? parent)
    {
        using (engine.Building())
        {
            copy.ReturnToLife(engine.Scenes.LoadingSceneHandle);
            copy.Name = template.Name;
            copy.Tag = template.Tag;
            copy.Layer = template.Layer;
            engine.Objects.Add(copy);
            if (parent != null)
                copy.Transform.SetParent(parent.Transform, keepWorld: false);
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalRotation = template.Transform.LocalRotation;
            copy.Transform.LocalScale = template.Transform.LocalScale;
            var components = copy.ComponentList;
            var own = template.ComponentList;
            for (var i = components.Count - 1; i >= own.Count; i--)
            {
                (copy.SpareComponents ??= []).Add(components[i]);
                components.RemoveAt(i);
            }
            for (var i = 0; i < own.Count; i++)
            {
                components[i].BecomeCopyOf(own[i], copy);
                engine.RegisterComponent(components[i]);
            }
            for (var i = 0; i < own.Count; i++)
                PointAtCopy(components[i], template, copy);
            engine.JoinBuild(copy);
            if (!template.ActiveSelf)
                copy.SetActiveSelfSilently(false);
        }
        return copy;
    }

    /// <summary>Fields copied from the template that point at the template's own parts now point at the copy's.</summary>
    private static void PointAtCopy(Component target, SceneObject template, SceneObject copy)
    {
        foreach (var field in FieldCopier.ReferenceFields(target.GetType()))
        {
            var value = field.GetValue(target);
            object? mapped = value switch
            {
                SceneObject o when o == template => copy,
                Transform t when t == template.Transform => copy.Transform,
                Component c when c.Object == template => copy.ComponentList[template.ComponentList.IndexOf(c)],
                RoutineBodies bodies => bodies.For(target),
                _ => null,
            };
            if (mapped != null)
                field.SetValue(target, mapped);
        }
    }

    private static SceneObject CopyTree(Engine engine, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var obj = engine.Create(source.Name, parent);
        obj.Tag = source.Tag;
        obj.Layer = source.Layer;
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = obj;
        map[source.Transform] = obj.Transform;
        foreach (var c in source.ComponentList)
        {
            var clone = c.CloneForCopy();
            obj.Attach(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(engine, child.Object, obj, map);
            if (!child.Object.ActiveSelf)
                childCopy.SetActiveSelfSilently(false);
        }
        return obj;
    }

    private static void Remap(Component target, Dictionary<object, object> map)
    {
        for (var t = target.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType)
                    continue;
                var value = field.GetValue(target);
                if (value != null && map.TryGetValue(value, out var mapped))
                    field.SetValue(target, mapped);
                else if (value is RoutineBodies bodies)
                    field.SetValue(target, bodies.For(target)); // the copy's routines change the copy

            }
        }
    }
}
