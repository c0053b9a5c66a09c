using Stalls.Platform.Objects;

namespace Stalls.World;

/// <summary>The restroom's power: it fails only once the dryer's plug is both in and wet.</summary>
public sealed class Power : Component
{
    public bool isWet;
    public bool isPlug;
    public bool outaged;

    /// <summary>Fired every time the outage happens.</summary>
    public EventHook OnOutage = new();

    /// <summary>The flash of the short circuit, shown for an instant by <see cref="spark"/>.</summary>
    public SceneObject? lights;

    public void Wet(bool x) => isWet = x;

    public void Plug(bool x) => isPlug = x;

    public void spark()
    {
        if (lights == null)
            throw new InvalidOperationException($"Power on '{Name}' has no lights to spark.");
        lights.SetActive(true);
        Destroy(lights, 0.067f);
    }

    public void outage()
    {
        if (!isWet || !isPlug)
            return;
        OnOutage.Invoke();
        outaged = true;
    }
}
