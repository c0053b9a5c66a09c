using Raylib_cs;

namespace Stalls.Desktop.Loop;

/// <summary>Saves what the frame being drawn shows as a PNG.</summary>
public static class ScreenCapture
{
    /// <summary>Call before the frame ends; 0 when the file is written, 1 (and a report) when not.</summary>
    public static int Save(string path, Action<string> report)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, path))
            {
                report($"screenshot: could not write {path}");
                return 1;
            }
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
