using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>
/// The scene's look (<c>engine.Render</c>) and the enabled renderers and lights, kept as they enable
/// and disable so the front end draws without scanning every object.
/// </summary>
public sealed class RenderSettings
{
    public Vector3 Ambient = new(0.05f, 0.05f, 0.06f);
    public Vector3 FogColor = new(0.01f, 0.012f, 0.015f);
    public float FogNear = 4f;
    public float FogFar = 22f;

    /// <summary>The power is out: only the spot light (the phone) and unlit or emissive surfaces still show.</summary>
    public bool Blackout;

    /// <summary>Player's brightness multiplier, 1 neutral.</summary>
    public float Brightness = 1f;

    public List<MeshRenderer> Renderers { get; } = [];

    /// <summary>The static geometry whose occlusion is baked before it is first drawn.</summary>
    public StaticOcclusion Occlusion { get; }

    public RenderSettings() => Occlusion = new StaticOcclusion(Renderers);

    /// <summary>Skins to bend to their bones' pose before a frame is drawn.</summary>
    public List<MeshSkin> Skins { get; } = [];
    public List<PointLight> PointLights { get; } = [];
    public List<SpotLight> SpotLights { get; } = [];
}
