using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Components;

/// <summary>Fires <see cref="OnStart"/> once, before its first frame: the scene's own opening moves.</summary>
public sealed class StartHook : Component
{
    public EventHook OnStart = new();

    protected override void Start() => OnStart.Invoke();
}
