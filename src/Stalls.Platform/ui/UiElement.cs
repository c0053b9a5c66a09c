using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Ui;

/// <summary>
/// A rectangle laid out in its parent's rectangle (the nearest UI element or canvas above it), in
/// screen orientation: (0, 0) is the parent's top-left corner, +Y goes down. <see cref="Anchor"/>
/// picks the point of the parent rectangle (0..1 each way), <see cref="Position"/> offsets this
/// element's <see cref="Pivot"/> from it in reference pixels, and <see cref="Size"/> is in reference
/// pixels. The object's local scale (x, y) scales the element about its pivot, children included.
/// </summary>
public class UiElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Anchor, position, size and pivot at once.</summary>
    public UiFrame Frame
    {
        get => new(Anchor, Position, Size, Pivot);
        set
        {
            Anchor = value.Anchor;
            Position = value.Position;
            Size = value.Size;
            Pivot = value.Pivot;
        }
    }

    /// <summary>Fill the parent rectangle exactly; anchor, position and size are then unused.</summary>
    public bool Stretch { get; set; }

    /// <summary>Catches the pointer even with no handler, so elements under it are not reached (modal panels).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Drawn and hit only while its object is active in the hierarchy and it is enabled.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    public UiRect ScreenRect => Layout(out _);

    /// <summary>Screen pixels per reference pixel inside this element (canvas scale times the scales above and its own), for text sizes.</summary>
    public float PixelScale
    {
        get
        {
            Layout(out var scale);
            return scale.Y;
        }
    }

    /// <summary>This element's rectangle in screen pixels and the scale its children are laid out with.</summary>
    internal UiRect Layout(out Vector2 childScale)
    {
        var (parentRect, parentScale) = ParentLayout();
        var local = Transform.LocalScale;
        childScale = parentScale * new Vector2(local.X, local.Y);
        if (Stretch)
            return ScaleAbout(parentRect, parentRect.Center, new Vector2(local.X, local.Y));
        var anchorPoint = parentRect.Min + Anchor * parentRect.Size;
        var pivotPoint = anchorPoint + Position * parentScale;
        var size = Size * childScale;
        var min = pivotPoint - Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    private (UiRect Rect, Vector2 Scale) ParentLayout()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.Object.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is UiElement parent)
                {
                    var rect = parent.Layout(out var scale);
                    return (rect, scale);
                }
                if (list[i] is Canvas canvas)
                    return (canvas.ScreenRect, new Vector2(canvas.ScaleFactor));
            }
        }
        // Not under a canvas: lay out against the screen at the default reference height.
        var screen = Engine.Screen;
        return (new UiRect(0f, 0f, screen.Width, screen.Height), new Vector2(screen.Height / 720f));
    }

    private static UiRect ScaleAbout(UiRect rect, Vector2 pivot, Vector2 scale)
    {
        var min = pivot + (rect.Min - pivot) * scale;
        var size = rect.Size * scale;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>True when a component on this object hears pointer events or this is a button.</summary>
    internal bool TakesPointer
    {
        get
        {
            if (this is UiButton || BlocksPointer)
                return true;
            var list = Object.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is IPointerHandler)
                    return true;
            return false;
        }
    }
}
