using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Ui;

/// <summary>
/// A clickable rectangle with a caption. <see cref="OnClick"/> runs when button 0 goes down over it
/// while it is <see cref="Interactable"/>; pointer handlers on its object hear it either way.
/// </summary>
public sealed class UiButton : UiElement
{
    public EventHook OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    private string label = "";

    /// <summary>The caption; setting it makes it a literal again.</summary>
    public string Label
    {
        get => LabelId != null ? Engine.Ui.Texts[LabelId] : label;
        set
        {
            label = value;
            LabelId = null;
        }
    }

    /// <summary>An id in the engine's <see cref="TextTable"/>, resolved whenever the caption is read.</summary>
    public string? LabelId { get; set; }

    public float FontSize { get; set; } = 24f;

    /// <summary>Background, red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color { get; set; } = new(0.2f, 0.2f, 0.2f, 0.9f);

    public Vector4 LabelColor { get; set; } = Vector4.One;
}
