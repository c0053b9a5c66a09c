/*
 * Gathers vertex attributes in three parallel lists, where one index names the same vertex in
 * each, and triangles as index triples into them. Callers add vertices first and pass the returned
 * indices to AddTriangle, or let AddQuad do both. Build copies the lists into a new Mesh.
 */
using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>Collects vertices and triangles for a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Four corners in order (bottom-left, bottom-right, top-right, top-left as seen from the front), UVs in metres.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Vector3 normal, float width, float height)
    {
        var first = AddVertex(bottomLeft, normal, new Vector2(0f, 0f));
        AddVertex(bottomRight, normal, new Vector2(width, 0f));
        AddVertex(topRight, normal, new Vector2(width, height));
        AddVertex(topLeft, normal, new Vector2(0f, height));
        // Splits the quad along its bottom-left to top-right diagonal, both halves wound alike:
        // with first = 4 the triples are 4, 5, 6 and 4, 6, 7.
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    public Mesh Build() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
}
