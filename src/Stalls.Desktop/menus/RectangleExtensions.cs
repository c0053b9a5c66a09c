using Raylib_cs;

namespace Stalls.Desktop.Menus;

internal static class RectangleExtensions
{
    /// <summary>The same rectangle moved <paramref name="x"/> pixels sideways.</summary>
    public static Rectangle Offset(this Rectangle r, float x) => new(r.X + x, r.Y, r.Width, r.Height);
}
