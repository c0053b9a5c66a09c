using System.Numerics;
using Stalls.Audio;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Components;

/// <summary>Sizes the sound captions and their dark band as the settings ask, whenever they show and every frame they are up.</summary>
public sealed class CaptionStyle : Component
{
    private static readonly Vector4 BandColor = new(0f, 0f, 0f, 0.62f);

    public TextLabel label = null!;
    public UiImage band = null!;

    /// <summary>The caption's font size and box at size 1, reference pixels.</summary>
    public float fontSize = 24f;
    public Vector2 boxSize = new(900f, 70f);

    // Shown by the captions component mid-frame: styled before it is first drawn.
    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var settings = CaptionSettings.For(Engine);
        label.FontSize = fontSize * settings.Size;
        label.Size = boxSize * settings.Size;
        band.Size = label.Size;
        band.Color = settings.Background ? BandColor : Vector4.Zero;
    }
}
