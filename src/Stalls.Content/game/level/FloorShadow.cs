using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>
/// A soft shadow patch on the floor: an oval whose vertices are baked darker toward the middle,
/// drawn with a <see cref="Material.Shadow"/> material so it darkens whatever lies under it.
/// </summary>
public static class FloorShadow
{
    private const int Rings = 4;
    private const int Segments = 18;

    /// <summary>Over the tiles and the grime strip on them, so the patch wins the depth test without floating.</summary>
    public const float Lift = 0.012f;

    /// <summary>
    /// An oval shadow in room space centred at <paramref name="centre"/> (on the floor) with
    /// half-axes <paramref name="radii"/> (X, Z), its middle as dark as <paramref name="darkest"/>.
    /// </summary>
    public static Mesh Oval(Vector3 centre, Vector2 radii, float darkest)
    {
        var b = new MeshBuilder();
        var shades = new List<float>();
        void Vertex(Vector3 at, float shade)
        {
            b.AddVertex(at, Vector3.UnitY, Vector2.Zero);
            shades.Add(shade);
        }

        Vertex(new Vector3(centre.X, Lift, centre.Z), darkest);
        for (var ring = 1; ring <= Rings; ring++)
        {
            var f = ring / (float)Rings;
            // Dark under the fixture, fading out over the last rings.
            var shade = darkest + (1f - darkest) * f * f;
            for (var s = 0; s < Segments; s++)
            {
                var a = MathF.Tau * s / Segments;
                Vertex(new Vector3(centre.X + MathF.Cos(a) * radii.X * f, Lift, centre.Z + MathF.Sin(a) * radii.Y * f), shade);
            }
        }
        for (var s = 0; s < Segments; s++)
            b.AddTriangle(0, 1 + (s + 1) % Segments, 1 + s);
        for (var ring = 1; ring < Rings; ring++)
            for (var s = 0; s < Segments; s++)
            {
                var inner = 1 + (ring - 1) * Segments;
                var outer = inner + Segments;
                var next = (s + 1) % Segments;
                b.AddTriangle(inner + s, inner + next, outer + next);
                b.AddTriangle(inner + s, outer + next, outer + s);
            }
        var mesh = b.Build();
        return new Mesh(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices) { Shades = [.. shades] };
    }
}
