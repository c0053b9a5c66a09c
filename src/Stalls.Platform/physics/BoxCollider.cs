using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Physics;

/// <summary>
/// A box in the object's local space (<see cref="Center"/>, <see cref="Size"/>), placed in the world
/// by the object's transform, scale included. A trigger volume (<see cref="IsTrigger"/>) reports
/// bodies passing through it and is not hit by rays.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }

    /// <summary>The box in world space: centre, the three unit axes and the half extents along them.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            var t = Transform;
            var rotation = t.Rotation;
            var scale = t.LossyScale;
            var center = t.Position + Vector3.Transform(Center * scale, rotation);
            return new OrientedBox(center, rotation, Vector3.Abs(Size * scale) * 0.5f);
        }
    }

    protected override void OnEnable() => Engine.Physics.AddCollider(this);

    protected override void OnDisable() => Engine.Physics.RemoveCollider(this);
}
