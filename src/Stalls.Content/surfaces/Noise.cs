namespace Stalls.Content.Surfaces;

/// <summary>Seeded, tileable value noise for the procedural textures.</summary>
public readonly struct Noise
{
    private readonly uint seed;

    public Noise(int seed) => this.seed = (uint)seed * 0x9E3779B1u + 0x7F4A7C15u;

    public float Hash(int x, int y)
    {
        var h = (uint)x * 0x85EBCA6Bu ^ (uint)y * 0xC2B2AE35u ^ seed;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>Smooth noise at (x, y) in lattice cells, repeating every <paramref name="period"/> cells.</summary>
    public float Value(float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var xa = Wrap(x0, period);
        var xb = Wrap(x0 + 1, period);
        var ya = Wrap(y0, period);
        var yb = Wrap(y0 + 1, period);
        var top = Lerp(Hash(xa, ya), Hash(xb, ya), fx);
        var bottom = Lerp(Hash(xa, yb), Hash(xb, yb), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Fractal sum of octaves at texture coordinates u, v in 0..1, tiling at the edges; 0..1.</summary>
    public float Fractal(float u, float v, int baseCells, int octaves)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var total = 0f;
        var cells = baseCells;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u * cells, v * cells, cells) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
