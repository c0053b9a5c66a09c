/*
 * Keeps the four largest of a vertex's bone weights by inserting each into a short list sorted
 * strongest first, then scales them to sum to 1.
 */
namespace Stalls.Platform.Render;

/// <summary>Up to four bones that move one skinned vertex, with weights that sum to 1.</summary>
public readonly record struct BoneInfluence(int Bone0, int Bone1, int Bone2, int Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    /// <summary>The strongest four of <paramref name="weights"/> (one per bone), normalised.</summary>
    public static BoneInfluence Strongest(ReadOnlySpan<float> weights)
    {
        Span<int> best = [0, 0, 0, 0];
        Span<float> strength = [-1f, -1f, -1f, -1f];
        for (var bone = 0; bone < weights.Length; bone++)
        {
            var w = weights[bone];
            for (var slot = 0; slot < 4; slot++)
            {
                // On equal weights the lower bone number stays ahead.
                if (w <= strength[slot])
                    continue;
                for (var later = 3; later > slot; later--)
                {
                    strength[later] = strength[later - 1];
                    best[later] = best[later - 1];
                }
                strength[slot] = w;
                best[slot] = bone;
                break;
            }
        }
        var total = 0f;
        for (var slot = 0; slot < 4; slot++)
        {
            strength[slot] = MathF.Max(strength[slot], 0f);
            total += strength[slot];
        }
        // With no positive weight there is nothing to divide by, so one bone carries the vertex
        // fully: bone 0 if the list is empty.
        if (total <= 0f)
            return new BoneInfluence(best[0], 0, 0, 0, 1f, 0f, 0f, 0f);
        // Weights 0.2, 0.6, 0, 0.8, 0.4 keep bones 3, 1, 4, 0 with total 2, giving 0.4, 0.3, 0.2,
        // 0.1.
        return new BoneInfluence(best[0], best[1], best[2], best[3],
            strength[0] / total, strength[1] / total, strength[2] / total, strength[3] / total);
    }
}
