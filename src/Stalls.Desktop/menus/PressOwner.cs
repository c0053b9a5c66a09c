using Raylib_cs;

namespace Stalls.Desktop.Menus;

/// <summary>
/// Which control the press that is held down began on. A control reacts only to a press that
/// began on it: the click that opens a page is still held while that page draws its first frame,
/// and must not drag the slider that happens to lie under it there.
/// </summary>
public sealed class PressOwner
{
    private Rectangle? owner;
    private bool pressed;
    private bool down;

    /// <summary>This frame's button: <paramref name="pressedNow"/> went down this frame, <paramref name="held"/> is down.</summary>
    public void BeginFrame(bool pressedNow, bool held)
    {
        pressed = pressedNow;
        down = held || pressedNow;
        if (pressedNow || !held)
            owner = null;
    }

    /// <summary>A click on the control at <paramref name="area"/>: the press went down this frame over it.</summary>
    public bool Clicks(Rectangle area, bool over)
    {
        if (!pressed || !over || owner != null)
            return false;
        owner = area;
        return true;
    }

    /// <summary>Whether the control at <paramref name="area"/> holds the press (began on it, still down): a slider follows it.</summary>
    public bool Holds(Rectangle area, bool over)
    {
        Clicks(area, over);
        return down && owner is { } held && Same(held, area);
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
