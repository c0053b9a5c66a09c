using System.Collections;
using System.Reflection;
using Stalls.Platform;
using Stalls.Platform.Objects;

namespace Stalls.Testing;

/// <summary>A public field a built scene may leave empty, and why.</summary>
/// <param name="OnlyIn">The one scene it is empty in, or null for every scene.</param>
public sealed record EmptyField(Type Component, string Field, string Why, string? OnlyIn = null);

/// <summary>
/// The references a scene's builders were to set and did not: every public reference field of
/// every live component that is null (or holds a null), but for the fields a table lets be empty.
/// </summary>
public static class UnwiredReferences
{
    public static List<string> In(Engine engine, IReadOnlyList<EmptyField> mayBeEmpty)
    {
        var scene = engine.Scenes.Active.Name;
        var problems = new List<string>();
        foreach (var component in engine.FindAll<Component>())
        {
            var type = component.GetType();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsValueType || Allowed(mayBeEmpty, type, field.Name, scene))
                    continue;
                var value = field.GetValue(component);
                if (value == null)
                    problems.Add($"{scene}: {type.Name}.{field.Name} on '{component.Object.Name}' is null");
                else if (value is IList list && !field.FieldType.IsAssignableTo(typeof(string)) && HasNull(list))
                    problems.Add($"{scene}: {type.Name}.{field.Name} on '{component.Object.Name}' holds a null");
            }
        }
        return problems;
    }

    /// <summary>The rows that name no public field: a renamed field must not keep its leave.</summary>
    public static IEnumerable<EmptyField> Stale(IReadOnlyList<EmptyField> mayBeEmpty) =>
        mayBeEmpty.Where(row => row.Component.GetField(row.Field, BindingFlags.Public | BindingFlags.Instance) == null);

    private static bool Allowed(IReadOnlyList<EmptyField> mayBeEmpty, Type type, string field, string scene)
    {
        foreach (var row in mayBeEmpty)
            if (row.Component == type && row.Field == field && (row.OnlyIn == null || row.OnlyIn == scene))
                return true;
        return false;
    }

    private static bool HasNull(IList list)
    {
        foreach (var item in list)
            if (item == null)
                return true;
        return false;
    }
}
