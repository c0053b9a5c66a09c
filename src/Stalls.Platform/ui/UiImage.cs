using System.Numerics;

namespace Stalls.Platform.Ui;

/// <summary>A filled rectangle, tinted by <see cref="Color"/>, with an optional named texture.</summary>
public sealed class UiImage : UiElement
{
    /// <summary>Red, green, blue, alpha, each 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public string? Texture { get; set; }
}
