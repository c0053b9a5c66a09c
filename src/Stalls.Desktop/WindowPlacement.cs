using Raylib_cs;
using Stalls.Desktop.Settings;

namespace Stalls.Desktop;

/// <summary>Where the window opens: the size and place the player left it at, moved and shrunk onto a screen.</summary>
public static class WindowPlacement
{
    /// <summary>A rectangle in desktop pixels.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    public const int MinWidth = 640, MinHeight = 360;

    // Room kept above the window for its title bar, so it can still be dragged.
    private const int TitleRoom = 32;

    /// <summary>
    /// The saved rectangle, fitted to the screen it overlaps most (the first screen when it overlaps
    /// none, as when that monitor is gone); null when nothing usable was saved.
    /// </summary>
    public static Area? Restore(Area saved, IReadOnlyList<Area> screens, int minWidth, int minHeight)
    {
        if (saved.Width < minWidth || saved.Height < minHeight || screens.Count == 0)
            return null;
        var screen = screens[0];
        foreach (var candidate in screens)
            if (Overlap(candidate, saved) > Overlap(screen, saved))
                screen = candidate;
        var width = System.Math.Min(saved.Width, screen.Width);
        var height = System.Math.Min(saved.Height, screen.Height - TitleRoom);
        var x = System.Math.Clamp(saved.X, screen.X, screen.X + screen.Width - width);
        var y = System.Math.Clamp(saved.Y, screen.Y + TitleRoom, screen.Y + screen.Height - height);
        return new Area(x, y, width, height);
    }

    /// <summary>Puts the open window where the settings last saw it, fitted to the screens there are now.</summary>
    public static void Restore(DesktopSettings settings)
    {
        var screens = new List<Area>();
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            screens.Add(new((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        if (Restore(new(settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight), screens, MinWidth, MinHeight) is not { } area)
            return;
        Raylib.SetWindowSize(area.Width, area.Height);
        Raylib.SetWindowPosition(area.X, area.Y);
    }

    /// <summary>Notes the window's place and size in the settings; false when they are as saved.</summary>
    public static bool Remember(DesktopSettings settings)
    {
        var at = Raylib.GetWindowPosition();
        var now = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == (settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight))
            return false;
        (settings.WindowX, settings.WindowY, settings.WindowWidth, settings.WindowHeight) = now;
        return true;
    }

    private static long Overlap(Area a, Area b)
    {
        var w = System.Math.Min(a.X + a.Width, b.X + b.Width) - System.Math.Max(a.X, b.X);
        var h = System.Math.Min(a.Y + a.Height, b.Y + b.Height) - System.Math.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
