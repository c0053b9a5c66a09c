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

    /// <summary>The box in world space: centre, rotation and the half extents along its own axes.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            // One walk up the parents composing the placement; every ray tests every collider.
            var t = Transform;
            var center = Center;
            var rotation = Quaternion.Identity;
            var scale = Vector3.One;
            for (var node = t; node != null; node = node.Parent)
            {
                center = node.LocalPosition + Vector3.Transform(center * node.LocalScale, node.LocalRotation);
                rotation = node.LocalRotation * rotation;
                scale *= node.LocalScale;
            }
            return new OrientedBox(center, Quaternion.Normalize(rotation), Vector3.Abs(Size * scale) * 0.5f);
        }
    }

    protected override void OnEnable() => Engine.Physics.AddCollider(this);

    protected override void OnDisable() => Engine.Physics.RemoveCollider(this);
}
