using System.Numerics;

namespace Stalls.Platform.Ui;

/// <summary>Text drawn in the element's rectangle; the font size is in reference pixels.</summary>
public sealed class TextLabel : UiElement
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;

    /// <summary>Red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
}
