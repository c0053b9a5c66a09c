using Stalls.Platform.Objects;

namespace Stalls.Player;

/// <summary>The feet are off the floor exactly while this component is enabled on an active object.</summary>
public sealed class LiftFeet : Component
{
    public PlayerControl playerControl = null!;

    protected override void OnEnable() => playerControl._isFeetLift = true;

    protected override void OnDisable() => playerControl._isFeetLift = false;
}
