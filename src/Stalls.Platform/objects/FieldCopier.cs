using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Stalls.Platform.Objects;

/// <summary>
/// Copies a component's own fields (those declared below <see cref="Component"/>) from one instance
/// to another of the same type, the way a memberwise clone would, but into an instance that already
/// exists: how a recycled copy becomes a copy of its template again without allocating. One small
/// method is generated per type, on first use; reflection's boxing get and set would allocate.
/// A natively compiled build cannot generate code, and copies through reflection instead.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> References = new();

    public static void Copy(Component from, Component to)
    {
        if (from.GetType() != to.GetType())
            throw new InvalidOperationException($"Cannot copy the fields of {from.GetType().Name} into {to.GetType().Name}.");
        Copiers.GetOrAdd(from.GetType(), Make)(from, to);
    }

    /// <summary>The component's own fields that hold references, for pointing them at a copy's parts.</summary>
    public static FieldInfo[] ReferenceFields(Type type) =>
        References.GetOrAdd(type, static t => OwnFields(t).Where(f => !f.FieldType.IsValueType).ToArray());

    private static IEnumerable<FieldInfo> OwnFields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return field;
    }

    private static Action<Component, Component> Make(Type type)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            var fields = OwnFields(type).ToArray();
            return (from, to) =>
            {
                foreach (var field in fields)
                    field.SetValue(to, field.GetValue(from));
            };
        }
        var method = new DynamicMethod("CopyFieldsOf" + type.Name, null, [typeof(Component), typeof(Component)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in OwnFields(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
