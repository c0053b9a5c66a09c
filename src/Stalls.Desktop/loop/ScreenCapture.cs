using Raylib_cs;

namespace Stalls.Desktop.Loop;

/// <summary>Saves what the frame being drawn shows as a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Call before the frame ends; 0 when the whole file is written, 1 (and a one-line report) when
    /// not: a folder that cannot be made, a read-only or full disk, a path that takes no file.
    /// </summary>
    public static int Save(string path, Action<string> report)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var png = EncodePng(image);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Written and flushed here, not by raylib, so that a write cut short is an error and not an empty picture.
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            report($"screenshot: could not write {path}: {e.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] EncodePng(Image image)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null)
            throw new IOException("the picture could not be encoded as PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
