using System.Runtime.InteropServices;

namespace Stalls.Desktop.Render;

/// <summary>The name of the GL renderer behind the window's context ("llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
public static partial class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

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

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringUnix(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringWindows(uint name);
}
