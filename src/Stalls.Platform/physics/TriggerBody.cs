using Stalls.Platform.Objects;

namespace Stalls.Platform.Physics;

/// <summary>
/// Marks an object whose box collider sets off trigger volumes (the player's body). Only bodies
/// set volumes off, so scenery passing through a volume never does.
/// </summary>
public sealed class TriggerBody : Component
{
    /// <summary>The first enabled box collider on this object, which is the body's shape.</summary>
    public BoxCollider? Collider
    {
        get
        {
            var list = Object.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is BoxCollider box && box.Enabled && !box.IsDestroyed)
                    return box;
            return null;
        }
    }

    protected override void OnEnable() => Engine.Physics.AddBody(this);

    protected override void OnDisable() => Engine.Physics.RemoveBody(this);
}
