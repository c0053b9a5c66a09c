using System.Numerics;
using Stalls.Platform.Math;

namespace Stalls.Platform.Objects;

/// <summary>
/// Placement of an object: local position, rotation and scale under an optional parent.
/// The world is left-handed as the scenes are authored: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];

    internal Transform(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>
    /// When the local placement or the parent last changed, on the engine's count of placement
    /// changes: the largest stamp up the parents tells whether a world placement may have moved.
    /// </summary>
    internal long Stamp { get; private set; }

    private void Moved() => Stamp = Object.Engine.Physics.NotePlacementChange();

    public Transform Root => Parent?.Root ?? this;

    public Vector3 Position
    {
        get
        {
            GetWorld(out var position, out _, out _);
            return position;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            GetWorld(out _, out var rotation, out _);
            return rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World position, rotation and scale in one walk up the parents.</summary>
    public void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = LocalPosition;
        rotation = LocalRotation;
        scale = LocalScale;
        for (var p = Parent; p != null; p = p.Parent)
        {
            position = p.LocalPosition + Vector3.Transform(position * p.LocalScale, p.LocalRotation);
            rotation = p.LocalRotation * rotation;
            scale *= p.LocalScale;
        }
        rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>World Euler angles in degrees, each read in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            GetWorld(out _, out _, out var scale);
            return scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var position, out var rotation, out var scale);
        return position + Vector3.Transform(local * scale, rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var position, out var rotation, out var scale);
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World matrix for drawing: scale, then rotation, then translation.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
                        Matrix4x4.CreateTranslation(LocalPosition);
            return Parent == null ? local : local * Parent.WorldMatrix;
        }
    }

    /// <summary>Moves this transform under <paramref name="parent"/>; by default the world placement stays.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this)
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Moved();
        if (keepWorld)
        {
            Rotation = worldRot;
            Position = worldPos;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        if (!Object.Engine.IsBuilding)
            Object.RecomputeActive(parent?.Object.ActiveInHierarchy ?? true);
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Moved();
    }

    /// <summary>Turns about this transform's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Euler.ToQuaternion(eulerDegrees));

    /// <summary>Turns about an axis given in this transform's own space.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = Rotations.Look(dir, up);
    }

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? name : name[..slash];
        foreach (var child in children)
        {
            if (child.Object.Name != head)
                continue;
            if (slash < 0)
                return child;
            var deeper = child.Find(name[(slash + 1)..]);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    /// <summary>Searches the whole subtree, depth first, for an object with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Object.Name == name)
                return child;
            var deeper = child.FindDeep(name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    public Transform GetChild(int index) => children[index];
}
