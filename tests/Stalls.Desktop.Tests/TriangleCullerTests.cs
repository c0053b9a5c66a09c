/*
 * Checks which triangles TriangleCuller.Keep leaves in an index list for a given camera and
 * picture size. The Kept helpers lend it its work buffers and return the surviving indices. The
 * tests compare these with a box whose visible face is known, with a slower reference built from
 * FacesEye, Samples and InView, and with tiny triangles placed around one pixel centre. Dropping a
 * visible triangle is an error, while keeping one that faces the eye from outside the view is
 * tolerated.
 */
using System.Numerics;
using Stalls.Desktop.Render;
using Stalls.Platform.Math;
using EngineMesh = Stalls.Platform.Render.Mesh;

namespace Stalls.Desktop.Tests;

public class TriangleCullerTests
{
    private static readonly ScreenView Camera = new(new Vector3(0f, 0f, -5f), Quaternion.Identity, 60f, 16f / 9f);

    private static Matrix4x4 ViewProjection(ScreenView view) => view.ViewMatrix() * view.ProjectionMatrix();

    private static ushort[] Kept(EngineMesh mesh, Matrix4x4 world, CullView view)
    {
        var indices = mesh.Indices.Select(i => (ushort)i).ToArray();
        // Sized for the case where nothing is dropped. Keep returns a count of triangles, so three
        // times that many entries are filled.
        var kept = new ushort[indices.Length];
        var count = TriangleCuller.Keep(mesh.Positions, indices, world, view, new byte[mesh.Positions.Length], new Vector2[mesh.Positions.Length], kept);
        return kept[..(count * 3)];
    }

    private static ushort[] Kept(EngineMesh mesh, Matrix4x4 world, ScreenView camera) =>
        Kept(mesh, world, new CullView(ViewProjection(camera), camera.Position, new Vector2(1920f, 1080f)));

    /// <summary>What GL shows of a triangle with the game's culling: its world-space winding seen from the eye.</summary>
    private static bool FacesEye(Vector3 a, Vector3 b, Vector3 c, Vector3 eye) => Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) >= 0f;

    [Fact]
    public void A_box_ahead_keeps_only_the_face_toward_the_camera_and_a_box_behind_keeps_nothing()
    {
        var box = EngineMesh.Box(Vector3.One);

        var ahead = Kept(box, Matrix4x4.Identity, Camera);
        var behind = Kept(box, Matrix4x4.CreateTranslation(0f, 0f, -10f), Camera);

        // Six indices are the two triangles of one face. The eye is at z = -5, so the near face of
        // the unit box lies at z = -0.5; the second box, at z = -10, is behind the eye.
        Assert.Equal(6, ahead.Length);
        Assert.All(ahead, i => Assert.Equal(-0.5f, box.Positions[i].Z));
        Assert.Empty(behind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_triangle_that_shows_is_kept_in_its_order_and_none_that_faces_away(bool mirrored)
    {
        // A jumble of triangles all round the camera, under a turned, stretched (and maybe mirrored) matrix.
        var random = new RandomSource(7);
        var positions = Enumerable.Range(0, 600).Select(_ => new Vector3(random.Range(-6f, 6f), random.Range(-4f, 4f), random.Range(-12f, 12f))).ToArray();
        // No vertex is shared: triangle t owns indices 3t to 3t + 2, which lets a kept index be
        // traced back to its triangle.
        var indices = Enumerable.Range(0, 600).ToArray();
        var mesh = new EngineMesh(positions, new Vector3[600], new Vector2[600], indices);
        // A negative x scale reverses the winding of every triangle, so the culler must judge
        // facing after the world matrix has been applied.
        var world = Matrix4x4.CreateScale(mirrored ? -1.3f : 1.3f, 0.8f, 1.1f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0.5f, -0.2f, 3f);
        var toClip = world * ViewProjection(Camera);

        var kept = Kept(mesh, world, Camera);

        // The first index of each kept triangle divided by three is its number, for example 42 / 3
        // = 14.
        var keptTriangles = Enumerable.Range(0, kept.Length / 3).Select(t => kept[t * 3] / 3).ToList();
        Assert.Equal(keptTriangles.Order(), keptTriangles);
        for (var t = 0; t < 200; t++)
        {
            var (a, b, c) = (Vector3.Transform(positions[t * 3], world), Vector3.Transform(positions[t * 3 + 1], world), Vector3.Transform(positions[t * 3 + 2], world));
            var faces = FacesEye(a, b, c, Camera.Position);
            // A triangle that faces the eye but has no sample in view is left unjudged, since it
            // may still touch the view between samples.
            var seen = faces && Samples(positions[t * 3], positions[t * 3 + 1], positions[t * 3 + 2]).Any(p => InView(Vector4.Transform(p, toClip)));
            if (seen)
                Assert.Contains(t, keptTriangles);
            if (!faces)
                Assert.DoesNotContain(t, keptTriangles);
        }
    }

    /// <summary>
    /// Pixel centres lie at halves. From 10.6 to 10.9 there is none, and 10.4 to 10.9 takes in
    /// 10.5. The range ending at 10.499 just misses 10.5 and is still kept, so the test demands a
    /// small margin on the side of keeping.
    /// </summary>
    [Theory]
    [InlineData(10.6f, 10.9f, false)]
    [InlineData(10.4f, 10.9f, true)]
    [InlineData(10.1f, 10.499f, true)]
    public void A_triangle_that_covers_no_pixel_centre_is_dropped(float from, float to, bool kept)
    {
        // Clip space is the world here: x and y from -1 to 1 over 100 pixels, the eye in front of the z = 0 plane.
        static Vector3 At(float px, float py) => new(px / 50f - 1f, py / 50f - 1f, 0f);
        // The corners are ordered so that the cross product of the edges points to negative z,
        // toward the eye; otherwise the triangle would be dropped for facing away. Pixel 10.4
        // becomes 10.4 / 50 - 1 = -0.792.
        var triangle = new EngineMesh([At(from, from), At(from, to), At(to, from)], new Vector3[3], new Vector2[3], [0, 1, 2]);
        var view = new CullView(Matrix4x4.Identity, new Vector3(0f, 0f, -10f), new Vector2(100f, 100f));

        Assert.Equal(kept ? 3 : 0, Kept(triangle, Matrix4x4.Identity, view).Length);
    }

    private static IEnumerable<Vector3> Samples(Vector3 a, Vector3 b, Vector3 c)
    {
        // Twelve steps along two edges, with i + j at most 12, give 91 points including the
        // corners and edges.
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
            for (var j = 0; i + j <= steps; j++)
                yield return a + (b - a) * (i / (float)steps) + (c - a) * (j / (float)steps);
    }

    /// <summary>
    /// Tests the point in clip space, each axis against W, so no division is needed and a point at
    /// or behind the eye plane is refused.
    /// </summary>
    private static bool InView(Vector4 p) => p.W > 0f && MathF.Abs(p.X) <= p.W && MathF.Abs(p.Y) <= p.W && MathF.Abs(p.Z) <= p.W;
}
