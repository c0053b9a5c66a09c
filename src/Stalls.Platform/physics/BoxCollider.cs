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
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeStamp = Engine.Physics.NotePlacementChange();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeStamp = Engine.Physics.NotePlacementChange();
        }
    }

    public bool IsTrigger { get; set; }

    // The broad phase's bookkeeping (ColliderGrid): when the box was last resized, the placement
    // stamp it was filed at with its world box then, where, whether it is too large for cells, its
    // last cast, and its place in the order colliders were enabled (ties go to the earlier one).
    internal long ShapeStamp;
    internal long GridStamp = -1;
    internal OrientedBox GridBox;
    internal bool GridFiled;
    internal bool GridOversized;
    internal CellRange GridCells;
    internal int GridCastMark;
    internal long EnableOrder;

    /// <summary>The box in world space: centre, rotation and the half extents along its own axes.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            // One walk up the parents composing the placement.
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
