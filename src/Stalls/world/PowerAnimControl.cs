using Stalls.Platform.Objects;

namespace Stalls.World;

/// <summary>Lets the plug's animation events drive the power.</summary>
public sealed class PowerAnimControl : Component
{
    public Power? p;

    public void plug(int i) => Target.isPlug = i != 0;

    public void otaeee() => Target.outage();

    private Power Target => p ?? throw new InvalidOperationException($"PowerAnimControl on '{Name}' has no Power set.");
}
