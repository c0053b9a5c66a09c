namespace Stalls.Platform.Objects;

/// <summary>
/// The components' static instances (<c>i</c>, <c>Ins</c>) live here, one set per engine, so no
/// engine, scene or test sees another's. A destroyed instance reads as none.
/// </summary>
public sealed class InstanceSlots
{
    private readonly Dictionary<Type, Component> slots = [];

    public T? Get<T>() where T : Component =>
        slots.TryGetValue(typeof(T), out var c) && c.Object.IsAlive ? (T)c : null;

    public void Set<T>(T? value) where T : Component
    {
        if (value == null)
            slots.Remove(typeof(T));
        else
            slots[typeof(T)] = value;
    }
}
