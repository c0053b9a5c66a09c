using Stalls.Platform.Objects;

namespace Stalls.Core;

/// <summary>The death panel: game time stands still while it is shown.</summary>
public sealed class DeadPanel : Component
{
    protected override void OnEnable() => Engine.Clock.TimeScale = 0f;

    // Also runs when the scene unloads under it, so a restart comes back at full speed.
    protected override void OnDisable() => Engine.Clock.TimeScale = 1f;
}
