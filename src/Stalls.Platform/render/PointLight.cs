using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Render;

/// <summary>A light that shines in every direction from its object, fading to nothing at <see cref="Range"/>.</summary>
public sealed class PointLight : Component
{
    public Vector3 Color = new(1f, 0.95f, 0.85f);
    public float Range = 5f;
    public float Intensity = 1f;

    /// <summary>0 steady, 1 a tube about to die: how much the light stutters.</summary>
    public float Flicker;

    /// <summary>
    /// A flash of its own (a short circuit's spark), not fed by the room's power: it shines through
    /// the blackout, and the comfort setting that calms the flicker softens it.
    /// </summary>
    public bool Flash;

    protected override void OnEnable() => Engine.Render.PointLights.Add(this);

    protected override void OnDisable() => Engine.Render.PointLights.Remove(this);

    protected override void OnDestroy() => Engine.Render.PointLights.Remove(this);
}
