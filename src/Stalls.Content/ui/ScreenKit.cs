using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Ui;

/// <summary>
/// One way to make the screens' panels, labels and buttons, each placed by a <see cref="UiFrame"/>,
/// for the game's screens and the shell's alike; and the shell's palette.
/// </summary>
internal sealed class ScreenKit(Engine engine)
{
    public static readonly Vector4 Backdrop = new(0.05f, 0.06f, 0.07f, 1f);
    public static readonly Vector4 PanelColor = new(0.11f, 0.12f, 0.14f, 0.97f);
    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Vector4 Accent = new(0.78f, 0.16f, 0.13f, 1f);
    public static readonly Vector4 Quiet = new(0.22f, 0.24f, 0.27f, 0.95f);
    public static readonly Vector4 LinkColor = new(0.45f, 0.7f, 1f, 1f);
    public static readonly Vector4 Ink = new(0.92f, 0.92f, 0.9f, 1f);
    public static readonly Vector4 Faint = new(0.62f, 0.63f, 0.64f, 1f);

    /// <summary>The text of <paramref name="textId"/> in the language chosen now, for texts handed on as they stand.</summary>
    public string Text(string textId) => engine.Ui.Texts[textId];

    public SceneObject Canvas(string name, Vector2 referenceResolution, int sortOrder, SceneObject? parent = null)
    {
        var obj = engine.Create(name, parent);
        var canvas = obj.Add<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A filled rectangle; stretched over its parent when no frame is given.</summary>
    public UiImage Panel(SceneObject parent, string name, Vector4 color, UiFrame? frame = null)
    {
        var image = engine.Create(name, parent).Add<UiImage>();
        image.Color = color;
        if (frame is { } placed)
            image.Frame = placed;
        else
            image.Stretch = true;
        return image;
    }

    /// <summary>A label showing <paramref name="textId"/> in the language chosen.</summary>
    public TextLabel Label(SceneObject parent, string name, string? textId, UiFrame frame,
        float fontSize = 34f, Vector4? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Literal(parent, name, "", frame, fontSize, color, alignment);
        label.TextId = textId;
        return label;
    }

    /// <summary>A label showing <paramref name="text"/> as it stands, in every language (the host's and the system's own texts).</summary>
    public TextLabel Literal(SceneObject parent, string name, string text, UiFrame frame,
        float fontSize = 34f, Vector4? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = engine.Create(name, parent).Add<TextLabel>();
        label.Text = text;
        label.Frame = frame;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button captioned with <paramref name="captionId"/> in the language chosen; none without one.</summary>
    public UiButton Button(SceneObject parent, string name, string? captionId, UiFrame frame,
        Action? onClick, Vector4? color = null, float fontSize = 34f)
    {
        var button = engine.Create(name, parent).Add<UiButton>();
        button.LabelId = captionId;
        button.Frame = frame;
        button.FontSize = fontSize;
        button.Color = color ?? Quiet;
        if (onClick != null)
            button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A text link in the middle of its parent, offset by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public UiButton Link(SceneObject parent, string name, string captionId, float x, float y)
    {
        var link = Button(parent, name, captionId, UiFrame.Centred(0.5f, 0.5f, x, y, 300f, 64f), null, new Vector4(0f, 0f, 0f, 0f), 30f);
        link.LabelColor = LinkColor;
        return link;
    }
}
