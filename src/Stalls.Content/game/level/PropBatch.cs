using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>
/// Gathers the room's static dressing and merges it into one mesh per material, so a hundred
/// small props cost a handful of draws. Placements are in the space of the parent given to
/// <see cref="Build"/>.
/// </summary>
public sealed class PropBatch
{
    private readonly List<Material> materials = [];
    private readonly List<List<(Mesh Mesh, Matrix4x4 Placement)>> parts = [];

    public void Add(Material material, Mesh mesh, Matrix4x4 placement)
    {
        var index = materials.IndexOf(material);
        if (index < 0)
        {
            materials.Add(material);
            parts.Add([]);
            index = parts.Count - 1;
        }
        parts[index].Add((mesh, placement));
    }

    /// <summary>An axis-aligned box centred at <paramref name="centre"/>.</summary>
    public void Box(Material material, Vector3 centre, Vector3 size) =>
        Add(material, Mesh.Box(size), Matrix4x4.CreateTranslation(centre));

    /// <summary>A box turned by Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public void Box(Material material, Vector3 centre, Vector3 size, Vector3 eulerDegrees) =>
        Add(material, Mesh.Box(size), Matrix4x4.CreateFromQuaternion(Stalls.Platform.Math.Euler.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(centre));

    /// <summary>An upright cylinder centred at <paramref name="centre"/>.</summary>
    public void Cylinder(Material material, Vector3 centre, float radius, float height, int segments = 12) =>
        Add(material, Mesh.Cylinder(radius, height, segments), Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat oval lying on the floor: a puddle, a pool, a stain.</summary>
    public void Blob(Material material, Vector3 centre, float radiusX, float radiusZ, float yawDegrees = 0f) =>
        Add(material, Mesh.Cylinder(1f, 0.004f, 14),
            Matrix4x4.CreateScale(radiusX, 1f, radiusZ) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A cylinder lying along X (a roll, a pipe along a wall).</summary>
    public void CylinderAlongX(Material material, Vector3 centre, float radius, float length, int segments = 10) =>
        Add(material, Mesh.Cylinder(radius, length, segments), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>
    /// A thin bar from <paramref name="from"/> to <paramref name="to"/>, lying flat against a surface
    /// whose outward normal is <paramref name="normal"/>: scratches, cracks, handles, pipes.
    /// </summary>
    public void Stroke(Material material, Vector3 from, Vector3 to, float width, float depth, Vector3 normal)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
            return;
        var d = along / length;
        var n = Vector3.Normalize(normal - Vector3.Dot(normal, d) * d);
        var side = Vector3.Cross(n, d);
        var centre = (from + to) * 0.5f;
        var placement = new Matrix4x4(
            d.X, d.Y, d.Z, 0f,
            side.X, side.Y, side.Z, 0f,
            n.X, n.Y, n.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        Add(material, Mesh.Box(new Vector3(length, width, depth)), placement);
    }

    /// <summary>Adds each of <paramref name="pieces"/>, in order.</summary>
    public void AddAll(Dressing[] pieces, RestroomMaterials materials)
    {
        foreach (var piece in pieces)
            Add(piece, materials);
    }

    public void Add(Dressing piece, RestroomMaterials materials)
    {
        var material = piece.Material(materials);
        var size = piece.Size;
        switch (piece.Shape)
        {
            case DressingShape.Box when piece.Turn == default:
                Box(material, piece.Position, size);
                break;
            case DressingShape.Box:
                Box(material, piece.Position, size, piece.Turn);
                break;
            case DressingShape.Cylinder:
                Cylinder(material, piece.Position, size.X / 2, size.Y, piece.Segments);
                break;
            case DressingShape.Pipe:
                CylinderAlongX(material, piece.Position, size.Y / 2, size.X, piece.Segments);
                break;
            case DressingShape.Blob:
                Blob(material, piece.Position, size.X / 2, size.Z / 2, piece.Turn.Y);
                break;
            case DressingShape.Stroke:
                Stroke(material, piece.Position, piece.To, size.X, size.Y, piece.Normal);
                break;
            default:
                break;
        }
    }

    /// <summary>One object per material under <paramref name="parent"/>, each drawing its merged mesh.</summary>
    public void Build(Engine engine, SceneObject parent, string name)
    {
        for (var i = 0; i < materials.Count; i++)
        {
            var obj = engine.Create($"{name}.{i}", parent);
            var renderer = obj.Add<MeshRenderer>();
            renderer.Mesh = Mesh.Merge(parts[i].ToArray());
            renderer.Material = materials[i];
        }
        materials.Clear();
        parts.Clear();
    }
}
