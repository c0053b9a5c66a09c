using System.Numerics;

namespace Stalls.Platform.Ui;

/// <summary>
/// Text drawn in the element's rectangle; the font size is in reference pixels. The text is either
/// a literal or, with <see cref="TextId"/> set, the id's text in the chosen language.
/// </summary>
public sealed class TextLabel : UiElement
{
    private string text = "";

    /// <summary>What the label shows; setting it makes it a literal again.</summary>
    public string Text
    {
        get => TextId != null ? Engine.Ui.Texts[TextId] : text;
        set
        {
            text = value;
            TextId = null;
        }
    }

    /// <summary>An id in the engine's <see cref="TextTable"/>, resolved whenever the label is read.</summary>
    public string? TextId { get; set; }

    public float FontSize { get; set; } = 24f;

    /// <summary>Red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}
