using System.Numerics;

namespace Stalls.Platform.Ui;

/// <summary>
/// Where an element sits in its parent, in reference pixels: the parent's anchor point (0..1 each
/// way), the offset of the element's pivot from it, the element's size, and its pivot.
/// </summary>
public readonly record struct UiFrame(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Pivot)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Centred on its offset from the anchor, as an element is by default.</summary>
    public static UiFrame Centred(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height), Middle);

    /// <summary>Centred on its offset from the anchor, as an element is by default.</summary>
    public static UiFrame Centred(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, position, size, Middle);

    /// <summary>Holding its own matching point on the anchor: a bottom-left anchor holds its bottom-left corner.</summary>
    public static UiFrame Pinned(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height), new Vector2(anchorX, anchorY));
}
