using Stalls.Platform.Objects;

namespace Stalls.Player;

/// <summary>The player's graphics: the hook the "liftfeet" spot fires, and a show/hide toggle for the scene.</summary>
public sealed class PlayerAnimation : Component
{
    public EventHook OnClickFeet = new();

    public void ActiveDeactivate(SceneObject target) => target.SetActive(!target.ActiveSelf);
}
