using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Puzzle;

/// <summary>
/// The things of the escape puzzle, each built at its object's origin: the items, the vent grille
/// and its bolts, the wire mesh, the dryer's plug and socket, the exit and the spark. Tapable ones
/// carry their tag, the clickable layer and a box collider a little larger than the mesh, so the
/// aim finds them easily.
/// </summary>
internal static class PuzzleProps
{
    public static readonly Vector3 SparkColor = new(0.75f, 0.85f, 1f);
    public static readonly Vector3 LockColor = new(1f, 0.1f, 0.05f);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 At(Vector3 p, Matrix4x4 turn) => turn * Matrix4x4.CreateTranslation(p);

    /// <summary>A shape made of pieces merged into one mesh, drawn in one material.</summary>
    public static SceneObject Shape(Engine engine, string name, SceneObject? parent, Material material,
        params (Mesh Mesh, Matrix4x4 Placement)[] pieces)
    {
        var obj = engine.Create(name, parent);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Merge(pieces);
        renderer.Material = material;
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> tapable: tag, layer and a box collider.</summary>
    public static BoxCollider Tapable(SceneObject obj, string tag, int layer, Vector3 size, Vector3 center = default)
    {
        var box = Shapes.Solid(obj, size, tag, layer);
        box.Center = center;
        return box;
    }

    /// <summary>The item's own model, tagged as its row says.</summary>
    public static SceneObject Of(Item item, Engine engine, SceneObject parent, int layer)
    {
        if (item == Items.Screwdriver)
            return Screwdriver(engine, parent, layer);
        if (item == Items.Cutter)
            return Cutter(engine, parent, layer);
        if (item == Items.BottleOfWater)
            return BottleOfWater(engine, parent, layer);
        if (item == Items.Phone)
            return Phone(engine, parent, layer);
        throw new ArgumentException($"No model for the {item.Name}.", nameof(item));
    }

    private static SceneObject Screwdriver(Engine engine, SceneObject parent, int layer)
    {
        var handle = new Material(new Vector3(0.8f, 0.55f, 0.05f));
        var obj = Shape(engine, "Screwdriver", parent, handle,
            (Mesh.Cylinder(0.016f, 0.1f, 10), At(Vector3.Zero, Matrix4x4.CreateRotationX(MathF.PI / 2f))));
        Shape(engine, "Shaft", obj, new Material(new Vector3(0.7f, 0.72f, 0.75f), SurfaceTexture.Metal),
            (Mesh.Cylinder(0.004f, 0.11f, 6), At(new Vector3(0f, 0f, 0.105f), Matrix4x4.CreateRotationX(MathF.PI / 2f))),
            (Mesh.Box(new Vector3(0.009f, 0.002f, 0.01f)), At(0f, 0f, 0.163f)));
        Tapable(obj, Items.Screwdriver.Tag, layer, new Vector3(0.12f, 0.12f, 0.3f), new Vector3(0f, 0f, 0.05f));
        return obj;
    }

    private static SceneObject Cutter(Engine engine, SceneObject parent, int layer)
    {
        var grip = new Material(new Vector3(0.75f, 0.08f, 0.06f));
        var obj = Shape(engine, "Cutter", parent, grip,
            (Mesh.Box(new Vector3(0.022f, 0.018f, 0.16f)), At(new Vector3(-0.022f, 0f, -0.06f), Matrix4x4.CreateRotationY(0.12f))),
            (Mesh.Box(new Vector3(0.022f, 0.018f, 0.16f)), At(new Vector3(0.022f, 0f, -0.06f), Matrix4x4.CreateRotationY(-0.12f))));
        Shape(engine, "Jaws", obj, new Material(new Vector3(0.45f, 0.46f, 0.5f), SurfaceTexture.Metal),
            (Mesh.Box(new Vector3(0.03f, 0.02f, 0.07f)), At(0f, 0f, 0.05f)),
            (Mesh.Cylinder(0.012f, 0.024f, 8), At(0f, 0f, 0.015f)));
        Tapable(obj, Items.Cutter.Tag, layer, new Vector3(0.14f, 0.1f, 0.3f), new Vector3(0f, 0f, -0.02f));
        return obj;
    }

    private static SceneObject BottleOfWater(Engine engine, SceneObject parent, int layer)
    {
        var plastic = new Material(new Vector3(0.55f, 0.75f, 0.9f)) { Emission = new Vector3(0.02f, 0.04f, 0.06f) };
        var obj = Shape(engine, "BottleOfWater", parent, plastic,
            (Mesh.Cylinder(0.035f, 0.19f, 12), At(0f, 0.095f, 0f)),
            (Mesh.Cylinder(0.015f, 0.04f, 8), At(0f, 0.21f, 0f)));
        Shape(engine, "Cap", obj, new Material(new Vector3(0.1f, 0.3f, 0.85f)),
            (Mesh.Cylinder(0.017f, 0.02f, 8), At(0f, 0.24f, 0f)));
        Tapable(obj, Items.BottleOfWater.Tag, layer, new Vector3(0.14f, 0.3f, 0.14f), new Vector3(0f, 0.13f, 0f));
        return obj;
    }

    /// <summary>A phone lying face up, its screen lit so it can be found in the dark.</summary>
    private static SceneObject Phone(Engine engine, SceneObject parent, int layer)
    {
        var obj = Shape(engine, "Phone", parent, new Material(new Vector3(0.05f, 0.05f, 0.06f)),
            (Mesh.Box(new Vector3(0.075f, 0.01f, 0.15f)), Matrix4x4.Identity));
        Shape(engine, "Screen", obj, Material.Glow(new Vector3(0.25f, 0.45f, 0.7f)),
            (Mesh.Box(new Vector3(0.065f, 0.002f, 0.13f)), At(0f, 0.006f, 0f)));
        // Small and far below the eyes: the centre finds it anywhere on the tiles round it, most toward the seat.
        Tapable(obj, Items.Phone.Tag, layer, new Vector3(0.3f, 0.1f, 0.5f), new Vector3(0f, 0.03f, -0.08f));
        return obj;
    }

    /// <summary>The low vent grille, facing -X (into the stall); its two bolts are returned apart.</summary>
    public static (SceneObject Grille, SceneObject BoltTop, SceneObject BoltBottom) VentGrille(Engine engine, SceneObject parent, int layer)
    {
        var metal = new Material(new Vector3(0.55f, 0.56f, 0.58f), SurfaceTexture.Metal);
        var pieces = new List<(Mesh, Matrix4x4)>
        {
            (Mesh.Box(new Vector3(0.02f, 0.02f, 0.5f)), At(0f, 0.14f, 0f)),
            (Mesh.Box(new Vector3(0.02f, 0.02f, 0.5f)), At(0f, -0.14f, 0f)),
            (Mesh.Box(new Vector3(0.02f, 0.3f, 0.02f)), At(0f, 0f, 0.24f)),
            (Mesh.Box(new Vector3(0.02f, 0.3f, 0.02f)), At(0f, 0f, -0.24f)),
        };
        for (var i = 0; i < 6; i++)
            pieces.Add((Mesh.Box(new Vector3(0.01f, 0.03f, 0.46f)), At(new Vector3(0f, -0.1f + i * 0.04f, 0f), Matrix4x4.CreateRotationZ(0.5f))));
        var grille = Shape(engine, "VentGrille", parent, metal, [.. pieces]);
        // Any tap on the grille is a tap on a bolt: the hand works on whichever bolt is next.
        Tapable(grille, Tags.Baut, layer, new Vector3(0.08f, 0.32f, 0.52f));
        var boltMetal = new Material(new Vector3(0.8f, 0.7f, 0.4f), SurfaceTexture.Metal);
        var top = Shape(engine, "BoltTop", grille, boltMetal,
            (Mesh.Cylinder(0.016f, 0.012f, 8), At(Vector3.Zero, Matrix4x4.CreateRotationZ(MathF.PI / 2f))));
        top.Transform.LocalPosition = new Vector3(-0.015f, 0.1f, 0.2f);
        var bottom = Shape(engine, "BoltBottom", grille, boltMetal,
            (Mesh.Cylinder(0.016f, 0.012f, 8), At(Vector3.Zero, Matrix4x4.CreateRotationZ(MathF.PI / 2f))));
        bottom.Transform.LocalPosition = new Vector3(-0.015f, -0.1f, -0.2f);
        return (grille, top, bottom);
    }

    /// <summary>The wire mesh behind the grille, facing -X.</summary>
    public static SceneObject WireMesh(Engine engine, SceneObject parent, int layer)
    {
        var wire = new Material(new Vector3(0.35f, 0.33f, 0.3f), SurfaceTexture.Rust);
        var pieces = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 9; i++)
            pieces.Add((Mesh.Box(new Vector3(0.006f, 0.3f, 0.006f)), At(0f, 0f, -0.22f + i * 0.055f)));
        for (var i = 0; i < 6; i++)
            pieces.Add((Mesh.Box(new Vector3(0.006f, 0.006f, 0.48f)), At(0f, -0.13f + i * 0.052f, 0f)));
        var mesh = Shape(engine, "WireMesh", parent, wire, [.. pieces]);
        Tapable(mesh, Tags.CutMetal, layer, new Vector3(0.05f, 0.32f, 0.5f));
        return mesh;
    }

