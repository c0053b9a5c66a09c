namespace Stalls.Desktop;

/// <summary>
/// Raylib ends the process when it cannot open a window, so the program looks for a display first
/// and says plainly what is missing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11) || !string.IsNullOrEmpty(wayland))
            return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run, or use --headless.";
    }
}
