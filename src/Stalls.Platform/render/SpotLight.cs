using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Render;

/// <summary>A cone of light along its transform's Forward (the phone's torch).</summary>
public sealed class SpotLight : Component
{
    public Vector3 Color = new(0.9f, 0.95f, 1f);
    public float Range = 8f;

    /// <summary>Full cone angle in degrees.</summary>
    public float Angle = 40f;
    public float Intensity = 1.5f;

    protected override void OnEnable() => Engine.Render.SpotLights.Add(this);

    protected override void OnDisable() => Engine.Render.SpotLights.Remove(this);

    protected override void OnDestroy() => Engine.Render.SpotLights.Remove(this);
}
