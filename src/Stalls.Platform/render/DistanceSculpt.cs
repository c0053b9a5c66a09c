using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// A shape sculpted as a distance field, piece by piece in the order they were added: a solid is
/// joined to what came before by a smooth union, a carving cuts into it. It also says which bones a point of its surface should follow,
/// so a mesh of it can be skinned by the pieces that made each part.
/// </summary>
public sealed class DistanceSculpt(int boneCount)
{
    private readonly List<SculptPiece> pieces = [];
    private readonly List<(Vector3 Centre, float Radius)> bounds = [];

    public int BoneCount { get; } = boneCount;

    public void Add(SculptPiece piece)
    {
        if ((uint)piece.Bone >= (uint)BoneCount)
            throw new ArgumentOutOfRangeException(nameof(piece), piece.Bone, "The piece names a bone the sculpt does not have.");
        pieces.Add(piece);
        bounds.Add(piece.Bounds());
    }

    /// <summary>
    /// The same sculpt with only the pieces that can shape the box from <paramref name="min"/> to
    /// <paramref name="max"/> (widened by <paramref name="margin"/>): quicker to sample there, alike inside it.
    /// </summary>
    public DistanceSculpt Within(Vector3 min, Vector3 max, float margin)
    {
        var near = new DistanceSculpt(BoneCount);
        foreach (var piece in pieces)
        {
            var (centre, radius) = piece.Bounds();
            var closest = Vector3.Clamp(centre, min, max);
            if (Vector3.Distance(closest, centre) <= radius + piece.Blend + margin)
                near.Add(piece);
        }
        return near;
    }

    /// <summary>Signed distance to the sculpted surface (negative inside).</summary>
    public float Distance(Vector3 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var (centre, radius) = bounds[i];
            // A piece that cannot come within its fillet of the surface so far changes nothing.
            var nearest = Vector3.Distance(p, centre) - radius;
            if (piece.Carve)
            {
                if (nearest <= -d + piece.Blend)
                    d = Math.SignedDistance.SmoothSubtract(d, piece.Distance(p), piece.Blend);
            }
            else if (nearest <= d + piece.Blend)
            {
                var own = piece.Distance(p);
                d = d == float.MaxValue ? own : Math.SignedDistance.SmoothUnion(d, own, piece.Blend);
            }
        }
        return d;
    }

    /// <summary>How much each bone should carry the surface at <paramref name="p"/>: the closer its pieces, the more.</summary>
    public BoneInfluence Influence(Vector3 p)
    {
        Span<float> weights = stackalloc float[BoneCount];
        foreach (var piece in pieces)
        {
            if (piece.Carve)
                continue;
            var pull = MathF.Exp(-MathF.Max(piece.Distance(p), 0f) / piece.Reach);
            weights[piece.Bone] = MathF.Max(weights[piece.Bone], pull);
        }
        return BoneInfluence.Strongest(weights);
    }

    /// <summary>
    /// How open the surface is at <paramref name="p"/> (normal <paramref name="n"/>): the field
    /// sampled a few steps out along the normal comes nearer than the step where something overhangs.
    /// </summary>
    public float Openness(Vector3 p, Vector3 n, float step)
    {
        var shut = 0f;
        var weight = 0.5f;
        for (var i = 1; i <= 5; i++)
        {
            var along = step * i;
            shut += weight * MathF.Max(along - Distance(p + n * along), 0f) / along;
            weight *= 0.5f;
        }
        return System.Math.Clamp(1f - shut * 3f, 0.06f, 1f);
    }
}
