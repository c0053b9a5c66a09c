/*
 * Builds the colours, textures and gloss the restroom is drawn with, as one set of fields filled
 * when an instance is constructed. Layout tables hold no materials themselves: a placement or a
 * piece of writing carries a function such as m => m.Steel, which Shapes or RestroomProps calls
 * with the instance it was handed. The tables can therefore be static while the materials belong
 * to one scene load. Pass the same instance to the builders of a scene, or their pieces will draw
 * with separate sets.
 */
using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>The restroom's surfaces, made per scene load (the power cut changes the tubes' glow).</summary>
public sealed class RestroomMaterials
{
    // Tiles repeat eight to a texture: walls of 6 cm tiles, a floor of 8 cm ones.
    public readonly Material WallTiles = new(new Vector3(0.56f, 0.62f, 0.55f), SurfaceTexture.Tiles, 2f);
    /// <summary>
    /// Keeps the scale of WallTiles, so the tiles stay one size on both: 1 / 2 = 0.5 m a repeat,
    /// and an eighth of that is about 6 cm.
    /// </summary>
    public readonly Material WallTilesLow = new(new Vector3(0.36f, 0.38f, 0.31f), SurfaceTexture.Tiles, 2f);
    public readonly Material Shadow = Material.Shadow();
    /// <summary>
    /// A larger scale means smaller tiles: 1 / 1.6 = 0.625 m a repeat, over eight tiles, gives
    /// about 8 cm.
    /// </summary>
    public readonly Material FloorTiles = new(new Vector3(0.24f, 0.23f, 0.19f), SurfaceTexture.Tiles, 1.6f);
    public readonly Material Ceiling = new(new Vector3(0.24f, 0.24f, 0.21f), SurfaceTexture.Concrete, 0.7f);
    public readonly Material Grime = new(new Vector3(0.2f, 0.18f, 0.13f), SurfaceTexture.Grime, 1f);
    public readonly Material DarkGrime = new(new Vector3(0.07f, 0.065f, 0.05f), SurfaceTexture.Grime, 1.6f);
    public readonly Material Steel = new(new Vector3(0.6f, 0.6f, 0.62f), SurfaceTexture.Metal, 4f);
    public readonly Material DullSteel = new(new Vector3(0.3f, 0.3f, 0.3f), SurfaceTexture.Metal, 3f);
    public readonly Material Rust = new(new Vector3(0.32f, 0.21f, 0.14f), SurfaceTexture.Rust, 2f);
    public readonly Material RustStain = new(new Vector3(0.2f, 0.11f, 0.06f), SurfaceTexture.Rust, 3f);
    public readonly Material Porcelain = new(new Vector3(0.82f, 0.82f, 0.78f));
    public readonly Material StainedPorcelain = new(new Vector3(0.62f, 0.58f, 0.45f), SurfaceTexture.Grime, 3f);
    // Wet and glassy surfaces shine without pretending to be metal.
    public readonly Material Water = new(new Vector3(0.16f, 0.15f, 0.08f), SurfaceTexture.Grime, 0.6f) { Gloss = 0.9f };
    public readonly Material Puddle = new(new Vector3(0.05f, 0.055f, 0.05f), SurfaceTexture.None, 0.3f) { Gloss = 0.85f };
    public readonly Material Mirror = new(new Vector3(0.17f, 0.2f, 0.21f), SurfaceTexture.Grime, 0.25f) { Gloss = 0.9f };
    /// <summary>
    /// Shared by the mirror's cracks and the strokes on the stall doors, so a change of colour
    /// shows on both.
    /// </summary>
    public readonly Material Scratch = new(new Vector3(0.025f, 0.022f, 0.02f));
    public readonly Material Marker = new(new Vector3(0.06f, 0.05f, 0.12f));
    public readonly Material Blood = new(new Vector3(0.1f, 0.012f, 0.008f), SurfaceTexture.Grime, 2f) { Gloss = 0.5f };
    public readonly Material Plastic = new(new Vector3(0.1f, 0.1f, 0.11f));
    public readonly Material Bucket = new(new Vector3(0.6f, 0.45f, 0.04f));
    public readonly Material Mop = new(new Vector3(0.45f, 0.42f, 0.34f), SurfaceTexture.Grime, 4f);
    public readonly Material Shoe = new(new Vector3(0.5f, 0.5f, 0.47f));
    public readonly Material Trousers = new(new Vector3(0.12f, 0.14f, 0.2f));
    public readonly Material ServiceDoor = new(new Vector3(0.3f, 0.16f, 0.1f), SurfaceTexture.Metal, 1f);
    public readonly Material Paper = new(new Vector3(0.8f, 0.78f, 0.7f), SurfaceTexture.Paper, 1f);
    public readonly Material DirtyPaper = new(new Vector3(0.5f, 0.46f, 0.36f), SurfaceTexture.Paper, 2f);
    public readonly Material Void = new(new Vector3(0.004f, 0.004f, 0.005f));
    /// <summary>
    /// The five stall tubes share this one look; their differing light colours and flicker come
    /// from the lamps in StallLayout.
    /// </summary>
    public readonly Material TubeGlow = new() { Color = new Vector3(0.85f, 0.95f, 0.9f), Emission = new Vector3(0.8f, 0.95f, 0.85f) };
    public readonly Material ExitSign = Material.Glow(new Vector3(0.1f, 0.8f, 0.25f));

    /// <summary>Per stall: partitions and doors that have aged apart (one repainted, one rusting).</summary>
    public readonly Material[] StallPanels =
    [
        new(new Vector3(0.36f, 0.43f, 0.4f), SurfaceTexture.Metal, 1.5f),
        new(new Vector3(0.42f, 0.4f, 0.33f), SurfaceTexture.Metal, 1.2f),
        new(new Vector3(0.33f, 0.4f, 0.42f), SurfaceTexture.Metal, 1.7f),
        new(new Vector3(0.3f, 0.27f, 0.23f), SurfaceTexture.Rust, 1.1f),
        new(new Vector3(0.37f, 0.42f, 0.36f), SurfaceTexture.Metal, 1.4f),
    ];

    /// <summary>
    /// Indexed by stall like StallPanels, so entry 3 is the rusting door beside the rusting panels.
    /// Both arrays need at least StallCount entries: with a sixth stall, index 5 would throw when
    /// its door is placed.
    /// </summary>
    public readonly Material[] StallDoors =
    [
        new(new Vector3(0.42f, 0.47f, 0.42f), SurfaceTexture.Metal, 1.5f),
        new(new Vector3(0.46f, 0.43f, 0.34f), SurfaceTexture.Metal, 1.3f),
        new(new Vector3(0.36f, 0.43f, 0.45f), SurfaceTexture.Metal, 1.6f),
        new(new Vector3(0.32f, 0.27f, 0.23f), SurfaceTexture.Rust, 1.2f),
        new(new Vector3(0.4f, 0.45f, 0.38f), SurfaceTexture.Metal, 1.5f),
    ];
}
