using System.Numerics;

namespace Stalls.Platform.Input;

/// <summary>The drawing surface in pixels; the front end keeps it current.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Vector2 Center => new(Width / 2f, Height / 2f);
}
