using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Components;

/// <summary>
/// The creature's shadow on the tiles: cast from its feet away from the nearest lit aisle tube, so
/// that standing at a door it reaches under it, and its feet at the gap are seen before it looks.
/// A floor patch (<see cref="FloorShadow"/>) whose vertices are moved each frame, nothing allocated.
/// </summary>
public sealed class CreatureShadow : Component
{
    // How far the shadow reaches per metre between the feet and the tube's foot, within bounds: the
    // creature is nearly as tall as the tubes hang, so its shadow runs long.
    private const float Stretch = 2f;
    private const float Shortest = 0.6f;
    private const float Longest = 2.2f;
    private const float Width = 0.5f;

    public SceneObject creature = null!;
    public Transform leftFoot = null!;
    public Transform rightFoot = null!;
    public PointLight[] tubes = [];
    public MeshRenderer patch = null!;

    private Vector3[] template = [];

    /// <summary>The shadow's mesh: a unit oval, moved and stretched each frame.</summary>
    public static Mesh Made()
    {
        var oval = FloorShadow.Oval(Vector3.Zero, Vector2.One, 0.3f);
        return new Mesh([.. oval.Positions], oval.Normals, oval.Uvs, oval.Indices) { Shades = oval.Shades, Deformable = true };
    }

    protected override void Start() => template = [.. patch.Mesh!.Positions];

    protected override void Update()
    {
        var light = NearestLit();
        patch.Visible = creature.ActiveInHierarchy && light is not null;
        if (!patch.Visible)
            return;
        var feet = (leftFoot.Position + rightFoot.Position) * 0.5f;
        var away = new Vector2(feet.X - light!.Transform.Position.X, feet.Z - light.Transform.Position.Z);
        var distance = away.Length();
        var along = distance > 0.01f ? away / distance : Vector2.UnitY;
        var length = System.Math.Clamp(distance * Stretch, Shortest, Longest);
        // Starts under the heels and runs away from the light.
        var centre = new Vector2(feet.X, feet.Z) + along * (length * 0.5f - 0.2f);
        // Turned, not mirrored, so the patch keeps facing up.
        var across = new Vector2(along.Y, -along.X);
        var mesh = patch.Mesh!;
        for (var v = 0; v < template.Length; v++)
        {
            var at = centre + across * (template[v].X * Width * 0.5f) + along * (template[v].Z * length * 0.5f);
            // Above the fixtures' contact shadows, so the two darken together.
            mesh.Positions[v] = new Vector3(at.X, FloorShadow.Lift * 1.3f, at.Y);
        }
        var reach = new Vector3(length, 0.01f, length);
        mesh.Deformed(new Vector3(centre.X, 0f, centre.Y) - reach, new Vector3(centre.X, 0f, centre.Y) + reach);
    }

    private PointLight? NearestLit()
    {
        PointLight? nearest = null;
        var best = float.MaxValue;
        var at = creature.Transform.Position;
        foreach (var tube in tubes)
        {
            if (!tube.Object.ActiveInHierarchy || !tube.Enabled || tube.Intensity <= 0f)
                continue;
            var d = Vector3.DistanceSquared(tube.Transform.Position, at);
            if (d < best)
            {
                best = d;
                nearest = tube;
            }
        }
        return nearest;
    }
}
