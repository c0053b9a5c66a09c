using System.Numerics;
using Raylib_cs;
using Stalls.Desktop.Render;
using Stalls.Desktop.Text;

namespace Stalls.Desktop.Menus;

/// <summary>
/// Immediate-mode widgets for the program's own screens (pause menu, settings, the store-host
/// stand-in): each call draws and answers whether it was used this frame.
/// </summary>
public sealed class MenuPainter
{
    public static readonly Color Panel = new(14, 13, 12, 235);
    public static readonly Color Edge = new(120, 96, 64, 255);
    public static readonly Color Ink = new(226, 218, 200, 255);
    public static readonly Color Dim = new(150, 142, 128, 255);
    public static readonly Color Blood = new(150, 28, 22, 255);

    private readonly FontLibrary fonts;
    /// <summary>
    /// Keyed by the string alone, so a text drawn at a new width or size has its layout rebuilt in
    /// place instead of gaining a second entry.
    /// </summary>
    private readonly Dictionary<string, TextLayout> layouts = new(StringComparer.Ordinal);
    private readonly PressOwner press = new();

    public MenuPainter(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Pixels per reference pixel (720 lines high).</summary>
    public float Unit { get; private set; } = 1f;
    public Vector2 Mouse { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The left button went down this frame, read by the input bridge (which also counts a press released within the frame).</summary>
    public bool LeftPressed { get; set; }

    public void BeginFrame()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Unit = Height / 720f;
        Mouse = Raylib.GetMousePosition();
        // A pad's A clicks where its stick has moved the pointer.
        var padDown = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        var padPressed = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        press.BeginFrame(LeftPressed || padPressed, Raylib.IsMouseButtonDown(MouseButton.Left) || padDown);
    }

    /// <summary>A rectangle in reference pixels centred horizontally, <paramref name="top"/> from the top.</summary>
    public Rectangle Centred(float top, float width, float height) =>
        new(Width / 2f - width * Unit / 2f, top * Unit, width * Unit, height * Unit);

    public void Shade(byte alpha) => Raylib.DrawRectangle(0, 0, Width, Height, new Color((byte)0, (byte)0, (byte)0, alpha));

    public void Box(Rectangle r, Color fill, Color edge)
    {
        Raylib.DrawRectangleRec(r, fill);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * Unit), edge);
    }

    public void Text(string text, Rectangle r, float size, Color colour, float alignX = 0.5f)
    {
        var key = text;
        if (!layouts.TryGetValue(key, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(key, layout);
        }
        var px = size * Unit;
        // Width, pixel size and font are checked on each draw, so a resized window leads to a
        // rebuild; the height only matters when the text is placed.
        if (!layout.Matches(text, r.Width, px, fonts.Font))
        {
            fonts.Want(text);
            layout.Build(text, r.Width, px, fonts.Font);
        }
        layout.Draw(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), new Vector2(alignX, 0.5f), colour);
    }

    public bool Button(Rectangle r, string label, bool selected = false, float textSize = 26f)
    {
        var over = Raylib.CheckCollisionPointRec(Mouse, r);
        var fill = over ? new Color(58, 44, 34, 240) : new Color(30, 27, 25, 230);
        Raylib.DrawRectangleRec(r, fill);
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * Unit), over || selected ? Edge : new Color(60, 55, 50, 255));
        Text(label, r, textSize, over ? Color.White : Ink);
        // Clicks also claims the press, so where two buttons overlap the one drawn first gets it.
        return press.Clicks(r, over);
    }

    /// <summary>A labelled slider from <paramref name="min"/> to <paramref name="max"/>; drag or click to set.</summary>
    public float Slider(Rectangle row, string label, float value, float min, float max, string valueText)
    {
        var labelBox = new Rectangle(row.X, row.Y, row.Width * 0.42f, row.Height);
        Text(label, labelBox, 22f, Ink, 0f);
        var track = new Rectangle(row.X + row.Width * 0.45f, row.Y + row.Height * 0.42f, row.Width * 0.4f, row.Height * 0.16f);
        // A value of 1 between 0.3 and 2 gives 0.7 / 1.7, so about 0.41 of the track is filled.
        var t = (value - min) / (max - min);
        Raylib.DrawRectangleRec(track, new Color(50, 46, 42, 255));
        Raylib.DrawRectangleRec(new Rectangle(track.X, track.Y, track.Width * t, track.Height), Blood);
        Raylib.DrawCircleV(new Vector2(track.X + track.Width * t, track.Y + track.Height / 2f), row.Height * 0.22f, Ink);
        Text(valueText, new Rectangle(row.X + row.Width * 0.87f, row.Y, row.Width * 0.13f, row.Height), 22f, Dim, 1f);
        // Eight reference pixels more at each end let the pointer overshoot, and the clamp below
        // turns that into min or max. A held press may leave this area, but the rectangle must
        // stay equal between frames, since PressOwner knows the slider by it.
        var hit = new Rectangle(track.X - 8f * Unit, row.Y, track.Width + 16f * Unit, row.Height);
        if (press.Holds(hit, Raylib.CheckCollisionPointRec(Mouse, hit)))
            value = min + System.Math.Clamp((Mouse.X - track.X) / track.Width, 0f, 1f) * (max - min);
        return value;
    }

    public bool Toggle(Rectangle row, string label, bool value, string on, string off) =>
        Choice(row, label, value ? on : off, value) ? !value : value;

    /// <summary>A labelled button naming the current choice; true when clicked, for the next one.</summary>
    public bool Choice(Rectangle row, string label, string value, bool selected = false)
    {
        Text(label, new Rectangle(row.X, row.Y, row.Width * 0.42f, row.Height), 22f, Ink, 0f);
        var box = new Rectangle(row.X + row.Width * 0.45f, row.Y + row.Height * 0.1f, row.Width * 0.4f, row.Height * 0.8f);
        return Button(box, value, selected);
    }
}
