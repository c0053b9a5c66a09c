/*
 * Draws a small dot in the middle of the view, with a darker disc behind it for contrast, or a
 * pulsing ring when highlighted. Sizes grow with the window height but never fall below their
 * 720-line values.
 */
using System.Numerics;
using Raylib_cs;
using Stalls.Platform;

namespace Stalls.Desktop.Render;

/// <summary>The screen-centre cursor of the look views; over something that can be tapped it grows into a ring.</summary>
public static class CentreCursor
{
    public static void Draw(Engine engine, int width, int height, bool highlighted)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        var unit = MathF.Max(1f, height / 720f);
        if (highlighted)
        {
            // Swings between 0 and 1, which moves the ring's alpha between 170 and 240.
            var pulse = 0.5f + 0.5f * MathF.Sin((float)engine.Clock.RealTime * 6f);
            Raylib.DrawRing(centre, 9f * unit, 12f * unit, 0f, 360f, 32, new Color((byte)235, (byte)215, (byte)170, (byte)(170 + 70 * pulse)));
            Raylib.DrawCircleV(centre, 2.5f * unit, new Color(255, 240, 210, 255));
        }
        else
        {
            Raylib.DrawCircleV(centre, 3.2f * unit, new Color(0, 0, 0, 150));
            Raylib.DrawCircleV(centre, 2.2f * unit, new Color(220, 220, 220, 200));
        }
    }
}
