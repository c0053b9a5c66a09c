using System.Numerics;
using Raylib_cs;
using Stalls.Desktop.Text;
using Stalls.Platform;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Render;

/// <summary>Draws the engine's canvases: images, text labels and buttons, in draw order.</summary>
public sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly List<UiElement> visible = [];
    private readonly Dictionary<object, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = [];

    public UiRenderer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(Engine engine)
    {
        engine.Ui.CollectVisible(visible);
        var hovered = engine.Ui.Hovered;
        for (var i = 0; i < visible.Count; i++)
        {
            switch (visible[i])
            {
                case UiImage image:
                    DrawImage(image);
                    break;
                case TextLabel label:
                    DrawLabel(label);
                    break;
                case UiButton button:
                    DrawButton(engine, button, ReferenceEquals(button, hovered));
                    break;
            }
        }
        ForgetGone();
    }

    private static void DrawImage(UiImage image)
    {
        var r = image.ScreenRect;
        var colour = ToColor(image.Color);
        if (colour.A == 0)
            return;
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), colour);
    }

    private void DrawLabel(TextLabel label)
    {
        if (label.Text.Length == 0 || label.Color.W <= 0f)
            return;
        var r = label.ScreenRect;
        var scale = r.Height > 0f && label.Size.Y > 0f ? r.Height / label.Size.Y : 1f;
        var layout = LayoutFor(label, label.Text, r.Width, label.FontSize * scale);
        var colour = ToColor(label.Color);
        // A soft shadow keeps light text readable over bright tiles.
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(colour.A * 0.6f));
        var offset = MathF.Max(1f, layout.Size * 0.06f);
        layout.Draw(new Vector2(r.X + offset, r.Y + offset), new Vector2(r.Width, r.Height), AlignmentFactors(label.Alignment), shadow);
        layout.Draw(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), AlignmentFactors(label.Alignment), colour);
    }

    private void DrawButton(Engine engine, UiButton button, bool hovered)
    {
        var r = button.ScreenRect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var fill = button.Color;
        if (!button.Interactable)
            fill *= new Vector4(0.55f, 0.55f, 0.55f, 0.8f);
        else if (hovered)
            fill = new Vector4(MathF.Min(1f, fill.X + 0.18f), MathF.Min(1f, fill.Y + 0.16f), MathF.Min(1f, fill.Z + 0.12f), fill.W);
        if (engine.Input.GetButton(0) && hovered && button.Interactable)
            fill *= new Vector4(0.8f, 0.8f, 0.8f, 1f);
        Raylib.DrawRectangleRounded(rect, 0.18f, 6, ToColor(fill));
        var border = hovered && button.Interactable ? new Color(200, 170, 120, 220) : new Color(0, 0, 0, 140);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.18f, 6, MathF.Max(1f, r.Height * 0.03f), border);
        if (button.Label.Length == 0)
            return;
        var scale = r.Height > 0f && button.Size.Y > 0f ? r.Height / button.Size.Y : 1f;
        var layout = LayoutFor(button, button.Label, r.Width * 0.92f, button.FontSize * scale);
        var colour = ToColor(button.LabelColor);
        if (!button.Interactable)
            colour.A = (byte)(colour.A / 2);
        layout.Draw(new Vector2(r.X + r.Width * 0.04f, r.Y), new Vector2(r.Width * 0.92f, r.Height), new Vector2(0.5f, 0.5f), colour);
    }

    private TextLayout LayoutFor(object owner, string text, float width, float size)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(owner, layout);
        }
        if (!layout.Matches(text, width, size, fonts.Font))
        {
            fonts.Want(text);
            layout.Build(text, width, size, fonts.Font);
        }
        return layout;
    }

    /// <summary>Drops the layouts of destroyed elements so the cache does not grow over scene loads.</summary>
    private void ForgetGone()
    {
        if (layouts.Count < 256)
            return;
        stale.Clear();
        foreach (var owner in layouts.Keys)
            if (owner is UiElement { IsDestroyed: true })
                stale.Add(owner);
        foreach (var owner in stale)
            layouts.Remove(owner);
    }

    /// <summary>Horizontal and vertical placement factors for an alignment.</summary>
    public static Vector2 AlignmentFactors(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => new(0f, 0f),
        TextAlignment.TopCenter => new(0.5f, 0f),
        TextAlignment.TopRight => new(1f, 0f),
        TextAlignment.MiddleLeft => new(0f, 0.5f),
        TextAlignment.MiddleCenter => new(0.5f, 0.5f),
        TextAlignment.MiddleRight => new(1f, 0.5f),
        TextAlignment.BottomLeft => new(0f, 1f),
        TextAlignment.BottomCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };

    public static Color ToColor(Vector4 c) => new(
        (byte)(System.Math.Clamp(c.X, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.Z, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.W, 0f, 1f) * 255f));
}
