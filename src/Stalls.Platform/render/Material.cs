using System.Numerics;

namespace Stalls.Platform.Render;

/// <summary>How a mesh's surface looks. Shared between renderers; changing it changes them all.</summary>
public sealed class Material
{
    /// <summary>Base colour, linear 0..1, multiplied with the texture.</summary>
    public Vector3 Color = Vector3.One;

    public SurfaceTexture Texture = SurfaceTexture.None;

    /// <summary>Light the surface gives off on its own (a tube, a screen), added after lighting.</summary>
    public Vector3 Emission = Vector3.Zero;

    /// <summary>Texture repeats per metre of the mesh's UVs.</summary>
    public float TextureScale = 1f;

    /// <summary>Drawn in its own colour, ignoring lights and fog darkening (signs, glows).</summary>
    public bool Unlit;

    /// <summary>
    /// A shadow laid over what is already drawn: it darkens it by the mesh's baked shades (multiplied
    /// in after the lit surfaces, depth-tested, writing no depth), whatever the surface under it is.
    /// </summary>
    public bool Darkens;

    private float? gloss;

    /// <summary>
    /// Strength of the highlight under a light, 0 (matte) to 1 (wet). Until set it follows the
    /// texture, so a puddle or a mirror can shine without being painted as metal.
    /// </summary>
    public float Gloss
    {
        get => gloss ?? GlossOf(Texture);
        set => gloss = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How shiny a surface reads when its material does not say.</summary>
    public static float GlossOf(SurfaceTexture surface) => surface switch
    {
        SurfaceTexture.Tiles => 0.55f,
        SurfaceTexture.Metal => 0.8f,
        SurfaceTexture.Skin => 0.25f,
        SurfaceTexture.None or SurfaceTexture.Grime or SurfaceTexture.Wood or SurfaceTexture.Concrete or SurfaceTexture.Rust or SurfaceTexture.Paper or _ => 0f,
    };

    public Material() { }

    public Material(Vector3 color, SurfaceTexture texture = SurfaceTexture.None, float textureScale = 1f)
    {
        Color = color;
        Texture = texture;
        TextureScale = textureScale;
    }

    public static Material Glow(Vector3 color) => new() { Color = color, Emission = color, Unlit = true };

    /// <summary>The material of a shadow patch (<see cref="Darkens"/>).</summary>
    public static Material Shadow() => new() { Darkens = true };
}
