namespace Stalls.Platform.Objects;

/// <summary>
/// Everything the game keeps per run, one set per engine, so no engine, scene or test sees
/// another's: the components' static instances (<c>i</c>, <c>Ins</c>), where a destroyed instance
/// reads as none, and run-wide state records (settings, flags), made on first use.
/// </summary>
public sealed class InstanceSlots
{
    private readonly Dictionary<Type, Component> slots = [];
    private readonly Dictionary<Type, object> states = [];

    public T? Get<T>() where T : Component =>
        slots.TryGetValue(typeof(T), out var c) && c.Object.IsAlive ? (T)c : null;

    public void Set<T>(T? value) where T : Component
    {
        if (value == null)
            slots.Remove(typeof(T));
        else
            slots[typeof(T)] = value;
    }

    /// <summary>This run's <typeparamref name="T"/>, the same object on every call.</summary>
    public T State<T>() where T : class, new()
    {
        if (!states.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            states.Add(typeof(T), state);
        }
        return (T)state;
    }
}
