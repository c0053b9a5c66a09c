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
