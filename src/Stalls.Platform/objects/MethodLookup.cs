using System.Collections.Concurrent;
using System.Reflection;

namespace Stalls.Platform.Objects;

/// <summary>Finds a component's methods by name, for delayed calls, animation events and host answers.</summary>
public static class MethodLookup
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>A method of <paramref name="type"/> or its bases with this name and parameter count, public or private.</summary>
    public static MethodInfo? Find(Type type, string name, int parameterCount) =>
        Cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Any))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3)
                        return m;
            return null;
        });

    internal static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
