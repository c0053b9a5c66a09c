using Stalls.Platform.Objects;

namespace Stalls.Platform.Cameras;

/// <summary>
/// A placed view the screen camera can show; the enabled one with the highest priority is live.
/// Its pose is its object's world position and rotation.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int priority;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public int Priority
    {
        get => priority;
        set
        {
            if (value == priority)
                return;
            var raised = value > priority;
            priority = value;
            // A camera raised to a tie wins it, as one just switched on does.
            if (raised && Object != null)
                Engine.Cameras.MarkRecent(this);
        }
    }

    /// <summary>Order of the last enable or priority raise, for breaking ties.</summary>
    internal long Recency { get; set; }

    protected override void OnEnable() => Engine.Cameras.AddCamera(this);

    protected override void OnDisable() => Engine.Cameras.RemoveCamera(this);
}
