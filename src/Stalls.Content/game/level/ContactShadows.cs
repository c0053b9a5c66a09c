using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The floor darkens where a fixture stands on it: under every bowl, every partition's foot, the
/// bin and the mop bucket. One mesh of darkening patches, drawn once over the lit room.
/// </summary>
public static class ContactShadows
{
    public static void Build(Engine engine, SceneObject level, RestroomMaterials materials)
    {
        var patches = new List<(Mesh, Matrix4x4)>();
        foreach (var stall in StallLayout.Row)
        {
            var bowl = stall.Bowl.Position;
            // The bowl is an oval, longer front to back, standing off the cistern.
            patches.Add((FloorShadow.Oval(new Vector3(bowl.X, 0f, bowl.Z + 0.02f), new Vector2(0.25f, 0.32f), 0.4f), Matrix4x4.Identity));
        }
        foreach (var part in RestroomLayout.Partitions.Where(p => p.Name.EndsWith(".Foot", StringComparison.Ordinal)))
            patches.Add((FloorShadow.Oval(part.Position with { Y = 0f }, new Vector2(0.09f, 0.09f), 0.45f), Matrix4x4.Identity));
        foreach (var piece in DressingLayout.Towels.Concat(DressingLayout.Aisle).Where(p => p.Shape == DressingShape.Cylinder && p.Position.Y - p.Size.Y / 2 < 0.01f))
            patches.Add((FloorShadow.Oval(piece.Position with { Y = 0f }, new Vector2(piece.Size.X * 0.75f, piece.Size.Z * 0.75f), 0.45f), Matrix4x4.Identity));
        Shapes.Drawn(engine, level, "ContactShadows", Vector3.Zero, Mesh.Merge([.. patches]), materials.Shadow);
    }
}
