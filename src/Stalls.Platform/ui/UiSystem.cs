using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Ui;

/// <summary>
/// The canvases enabled on active objects, the pointer's hover and click on their elements (frame
/// step 4) and the draw order for the front end: canvases by sort order, then each canvas's
/// hierarchy depth first, parents before children, children in order. Later drawn is on top.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = [];
    private long recencyCounter;
    private UiElement? hovered;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        Texts = new TextTable(engine);
    }

    /// <summary>The player's texts by id, in the chosen language.</summary>
    public TextTable Texts { get; }

    /// <summary>The element the pointer is over, of those that take the pointer.</summary>
    public UiElement? Hovered => hovered;

    /// <summary>
    /// The element the held press of button 0 began on, until it is let go. A control shows itself
    /// pressed only for a press that began on it, not for one dragged in from elsewhere.
    /// </summary>
    public UiElement? Pressed { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Recency = ++recencyCounter;
        var at = canvases.Count;
        while (at > 0 && Before(canvas, canvases[at - 1]))
            at--;
        canvases.Insert(at, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Fills <paramref name="into"/> with the visible elements in draw order (bottom first).</summary>
    public void CollectVisible(List<UiElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled)
                Collect(canvases[i].Transform, into);
    }

    /// <summary>The top-most visible element at <paramref name="screenPixels"/> that takes the pointer.</summary>
    public UiElement? ElementAt(Vector2 screenPixels)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled)
                continue;
            var found = TopmostUnder(canvases[i].Transform, screenPixels);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Frame step 4: enter and exit when the hovered element changes, click when button 0 goes down.</summary>
    internal void DispatchPointerEvents()
    {
        var input = engine.Input;
        var target = ElementAt(input.PointerPosition);
        if (target != hovered)
        {
            var left = hovered;
            hovered = target;
            if (left != null && !left.IsDestroyed)
                Send(left, PointerCall.Exit);
            if (target != null)
                Send(target, PointerCall.Enter);
        }
        if (!input.GetButton(0) || Pressed is { IsVisible: false })
            Pressed = null;
        if (target != null && input.GetButtonDown(0) && target.IsVisible)
        {
            Pressed = target;
            Send(target, PointerCall.Click);
        }
    }

    private void Send(UiElement element, PointerCall call)
    {
        var list = element.Object.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IPointerHandler handler || list[i].IsDestroyed)
                continue;
            try
            {
                switch (call)
                {
                    case PointerCall.Enter: handler.OnPointerEnter(); break;
                    case PointerCall.Exit: handler.OnPointerExit(); break;
                    case PointerCall.Click:
                    default: handler.OnPointerClick(); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportFault(list[i], StepName(call), e);
            }
        }
        if (call != PointerCall.Click || element is not UiButton { Interactable: true } button || button.IsDestroyed)
            return;
        try
        {
            button.OnClick.Invoke();
        }
        catch (Exception e)
        {
            engine.ReportFault(button, "OnClick", e);
        }
    }

    private static string StepName(PointerCall call) => call switch
    {
        PointerCall.Enter => "OnPointerEnter",
        PointerCall.Exit => "OnPointerExit",
        PointerCall.Click or _ => "OnPointerClick",
    };

    private static void Collect(Transform parent, List<UiElement> into)
    {
        var children = parent.Children;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (!child.Object.ActiveInHierarchy || IsOwnCanvas(child))
                continue;
            var list = child.Object.Components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is UiElement element && element.IsVisible)
                    into.Add(element);
            Collect(child, into);
        }
    }

    /// <summary>Searches in reverse draw order so the first element found is the top-most.</summary>
    private static UiElement? TopmostUnder(Transform parent, Vector2 point)
    {
        var children = parent.Children;
        for (var c = children.Count - 1; c >= 0; c--)
        {
            var child = children[c];
            if (!child.Object.ActiveInHierarchy || IsOwnCanvas(child))
                continue;
            var deeper = TopmostUnder(child, point);
            if (deeper != null)
                return deeper;
            var list = child.Object.Components;
            for (var i = list.Count - 1; i >= 0; i--)
                if (list[i] is UiElement element && element.IsVisible && element.TakesPointer && element.ScreenRect.Contains(point))
                    return element;
        }
        return null;
    }

    /// <summary>A canvas inside another draws and takes the pointer in its own turn, not its parent's.</summary>
    private static bool IsOwnCanvas(Transform t) => t.Object.Get<Canvas>() is { IsActiveAndEnabled: true };

    /// <summary>Keeps canvases in draw order when a sort order changed after they were enabled.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var at = i;
            while (at > 0 && Before(canvas, canvases[at - 1]))
            {
                canvases[at] = canvases[at - 1];
                at--;
            }
            canvases[at] = canvas;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Recency < b.Recency);

    private enum PointerCall
    {
        Enter,
        Exit,
        Click,
    }
}
