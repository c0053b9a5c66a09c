/*
 * Checks the render model on plain objects: mesh winding and bounds, refusal of malformed vertex
 * data, the engine's lists of drawable things, and the gloss rule of materials. The winding theory
 * takes each name from Shapes, turns it into a mesh through Make and walks its triangles. The
 * other tests build what they need themselves, so no state passes between them.
 */
using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Tests;

public class RenderModelTests
{
    public static TheoryData<string> Shapes => ["box", "cylinder", "sphere", "quad", "merged"];

    /// <summary>
    /// The last arm takes "merged" and also a misspelt name. Its second part is mirrored by a scale
    /// of -1 on X, which reverses the turn of its triangles, so Merge has to swap their index order
    /// for the winding to agree with the normals again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(2f, 1f, 0.5f)),
        "cylinder" => Mesh.Cylinder(0.3f, 1.2f, 12),
        "sphere" => Mesh.Sphere(0.5f, 8, 12),
        "quad" => Mesh.Quad(2f, 1f),
        _ => Mesh.Merge([
            (Mesh.Box(Vector3.One), Matrix4x4.CreateTranslation(3f, 0f, 0f)),
            (Mesh.Sphere(0.5f, 6, 8), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-3f, 0f, 0f)),
        ]),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        var mesh = Make(shape);

        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The index order alone gives this direction, and its length is twice the triangle's
            // area.
            var face = Vector3.Cross(b - a, c - a);
            // A squared length under 1e-12 means an area under 5e-7, where the direction is only
            // rounding noise.
            if (face.LengthSquared() < 1e-12f)
                continue; // the poles of a sphere
            // The sum is left at its own length, since only the sign of the dot product counts.
            var normal = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} is wound inward");
        }
    }

    [Fact]
    public void Box_bounds_match_its_size_and_quad_faces_the_camera_looking_along_forward()
    {
        var box = Mesh.Box(new Vector3(2f, 1f, 0.5f));
        var quad = Mesh.Quad(2f, 1f);

        // The extent is half the size, measured from the centre: 2, 1, 0.5 gives 1, 0.5, 0.25.
        Assert.Equal(new Vector3(1f, 0.5f, 0.25f), box.BoundsExtent);
        Assert.Equal(Vector3.Zero, box.BoundsCenter);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Bad_geometry_is_refused()
    {
        // One vertex allows index 0 only, so index 1 is out of range. The next two cases have a
        // normal too few and two indices that make no whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [], [Vector2.Zero], []));
        Assert.Throws<ArgumentException>(() => new Mesh([Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0]));
    }

    [Fact]
    public void Renderers_and_lights_are_listed_only_while_enabled_and_active()
    {
        var engine = new Engine();
        var lamp = engine.Create("lamp");
        var renderer = lamp.Add<MeshRenderer>();
        var light = lamp.Add<PointLight>();
        var torch = engine.Create("torch").Add<SpotLight>();

        Assert.Equal([renderer], engine.Render.Renderers);
        Assert.Equal([light], engine.Render.PointLights);
        Assert.Equal([torch], engine.Render.SpotLights);

        lamp.SetActive(false);
        Assert.Empty(engine.Render.Renderers);
        Assert.Empty(engine.Render.PointLights);
        lamp.SetActive(true);
        // Switching off one component must leave the light on the same object listed.
        renderer.Enabled = false;
        Assert.Empty(engine.Render.Renderers);
        Assert.Single(engine.Render.PointLights);
        torch.Object.Destroy();
        // The list is read only after a step, so the test does not demand that a destroyed light
        // leaves it at once.
        engine.Step(0.016f);

        Assert.Empty(engine.Render.SpotLights);
    }

    [Fact]
    public void Gloss_follows_the_texture_until_set_and_stays_in_range()
    {
        var tiles = new Material(Vector3.One, SurfaceTexture.Tiles);
        var puddle = new Material(Vector3.One, SurfaceTexture.Concrete) { Gloss = 0.9f };

        Assert.Equal(0.55f, tiles.Gloss);
        Assert.Equal(0f, new Material().Gloss);
        // Gloss was never set here, so it moves with the texture from 0.55 to 0.8, while the
        // puddle's own 0.9 survives the same change.
        tiles.Texture = SurfaceTexture.Metal;
        Assert.Equal(0.8f, tiles.Gloss);
        Assert.Equal(0.9f, puddle.Gloss);
        puddle.Texture = SurfaceTexture.Tiles;
        Assert.Equal(0.9f, puddle.Gloss);
        puddle.Gloss = 3f;
        Assert.Equal(1f, puddle.Gloss);
        puddle.Gloss = -1f;
        Assert.Equal(0f, puddle.Gloss);
    }
}
