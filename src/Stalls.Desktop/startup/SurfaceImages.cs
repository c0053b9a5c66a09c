using Stalls.Content.Surfaces;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Startup;

/// <summary>
/// The procedural surfaces, painted (or read from the cache) on worker threads from the moment
/// the program starts, so that the first drawn frame only uploads them.
/// </summary>
public sealed class SurfaceImages
{
    private readonly Task<PixelImage>?[] images;

    private SurfaceImages(Task<PixelImage>?[] images) => this.images = images;

    /// <summary>Starts painting every surface of <paramref name="seed"/>; with a cache, painted ones are kept for the next run.</summary>
    public static SurfaceImages Start(int seed, GeneratedCache? cache)
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        var images = new Task<PixelImage>[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            images[(int)kind] = Task.Run(() => Load(kind, seed, cache));
        }
        return new SurfaceImages(images);
    }

    /// <summary>
    /// The surface's pixels, waiting for its painter if it is still at work, handed over once:
    /// they are uploaded and kept on the GPU, so the heap lets them go.
    /// </summary>
    public PixelImage Take(SurfaceTexture kind)
    {
        var image = images[(int)kind] ?? throw new InvalidOperationException($"surface {kind} was taken already");
        images[(int)kind] = null;
        return image.GetAwaiter().GetResult();
    }

    /// <summary>Whether the surface's pixels are there without waiting.</summary>
    public bool IsPainted(SurfaceTexture kind) => images[(int)kind] is { IsCompletedSuccessfully: true };

    private static PixelImage Load(SurfaceTexture kind, int seed, GeneratedCache? cache)
    {
        var name = $"surface {kind} seed {seed} {SurfacePainter.Size}";
        var stored = cache?.Read(name);
        if (stored != null && stored.Length == SurfacePainter.Size * SurfacePainter.Size * PixelImage.BytesPerPixel)
            return new PixelImage(kind.ToString(), SurfacePainter.Size, SurfacePainter.Size, stored);
        var painted = SurfacePainter.Paint(kind, seed);
        cache?.Write(name, painted.Rgba);
        return painted;
    }
}
