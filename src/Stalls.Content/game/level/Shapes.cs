using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>Small builders for the level's pieces: drawn boxes and cylinders, and collider boxes.</summary>
public static class Shapes
{
    /// <summary>A drawn box centred at <paramref name="position"/> (local to <paramref name="parent"/>).</summary>
    public static SceneObject Box(Engine engine, SceneObject? parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.Material = material;
        return obj;
    }

    /// <summary>An upright drawn cylinder centred at <paramref name="position"/>.</summary>
    public static SceneObject Cylinder(Engine engine, SceneObject? parent, string name, Vector3 position, float radius, float height, Material material)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder(radius, height, 20);
        renderer.Material = material;
        return obj;
    }

    /// <summary>A solid box collider the size of the object's own box, with a tag and a layer.</summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 size, string tag, int layer)
    {
        obj.Tag = tag;
        obj.Layer = layer;
        var collider = obj.Add<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    /// <summary>An invisible collider box (a spot to aim at) with a tag and a layer.</summary>
    public static SceneObject Spot(Engine engine, SceneObject? parent, string name, Vector3 position, Vector3 size, string tag, int layer)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        Solid(obj, size, tag, layer);
        return obj;
    }

    /// <summary>An empty point with a turn given as Euler angles in degrees.</summary>
    public static SceneObject Point(Engine engine, SceneObject? parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Euler.ToQuaternion(eulerDegrees);
        return obj;
    }
}
