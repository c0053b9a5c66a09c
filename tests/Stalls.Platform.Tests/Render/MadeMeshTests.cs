/*
 * Builds one sample from each mesh maker and checks its geometry. Make turns a name from Shapes
 * into a mesh, so a new shape needs an entry in both. The facing test runs on each name, while the
 * size test compares only the shapes whose dimensions follow directly from their arguments.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

/// <summary>Meshes made in code: every triangle faces the way its vertices' normals say, and the shape keeps the size asked for.</summary>
public sealed class MadeMeshTests
{
    public static TheoryData<string> Shapes => ["lathe", "squared lathe", "swept tube", "bevelled box", "surface net"];

    private static Mesh Make(string shape) => shape switch
    {
        "lathe" => Lathe.Turn([new(0f, -0.2f), new(0.12f, -0.2f), new(0.2f, 0.15f), new(0.18f, 0.2f), new(0.1f, 0.1f), new(0f, 0.05f)], 24, depth: 1.25f),
        "squared lathe" => Lathe.Turn([new(0f, -0.2f), new(1f, -0.2f), new(1f, 0.2f), new(0f, 0.2f)], 24, depth: 0.09f, squareness: 7f, width: 0.23f),
        // Two bends close enough to meet.
        "swept tube" => Sweep.Tube([new(0f, 0f, 0.1f), new(0f, 0.5f, 0.1f), new(0f, 0.56f, 0.03f), new(0f, 1f, 0.03f)], 0.02f, 0.05f),
        "bevelled box" => BevelBox.Make(new Vector3(0.6f, 1.6f, 0.03f), 0.008f),
        "surface net" => SurfaceNets.Build(p => SignedDistance.Sphere(p, Vector3.Zero, 0.3f), new Vector3(-0.4f), new Vector3(0.4f), 0.02f, _ => true),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_along_its_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.Indices);
        // One NaN or infinite coordinate makes the sum non-finite, so a single check covers all
        // three.
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{shape}: a vertex at {p}"));
        var facingIn = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The cross product is twice the triangle's area in length, so this skips areas below
            // about 5e-8, where rounding may decide the direction.
            if (face.LengthSquared() < 1e-14f)
                continue;
            // The three normals are summed because those at a rounded edge can lean well away from
            // the face; only their joint direction has to agree.
            if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) <= 0f)
                facingIn++;
        }
        Assert.Equal(0, facingIn);
    }

    [Fact]
    public void Each_shape_keeps_the_size_asked_for()
    {
        // Extents are half sizes: 0.6 by 1.6 by 0.03 gives 0.3, 0.8 and 0.015, so the bevel must
        // cut into the box and not add to it.
        Assert.Equal(new Vector3(0.3f, 0.8f, 0.015f), BevelBox.Make(new Vector3(0.6f, 1.6f, 0.03f), 0.008f).BoundsExtent, new Vector3Comparer(1e-5f));
        var oval = Make("squared lathe");
        Assert.Equal(new Vector3(0.23f, 0.2f, 0.09f), oval.BoundsExtent, new Vector3Comparer(1e-3f));
        var ball = Make("surface net");
        // The tolerance of 0.01 around the radius of 0.3 is half of the 0.02 cell.
        Assert.All(ball.Positions, p => Assert.InRange(p.Length(), 0.29f, 0.31f));
    }
}
