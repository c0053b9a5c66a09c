using System.Runtime.CompilerServices;
using Stalls.Content.Surfaces;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Render;

/// <summary>How a tired fluorescent tube stutters: a steady hum with short, irregular drop-outs.</summary>
public static class LightFlicker
{
    // What is left of a flash when the flicker is calmed all the way: still seen, no longer a glare.
    private const float SoftestFlash = 0.3f;

    /// <summary>Brightness factor of a flash light under a flicker strength of 0 (calmed) to 1 (as the level sets it).</summary>
    public static float FlashFactor(float flickerStrength) =>
        SoftestFlash + (1f - SoftestFlash) * System.Math.Clamp(flickerStrength, 0f, 1f);

    /// <summary>Brightness factor 0..1 at <paramref name="time"/> for a light of flicker amount <paramref name="amount"/> (0 steady, 1 dying).</summary>
    public static float Factor(float amount, float time, int identity)
    {
        if (amount <= 0f)
            return 1f;
        var noise = new Noise(identity);
        var hum = noise.Value(time * 9f, 0.5f, 1 << 20);
        // Slots of a fifth of a second; some go dark for part of their length.
        var slot = (int)MathF.Floor(time * 5f);
        var dropChance = noise.Hash(slot, 17);
        var dropped = dropChance > 1f - 0.35f * amount && (time * 5f - slot) < 0.2f + 0.6f * noise.Hash(slot, 29);
        var factor = 1f - amount * 0.18f * hum;
        if (dropped)
            factor *= 0.1f + 0.25f * noise.Hash(slot, 41);
        return System.Math.Clamp(factor, 0f, 1f);
    }

    /// <summary>
    /// A mesh that carries a point light (a tube) glows with it: dark while the light is off, and
    /// stuttering with its flicker.
    /// </summary>
    public static float GlowOf(PointLight? light, float time, float flickerStrength)
    {
        if (light == null)
            return 1f;
        if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
            return 0f;
        if (light.Flash)
            return FlashFactor(flickerStrength);
        return Factor(light.Flicker * flickerStrength, time, RuntimeHelpers.GetHashCode(light));
    }
}
