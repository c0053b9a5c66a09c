/*
 * Walks the visible UI elements once per frame and draws each through raylib, so an element later
 * in the list paints over the earlier ones. Images become rectangles, discs, rings, stretched
 * surface textures or a badge, while labels and buttons add text. Text in all three goes through
 * one layout cache keyed by the element, and a layout is rebuilt only when it no longer matches
 * what is asked for. Surface textures come from the shared texture cache, which may upload one in
 * the middle of a draw, so drawing belongs on the GL thread. Each frame ends with a sweep that can
 * drop the layouts of destroyed elements.
 */
using System.Numerics;
using Raylib_cs;
using Stalls.Content.Texts;
using Stalls.Desktop.Text;
using Stalls.Platform;
using Stalls.Platform.Render;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;

namespace Stalls.Desktop.Render;

/// <summary>Draws the engine's canvases: images, text labels and buttons, in draw order.</summary>
public sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly TextureCache surfaces;
    /// <summary>
    /// Surface names match in any letter case, whereas the program's own picture names are compared
    /// exactly and are tried first.
    /// </summary>
    private readonly Dictionary<string, SurfaceTexture> surfaceNames = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<UiElement> visible = [];
    /// <summary>
    /// Keyed by object identity, so two elements with the same text keep separate layouts and each
    /// element has room for just one.
    /// </summary>
    private readonly Dictionary<object, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = [];
    /// <summary>
    /// Elements whose bad picture name was already reported; without it the same fault would be
    /// raised every frame.
    /// </summary>
    private readonly HashSet<UiImage> unknownPictures = new(ReferenceEqualityComparer.Instance);

    public UiRenderer(FontLibrary fonts, TextureCache surfaces)
    {
        this.fonts = fonts;
        this.surfaces = surfaces;
        // None is registered too, so an image naming it gets the plain white texture and shows as
        // its tint.
        foreach (var kind in Enum.GetValues<SurfaceTexture>())
            surfaceNames[kind.ToString()] = kind;
    }

    public void Draw(Engine engine)
    {
        engine.Ui.CollectVisible(visible);
        var hovered = engine.Ui.Hovered;
        for (var i = 0; i < visible.Count; i++)
        {
            switch (visible[i])
            {
                case UiImage image:
                    DrawImage(engine, image);
                    break;
                case TextLabel label:
                    DrawLabel(label);
                    break;
                case UiButton button:
                    DrawButton(engine, button, ReferenceEquals(button, hovered));
                    break;
                default:
                    break;
            }
        }
        // Runs after the loop, once no layout is in use for this frame.
        ForgetGone();
    }

    /// <summary>A plain tinted rectangle, a procedural surface by name, or one of the program's own pictures.</summary>
    private void DrawImage(Engine engine, UiImage image)
    {
        var r = image.ScreenRect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var colour = ToColor(image.Color);
        // Tests the converted byte, so an alpha below 1/255 also counts as invisible; such an
        // image returns before its name is looked up, and a bad name goes unreported.
        if (colour.A == 0)
            return;
        var name = image.Texture;
        if (name == null)
            Raylib.DrawRectangleRec(rect, colour);
        else if (name == Pictures.HealthAdvice)
            DrawHealthAdvice(image, rect, colour, engine.Ui.Texts[TextIds.HealthBadge]);
        else if (name == Pictures.Ring || name == Pictures.Dot)
        {
            // The shorter side sets the radius, so the shape stays round and centred in a
            // rectangle that is not square.
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            var radius = MathF.Min(rect.Width, rect.Height) / 2f;
            if (name == Pictures.Dot)
                Raylib.DrawCircleV(centre, radius, colour);
            else
                Raylib.DrawRing(centre, MathF.Max(0f, radius - MathF.Max(1.5f, radius * 0.12f)), radius, 0f, 360f, 48, colour);
        }
        else if (surfaceNames.TryGetValue(name, out var kind))
        {
            // The indexer uploads a surface not yet loaded, so its first draw can take longer than
            // later ones.
            var texture = surfaces[kind];
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, colour);
        }
        else
        {
            // A picture no one draws is a misspelt name: counted once per element, drawn as its tint.
            if (unknownPictures.Add(image))
                engine.ReportFault(image, "picture", $"no picture named \"{name}\"");
            Raylib.DrawRectangleRec(rect, colour);
        }
    }

    /// <summary>A green age-advice badge drawn in code (the stores ask for one on the start page).</summary>
    private void DrawHealthAdvice(UiImage image, Rectangle rect, Color tint, string words)
    {
        // The badge is the largest centred square: a 100 by 60 rectangle gives side 60, moved 20
        // to the right.
        var side = MathF.Min(rect.Width, rect.Height);
        var badge = new Rectangle(rect.X + (rect.Width - side) / 2f, rect.Y + (rect.Height - side) / 2f, side, side);
        Raylib.DrawRectangleRounded(badge, 0.2f, 8, new Color((byte)32, (byte)140, (byte)72, tint.A));
        Raylib.DrawRectangleRoundedLinesEx(badge, 0.2f, 8, MathF.Max(1f, side * 0.04f), new Color((byte)230, (byte)245, (byte)230, tint.A));
        // The words are laid out to 90% of the side but centred in the whole square, which leaves
        // a margin at both edges.
        var layout = LayoutFor(image, words, side * 0.9f, side * 0.3f);
        layout.Draw(new Vector2(badge.X, badge.Y), new Vector2(side, side), new Vector2(0.5f, 0.5f), new Color((byte)245, (byte)255, (byte)245, tint.A));
    }

    private void DrawLabel(TextLabel label)
    {
        if (label.Text.Length == 0 || label.Color.W <= 0f)
            return;
        var r = label.ScreenRect;
        // Font size follows the ratio of drawn to declared height: a label of height 40 drawn 60
        // high scales by 1.5, so size 20 becomes 30. A zero height in either falls back to 1 and
        // avoids dividing by zero.
        var scale = r.Height > 0f && label.Size.Y > 0f ? r.Height / label.Size.Y : 1f;
        var layout = LayoutFor(label, label.Text, r.Width, label.FontSize * scale);
        var colour = ToColor(label.Color);
        // A soft shadow keeps light text readable over bright tiles.
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(colour.A * 0.6f));
        var offset = MathF.Max(1f, layout.Size * 0.06f);
        // The shadow goes first so the text covers it; both draws share one layout and differ only
        // in offset and colour.
        layout.Draw(new Vector2(r.X + offset, r.Y + offset), new Vector2(r.Width, r.Height), AlignmentFactors(label.Alignment), shadow);
        layout.Draw(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), AlignmentFactors(label.Alignment), colour);
    }

    private void DrawButton(Engine engine, UiButton button, bool hovered)
    {
        var r = button.ScreenRect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var fill = button.Color;
        // A disabled button is dimmed and never brightens under the pointer.
        if (!button.Interactable)
            fill *= new Vector4(0.55f, 0.55f, 0.55f, 0.8f);
        else if (hovered)
            fill = new Vector4(MathF.Min(1f, fill.X + 0.18f), MathF.Min(1f, fill.Y + 0.16f), MathF.Min(1f, fill.Z + 0.12f), fill.W);
        // Applied after the hover brightening and only while the pointer is still over the button:
        // a red of 0.5 rises to 0.68, then drops to 0.544.
        if (hovered && button.Interactable && ReferenceEquals(engine.Ui.Pressed, button))
            fill *= new Vector4(0.8f, 0.8f, 0.8f, 1f);
        Raylib.DrawRectangleRounded(rect, 0.18f, 6, ToColor(fill));
        var border = hovered && button.Interactable ? new Color(200, 170, 120, 220) : new Color(0, 0, 0, 140);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.18f, 6, MathF.Max(1f, r.Height * 0.03f), border);
        if (button.Label.Length == 0)
            return;
        var scale = r.Height > 0f && button.Size.Y > 0f ? r.Height / button.Size.Y : 1f;
        // Wrapping uses 92% of the width, and the draw below starts 4% in, so the two must change
        // together to keep the label centred.
        var layout = LayoutFor(button, button.Label, r.Width * 0.92f, button.FontSize * scale);
        var colour = ToColor(button.LabelColor);
        // Halves the alpha of a local copy, 255 to 127; the button's own label colour is
        // untouched.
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
        // The current font is part of the match, along with text, width and size, so a layout is
        // not tied to the font it was first built with.
        if (!layout.Matches(text, width, size, fonts.Font))
        {
            // The text is announced to the font library before the layout is built from its font.
            fonts.Want(text);
            layout.Build(text, width, size, fonts.Font);
        }
        return layout;
    }

    /// <summary>Drops the layouts of destroyed elements so the cache does not grow over scene loads.</summary>
    private void ForgetGone()
    {
        // Below 256 layouts the sweep is skipped, so layouts of destroyed elements may stay until
        // the cache reaches that size.
        if (layouts.Count < 256)
            return;
        // Owners are gathered first and removed afterwards, so the dictionary is not changed while
        // its keys are being walked.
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
        TextAlignment.BottomRight or _ => new(1f, 1f),
    };

    /// <summary>
    /// Clamps before the cast, so 1.2 gives 255 rather than overflowing a byte; fractions are cut
    /// off, so 0.5 gives 127.
    /// </summary>
    public static Color ToColor(Vector4 c) => new(
        (byte)(System.Math.Clamp(c.X, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.Y, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.Z, 0f, 1f) * 255f),
        (byte)(System.Math.Clamp(c.W, 0f, 1f) * 255f));
}
