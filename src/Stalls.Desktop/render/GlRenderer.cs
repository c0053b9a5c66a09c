using System.Runtime.InteropServices;

namespace Stalls.Desktop.Render;

/// <summary>
/// The GL renderer behind the window's context, asked directly where raylib has no call for it:
/// its name ("llvmpipe (LLVM 15.0.6, 256 bits)"), a flush of the commands given so far and a read of the pixels.
/// </summary>
public static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;
    private static bool flushMissing;

    /// <summary>Null when the GL library cannot be asked; call on the window's thread, after it opened.</summary>
    public static string? Name()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? GetStringWindows(GlRendererName) : GetStringUnix(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands the draws given so far to the renderer without waiting for them: a software
    /// rasteriser starts filling them on its threads while this one goes on with the next.
    /// </summary>
    public static void Flush()
    {
        if (flushMissing)
            return;
        try
        {
            if (OperatingSystem.IsWindows())
                FlushWindows();
            else
                FlushUnix();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            flushMissing = true;
        }
    }

    /// <summary>
    /// Reads the bound framebuffer's pixels from its lower left corner as RGBA bytes, bottom row
    /// first; waits for every draw before it. False when the GL library cannot be asked.
    /// </summary>
    public static unsafe bool ReadPixels(int width, int height, byte* rgba)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                ReadPixelsWindows(0, 0, width, height, GlRgba, GlUnsignedByte, rgba);
            else
                ReadPixelsUnix(0, 0, width, height, GlRgba, GlUnsignedByte, rgba);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixelsUnix(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("opengl32.dll", EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixelsWindows(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushUnix();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void FlushWindows();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringUnix(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringWindows(uint name);
}
