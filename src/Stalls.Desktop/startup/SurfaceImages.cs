using Stalls.Content.Surfaces;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Startup;

/// <summary>
/// The procedural surfaces, painted (or read from the cache) on worker threads once
/// <see cref="StartPainting"/> is called, so that the first drawn frame with them only uploads them.
/// Used from the window's thread.
/// </summary>
public sealed class SurfaceImages
{
    private readonly Task<PixelImage>?[] images;

    /// <summary>The surfaces of <paramref name="seed"/>, not painted yet; with a cache, painted ones are kept for the next run.</summary>
    public SurfaceImages(int seed, GeneratedCache? cache)
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        images = new Task<PixelImage>[kinds.Length];
        foreach (var kind in kinds)
            images[(int)kind] = new Task<PixelImage>(() => Load(kind, seed, cache));
    }

    /// <summary>Starts painting every surface of <paramref name="seed"/> at once.</summary>
    public static SurfaceImages Start(int seed, GeneratedCache? cache)
    {
        var surfaces = new SurfaceImages(seed, cache);
        surfaces.StartPainting();
        return surfaces;
    }

    /// <summary>Starts the painters that have not started yet.</summary>
    public void StartPainting()
    {
        foreach (var image in images)
            StartIfWaiting(image);
    }

    /// <summary>
    /// The surface's pixels, waiting for its painter if it is still at work (starting it if it has
    /// not started), handed over once: they are uploaded and kept on the GPU, so the heap lets them go.
    /// </summary>
    public PixelImage Take(SurfaceTexture kind)
    {
        var image = images[(int)kind] ?? throw new InvalidOperationException($"surface {kind} was taken already");
        images[(int)kind] = null;
        StartIfWaiting(image);
        return image.GetAwaiter().GetResult();
    }

    private static void StartIfWaiting(Task<PixelImage>? image)
    {
        if (image is { Status: TaskStatus.Created })
            image.Start(TaskScheduler.Default);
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
