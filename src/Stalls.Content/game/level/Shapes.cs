using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Level;

/// <summary>Small builders for the level's pieces: drawn boxes and cylinders, and collider boxes.</summary>
public static class Shapes
{
    /// <summary>A drawn box centred at <paramref name="position"/> (local to <paramref name="parent"/>).</summary>
    public static SceneObject Box(Engine engine, SceneObject? parent, string name, Vector3 position, Vector3 size, Material material) =>
        Drawn(engine, parent, name, position, Mesh.Box(size), material);

    /// <summary>An upright drawn cylinder centred at <paramref name="position"/>.</summary>
    public static SceneObject Cylinder(Engine engine, SceneObject? parent, string name, Vector3 position, float radius, float height, Material material) =>
        Drawn(engine, parent, name, position, Mesh.Cylinder(radius, height, 20), material);

    /// <summary>An object at <paramref name="position"/> that draws <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static SceneObject Drawn(Engine engine, SceneObject? parent, string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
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

    /// <summary>Makes a <see cref="Placement"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Place(Engine engine, SceneObject? parent, Placement part, RestroomMaterials materials)
    {
        var obj = part.Shape switch
        {
            PartShape.Point => Point(engine, parent, part.Name, part.Position, part.Turn),
            PartShape.Box or PartShape.Cylinder or PartShape.Panel or PartShape.Bowl or PartShape.Seat or PartShape.Water or PartShape.Tank or PartShape.StandPipe or _ =>
                Drawn(engine, parent, part.Name, part.Position, FixtureMeshes.Of(part.Shape, part.Size), MaterialOf(part, materials)),
        };
        if (part.Solid)
            Solid(obj, part.Size, part.Tag ?? Tags.Shit, RestroomMeasures.ClickableLayer);
        else if (part.Tag != null)
            obj.Tag = part.Tag;
        return obj;
    }

    /// <summary>Makes each of <paramref name="parts"/> under <paramref name="parent"/>, in order.</summary>
    public static void PlaceAll(Engine engine, SceneObject? parent, Placement[] parts, RestroomMaterials materials)
    {
        foreach (var part in parts)
            Place(engine, parent, part, materials);
    }

    /// <summary>A lamp: its glowing piece with its light.</summary>
    public static SceneObject Light(Engine engine, SceneObject? parent, Lamp lamp, RestroomMaterials materials)
    {
        var obj = Place(engine, parent, lamp.Body, materials);
        var light = obj.Add<PointLight>();
        light.Color = lamp.Colour;
        light.Range = lamp.Range;
        light.Intensity = lamp.Intensity;
        light.Flicker = lamp.Flicker;
        return obj;
    }

    private static Material MaterialOf(Placement part, RestroomMaterials materials) =>
        part.Material?.Invoke(materials) ?? throw new ArgumentException($"\"{part.Name}\" is drawn but has no material.", nameof(part));

    /// <summary>An empty point with a turn given as Euler angles in degrees.</summary>
    public static SceneObject Point(Engine engine, SceneObject? parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var obj = engine.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Euler.ToQuaternion(eulerDegrees);
        return obj;
    }
}
