/*
 * Holds one set of surfaces as instance fields, so each new object starts with fresh materials and
 * nothing changed in an earlier scene load carries over. GameScene.Build makes a single set and
 * hands it to both the level and the player rig. The fields are readonly, but that fixes only
 * which material each one holds; the material itself can still be altered during play.
 */
using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game;

/// <summary>The restroom's surfaces, made per scene load (the power cut changes the tubes' glow).</summary>
public sealed class RestroomMaterials
{
    public readonly Material WallTiles = new(new Vector3(0.62f, 0.66f, 0.6f), SurfaceTexture.Tiles, 6f);
    public readonly Material FloorTiles = new(new Vector3(0.34f, 0.33f, 0.3f), SurfaceTexture.Tiles, 4f);
    public readonly Material Ceiling = new(new Vector3(0.3f, 0.3f, 0.28f), SurfaceTexture.Concrete, 1f);
    public readonly Material Grime = new(new Vector3(0.22f, 0.2f, 0.16f), SurfaceTexture.Grime, 1f);
    public readonly Material Partition = new(new Vector3(0.38f, 0.45f, 0.42f), SurfaceTexture.Metal, 1.5f);
    public readonly Material Door = new(new Vector3(0.42f, 0.48f, 0.44f), SurfaceTexture.Metal, 1.5f);
    public readonly Material Steel = new(new Vector3(0.6f, 0.6f, 0.62f), SurfaceTexture.Metal, 4f);
    public readonly Material Rust = new(new Vector3(0.45f, 0.3f, 0.2f), SurfaceTexture.Rust, 2f);
    public readonly Material Porcelain = new(new Vector3(0.82f, 0.82f, 0.78f));
    public readonly Material Water = new(new Vector3(0.18f, 0.2f, 0.14f));
    public readonly Material Shoe = new(new Vector3(0.08f, 0.07f, 0.07f));
    public readonly Material Trousers = new(new Vector3(0.12f, 0.14f, 0.2f));
    public readonly Material ServiceDoor = new(new Vector3(0.3f, 0.16f, 0.1f), SurfaceTexture.Metal, 1f);
    public readonly Material Paper = new(new Vector3(0.8f, 0.78f, 0.7f), SurfaceTexture.Paper, 1f);
    /// <summary>
    /// Sets surface colour and emission apart, where ExitSign gets its glow from one colour. A
    /// change to this material shows on whatever shares it, so a tube that must differ needs its
    /// own.
    /// </summary>
    public readonly Material TubeGlow = new() { Color = new Vector3(0.85f, 0.95f, 0.9f), Emission = new Vector3(0.8f, 0.95f, 0.85f) };
    public readonly Material ExitSign = Material.Glow(new Vector3(0.1f, 0.8f, 0.25f));
}
