/*
 * Checks that GeneratedCache gives back only entries that are whole and from its own build, and
 * that painting recovers when an entry is spoiled. The first test uses the cache directly; the
 * others go through SurfaceImages, which paints what the cache cannot supply and stores it again.
 * They find a surface's file by its content, relying on the payload starting at byte 40. The seed
 * 4 has to agree between SurfacePainter, PaintAll and the key text, or the comparisons fail.
 */
using Stalls.Content.Surfaces;
using Stalls.Desktop.Startup;
using Stalls.Platform.Render;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

public class GeneratedCacheTests
{
    private static string[] Entries(string folder) => Directory.GetFiles(folder, "*.bin", SearchOption.AllDirectories);

    [Fact]
    public void An_entry_reads_back_only_while_it_is_whole_and_written_by_the_same_build()
    {
        using var scratch = new ScratchFolder("stalls-cache");
        var folder = scratch.Path;
        var cache = new GeneratedCache(folder, "build A");
        byte[] bytes = [1, 2, 3, 4, 5, 6, 7, 8];

        cache.Write("sound x", bytes);

        Assert.Equal(bytes, cache.Read("sound x"));
        Assert.Null(cache.Read("sound y"));
        Assert.Null(new GeneratedCache(folder, "build B").Read("sound x"));

        var file = Assert.Single(Entries(folder));
        var stored = File.ReadAllBytes(file);
        // Each change works on its own copy, so the cases do not add up. With eight payload bytes,
        // the 40th byte from the end is one of them only if 32 to 39 bytes follow the payload; a
        // new entry layout means new indexes here.
        foreach (var damage in new Func<byte[], byte[]>[]
        {
            b => { var c = (byte[])b.Clone(); c[^40] ^= 0x10; return c; }, // a payload byte
            b => { var c = (byte[])b.Clone(); c[^1] ^= 0x01; return c; }, // the checksum
            b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; }, // the magic
            b => b[..(b.Length - 3)], // cut short
            b => [], // empty
        })
        {
            // Written anew from the whole entry each time, so no case depends on what the read
            // before it did to the file.
            File.WriteAllBytes(file, damage(stored));
            Assert.Null(cache.Read("sound x"));
        }
    }

    [Fact]
    public void A_damaged_surface_is_painted_again_and_stored_whole_and_other_builds_entries_are_pruned()
    {
        using var scratch = new ScratchFolder("stalls-cache");
        var folder = scratch.Path;
        var old = new GeneratedCache(folder, "an older build");
        old.Write("anything", [9, 9, 9]);
        var cache = new GeneratedCache(folder, "this build");
        var painted = SurfacePainter.Paint(SurfaceTexture.Tiles, 4);

        Assert.Equal(painted.Rgba, PaintAll(cache)[SurfaceTexture.Tiles].Rgba);
        var tiles = Entries(folder).Single(f => File.ReadAllBytes(f).AsSpan(40).StartsWith(painted.Rgba));
        var bytes = File.ReadAllBytes(tiles);
        // Byte 100 is payload byte 100 - 40 = 60, so the picture itself is damaged and not the
        // header.
        bytes[100] ^= 0xFF;
        File.WriteAllBytes(tiles, bytes);

        Assert.Equal(painted.Rgba, PaintAll(cache)[SurfaceTexture.Tiles].Rgba);
        Assert.Equal(painted.Rgba, PaintAll(cache)[SurfaceTexture.Tiles].Rgba);
        // The right picture alone could come from painting every time; the changed file shows that
        // the damaged entry was replaced.
        Assert.NotEqual(bytes, File.ReadAllBytes(tiles));

        cache.Prune();
        // Asked through the cache of its own build, so null means the entry is gone and not just
        // refused as another build's.
        Assert.Null(old.Read("anything"));
        Assert.NotNull(cache.Read($"surface {SurfaceTexture.Tiles} seed 4 {SurfacePainter.Size}"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void What_is_no_entry_in_place_of_a_surface_is_refused_at_once_and_the_surface_painted_and_stored_again(string kind)
    {
        using var scratch = new ScratchFolder("stalls-cache");
        var folder = scratch.Path;
        var cache = new GeneratedCache(folder, "this build");
        var painted = SurfacePainter.Paint(SurfaceTexture.Tiles, 4);
        PaintAll(cache);
        var tiles = Entries(folder).Single(f => File.ReadAllBytes(f).AsSpan(40).StartsWith(painted.Rgba));
        File.Delete(tiles);
        HostileFiles.Place(kind, tiles);

        // The limit turns a read that would wait forever into a failure.
        var again = HostileFiles.Within30Seconds("painting from the cache", () => PaintAll(cache));

        Assert.Equal(painted.Rgba, again[SurfaceTexture.Tiles].Rgba);
        // A link left at this path would mean the surface had been written through it to its
        // target.
        Assert.Null(new FileInfo(tiles).LinkTarget);
        Assert.Equal(painted.Rgba, File.ReadAllBytes(tiles).AsSpan(40, painted.Rgba.Length).ToArray());
        Directory.Delete(folder, recursive: true);
    }

    // Every painter done, so no write is left running when the test ends.
    private static Dictionary<SurfaceTexture, PixelImage> PaintAll(GeneratedCache cache)
    {
        var images = SurfaceImages.Start(4, cache);
        return Enum.GetValues<SurfaceTexture>().ToDictionary(kind => kind, images.Take);
    }
}
