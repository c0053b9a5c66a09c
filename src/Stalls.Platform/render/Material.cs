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

    public Material() { }

    public Material(Vector3 color, SurfaceTexture texture = SurfaceTexture.None, float textureScale = 1f)
    {
        Color = color;
        Texture = texture;
        TextureScale = textureScale;
    }

    public static Material Glow(Vector3 color) => new() { Color = color, Emission = color, Unlit = true };
}
