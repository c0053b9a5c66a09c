namespace Stalls.Platform.Render;

/// <summary>The procedural surfaces the front end generates (seeded, the same every run).</summary>
public enum SurfaceTexture
{
    None,
    Tiles,
    Grime,
    Metal,
    Wood,
    Concrete,
    Skin,
    Rust,
    Paper,
}
