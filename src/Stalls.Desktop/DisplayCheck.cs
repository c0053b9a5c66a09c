using System.Runtime.InteropServices;

namespace Stalls.Desktop;

/// <summary>
/// Raylib ends the process when it cannot open a window, so the program looks for a display first
/// and says plainly what is missing.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run, or use --headless.";
        // The window goes through X11 (directly or through XWayland): a DISPLAY must answer.
        if (string.IsNullOrEmpty(x11))
            return "no display: WAYLAND_DISPLAY is set but DISPLAY is not; the window needs X11 (XWayland). Use --headless to run without one.";
        return CanOpen(x11) ? null : $"no display: DISPLAY is \"{x11}\" but nothing answers there. Use --headless to run without one.";
    }

    /// <summary>
    /// The connection the check opened, kept for the run: an X server resets when its last client
    /// leaves, and a window opened during the reset fails. Zero off X11 or before the check.
    /// </summary>
    public static IntPtr Connection { get; private set; }

    private static bool CanOpen(string display)
    {
        try
        {
            Connection = XOpenDisplay(display);
            return Connection != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 the window cannot open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);
}
