using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Ui;

/// <summary>
/// The root of a screen layout. Its children's sizes and offsets are in reference pixels, scaled to
/// the screen by screen height / reference height, so a layout keeps its proportions vertically and
/// wider screens show more room at the sides.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>Canvases draw in ascending order; equal orders draw in the order they were enabled.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor => ReferenceResolution.Y > 0f ? Engine.Screen.Height / ReferenceResolution.Y : 1f;

    public UiRect ScreenRect => new(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);

    internal long Recency { get; set; }

    protected override void OnEnable() => Engine.Ui.AddCanvas(this);

    protected override void OnDisable() => Engine.Ui.RemoveCanvas(this);
}