    /// <summary>The dryer's plug, pins toward -Z, at the end of its cable.</summary>
    public static SceneObject Plug(Engine engine, SceneObject parent, int layer)
    {
        var plug = Shape(engine, "DryerPlug", parent, new Material(new Vector3(0.12f, 0.12f, 0.12f)),
            (Mesh.Box(new Vector3(0.05f, 0.06f, 0.04f)), Matrix4x4.Identity),
            (Mesh.Cylinder(0.008f, 0.1f, 6), At(0f, 0.08f, 0f)));
        Shape(engine, "Pins", plug, new Material(new Vector3(0.8f, 0.7f, 0.35f), SurfaceTexture.Metal),
            (Mesh.Box(new Vector3(0.006f, 0.006f, 0.02f)), At(-0.012f, 0f, -0.03f)),
            (Mesh.Box(new Vector3(0.006f, 0.006f, 0.02f)), At(0.012f, 0f, -0.03f)));
        Tapable(plug, Tags.Plug, layer, new Vector3(0.16f, 0.16f, 0.12f));
        return plug;
    }

    /// <summary>The magnetic lock's red lamp: lit while the power holds the exit shut.</summary>
    public static SceneObject LockLamp(Engine engine, SceneObject parent) =>
        Shape(engine, "LockLamp", parent, Material.Glow(LockColor),
            (Mesh.Box(new Vector3(0.02f, 0.04f, 0.04f)), Matrix4x4.Identity));

    /// <summary>The flash of the short circuit: a white-blue glow and light, shown for an instant.</summary>
    public static SceneObject Spark(Engine engine, SceneObject parent)
    {
        var spark = Shape(engine, "Spark", parent, Material.Glow(SparkColor),
            (Mesh.Sphere(0.05f, 6, 8), Matrix4x4.Identity));
        var light = spark.Add<PointLight>();
        light.Color = SparkColor;
        light.Intensity = 6f;
        light.Range = 4f;
        light.Flash = true; // the short lights it as the power dies
        spark.SetActive(false);
        return spark;
    }
}
