/*
 * Finds out whether an X display can give an OpenGL 3.3 core context by making one and destroying
 * it again. Problem deals with a missing display or library, Probe installs an X error handler
 * around the test, and CanMakeCoreContext does the trial. The handler and the trial share xErrors,
 * which is zeroed before the request and read only after a sync. The answer is null or a message
 * fit to show the user.
 */
using System.Runtime.InteropServices;

namespace Stalls.Desktop;

/// <summary>
/// Raylib ends the process with a segmentation fault when the display offers no OpenGL 3.3 (no GLX,
/// or an older driver), so the program asks GLX itself for the context the window will want, first.
/// </summary>
public static unsafe partial class OpenGlCheck
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoublebuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;

    /// <summary>
    /// Static because Xlib's handler is a bare function pointer with no state argument; the count
    /// serves one probe at a time.
    /// </summary>
    private static int xErrors;

    /// <summary>
    /// Null when an OpenGL 3.3 core context can be made on the X connection <paramref name="display"/>
    /// (or there is none to ask), otherwise why not.
    /// </summary>
    public static string? Problem(IntPtr display)
    {
        if (display == IntPtr.Zero)
            return null;
        // Native libraries load at the first call into them, so a missing one surfaces here as an
        // exception, not at program start.
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the window needs OpenGL 3.3, and no OpenGL library (libGL.so.1) was found. Install Mesa (libgl1, libglx-mesa0) or a graphics driver, or use --headless.";
        }
    }

    private static string? Probe(IntPtr x)
    {
        // Xlib's default handler ends the process on an error, so ours must be in place before the
        // trial. The handler is process-wide, hence the restore in the finally block.
        var previous = XSetErrorHandler(&CountError);
        try
        {
            if (glXQueryExtension(x, out _, out _) == 0)
                return "the window needs OpenGL 3.3 through GLX, and this X display has no GLX extension. Use a display with OpenGL, or --headless.";
            return CanMakeCoreContext(x)
                ? null
                : "the window needs OpenGL 3.3, and this display's OpenGL offers less (an old driver, or MESA_GL_VERSION_OVERRIDE). Update the graphics driver, or use --headless.";
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    private static bool CanMakeCoreContext(IntPtr x)
    {
        // Name and value pairs closed by a 0: RGBA rendering, drawable to a window, double
        // buffering on.
        int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoublebuffer, 1, 0 };
        var configs = glXChooseFBConfig(x, XDefaultScreen(x), configAttributes, out var count);
        if (configs == IntPtr.Zero || count == 0)
            return false;
        try
        {
            // An extension function, so it is looked up by name at run time instead of imported.
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null)
                return false;
            int* contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            xErrors = 0;
            var context = create(x, *(IntPtr*)configs, IntPtr.Zero, 1, contextAttributes);
            // A refused context arrives as an X error, which the handler above counts.
            _ = XSync(x, 0);
            if (context != IntPtr.Zero)
                glXDestroyContext(x, context);
            // Both tests count: a non-null handle with xErrors at 1 is still a refusal.
            return context != IntPtr.Zero && xErrors == 0;
        }
        finally
        {
            // The caller owns the returned array and must release it with XFree.
            _ = XFree(configs);
        }
    }

    /// <summary>
    /// Called from native code, so no exception may leave it; Xlib ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr errorEvent)
    {
        xErrors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    /// <summary>
    /// Returns the handler it replaces, which Probe keeps to put back.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
