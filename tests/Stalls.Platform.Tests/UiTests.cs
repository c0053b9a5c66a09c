/*
 * Checks the layout, drawing order and pointer handling of the user interface through an engine
 * with a canvas on a 1920 × 1080 screen. Helpers build the canvas, place elements at plain offsets
 * and tap a point. Layout is read straight from the elements, while pointer state changes only
 * when the engine steps, so tests set the input first and step after. Positions and sizes are in
 * reference pixels but the pointer is in screen pixels, 1.5 to one, which matters when reading the
 * coordinates.
 */
using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Platform.Tests;

public sealed class UiTests
{
    private sealed class PointerLog : Component, IPointerHandler
    {
        public List<string> Calls = [];
        public bool Throw;

        public void OnPointerEnter() => Calls.Add("enter");

        public void OnPointerClick()
        {
            // Recorded before the throw, so the log shows the call even when the handler fails.
            Calls.Add("click");
            if (Throw)
                throw new InvalidOperationException("bad click");
        }

        public void OnPointerExit() => Calls.Add("exit");
    }

    /// <summary>
    /// 1080 / 1.5 gives a reference height of 720, the factor behind the expected numbers in these
    /// tests.
    /// </summary>
    private static SceneObject CanvasAt1080p(Engine engine)
    {
        engine.Screen.Width = 1920;
        engine.Screen.Height = 1080;
        var root = engine.Create("canvas");
        root.Add<Canvas>();
        return root;
    }

    /// <summary>
    /// Zero anchor and pivot make Position the offset between the parent's corner and the element's
    /// own, so expected rectangles are simple products.
    /// </summary>
    private static T Element<T>(Engine engine, SceneObject parent, string name, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var e = engine.Create(name, parent).Add<T>();
        e.Anchor = Vector2.Zero;
        e.Pivot = Vector2.Zero;
        e.Position = position;
        e.Size = size;
        return e;
    }

    [Fact]
    public void Layout_scales_by_screen_height_and_follows_anchor_pivot_parent_and_scale()
    {
        var engine = new Engine();
        var canvas = CanvasAt1080p(engine); // 1.5 screen pixels per reference pixel
        var panel = Element<UiImage>(engine, canvas, "panel", new Vector2(10, 20), new Vector2(100, 50));
        var corner = engine.Create("corner", canvas).Add<UiImage>();
        corner.Anchor = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.Size = new Vector2(40, 40);
        var inner = Element<TextLabel>(engine, panel.Object, "inner", new Vector2(10, 10), new Vector2(20, 20));
        var highlight = engine.Create("highlight", canvas).Add<UiImage>();
        highlight.Size = new Vector2(100, 100);
        highlight.Transform.LocalScale = new Vector3(0.5f);

        // 10, 20, 100 and 50, each times 1.5.
        Assert.Equal(new UiRect(15, 30, 150, 75), panel.ScreenRect);
        // 40 × 1.5 = 60, and with anchor and pivot at the far corner it starts at 1920 − 60 and
        // 1080 − 60.
        Assert.Equal(new UiRect(1860, 1020, 60, 60), corner.ScreenRect);
        // Offsets add up through the parent: 15 + 10 × 1.5 = 30 and 30 + 10 × 1.5 = 45.
        Assert.Equal(new UiRect(30, 45, 30, 30), inner.ScreenRect);
        Assert.Equal(new UiRect(960 - 37.5f, 540 - 37.5f, 75, 75), highlight.ScreenRect); // shrunk about its centre
        // Screen factor times the element's own scale: 1.5 × 0.5.
        Assert.Equal(0.75f, highlight.PixelScale);
    }

    [Fact]
    public void The_topmost_element_gets_the_click_and_hidden_ones_are_passed_over()
    {
        var engine = new Engine();
        var canvas = CanvasAt1080p(engine);
        var under = Element<UiButton>(engine, canvas, "under", Vector2.Zero, new Vector2(200, 200));
        var over = Element<UiButton>(engine, canvas, "over", new Vector2(50, 50), new Vector2(200, 200));
        Element<UiImage>(engine, canvas, "decoration", Vector2.Zero, new Vector2(400, 400)); // drawn last, takes no pointer
        var clicks = new List<string>();
        under.OnClick.Add(() => clicks.Add("under"));
        over.OnClick.Add(() => clicks.Add("over"));

        // On screen "under" spans 0 to 300 and "over" 75 to 375 on both axes, so the point lies in
        // both.
        Tap(engine, new Vector2(100, 100));
        over.Object.SetActive(false);
        Tap(engine, new Vector2(100, 100));
        under.Enabled = false;
        // Neither button can take this tap, so the list of clicks must stay at two.
        Tap(engine, new Vector2(100, 100));

        Assert.Equal(["over", "under"], clicks);
        var drawn = new List<UiElement>();
        engine.Ui.CollectVisible(drawn);
        Assert.Equal(["decoration"], drawn.Select(e => e.Name));
    }

    [Fact]
    public void Hover_enters_and_leaves_once_and_a_hidden_element_is_left()
    {
        var engine = new Engine();
        var canvas = CanvasAt1080p(engine);
        var control = Element<UiImage>(engine, canvas, "control", Vector2.Zero, new Vector2(100, 100));
        var log = control.Object.Add<PointerLog>();

        // The control covers 0 to 150 screen pixels, so 75 is inside. Three steps at rest must
        // give one "enter".
        engine.Input.PointerPosition = new Vector2(75, 75);
        engine.Run(3);
        Tap(engine, new Vector2(80, 80));
        engine.Input.PointerPosition = new Vector2(500, 500);
        engine.Run(3);
        engine.Input.PointerPosition = new Vector2(10, 10);
        engine.Step(0.1f);
        // The pointer does not move; hiding the element alone must bring the "exit" and clear
        // Hovered.
        control.Object.SetActive(false);
        engine.Run(2);

        Assert.Equal(["enter", "click", "exit", "enter", "exit"], log.Calls);
        Assert.Null(engine.Ui.Hovered);
    }

    [Fact]
    public void A_button_that_is_not_interactable_runs_no_click_but_its_handlers_still_hear()
    {
        var engine = new Engine();
        var canvas = CanvasAt1080p(engine);
        var button = Element<UiButton>(engine, canvas, "login", Vector2.Zero, new Vector2(100, 100));
        var log = button.Object.Add<PointerLog>();
        log.Throw = true;
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        button.Interactable = false;
        Tap(engine, new Vector2(10, 10));
        button.Interactable = true;
        // The pointer has not left since the first tap, so there is a second "click" but no second
        // "enter".
        Tap(engine, new Vector2(10, 10));

        Assert.Equal(1, clicks);
        Assert.Equal(["enter", "click", "click"], log.Calls);
        // One fault for each tap, because the handler throws on both, whether or not the button is
        // interactable.
        Assert.Equal(2, engine.Faults); // the handler's throw is reported and the button still clicks
    }

    [Fact]
    public void A_button_takes_only_a_press_that_began_on_it_and_holds_it_until_let_go()
    {
        var engine = new Engine();
        var canvas = CanvasAt1080p(engine);
        // On screen it spans 150 to 300 across, so x = 10 is beside it and x = 200 is on it.
        var button = Element<UiButton>(engine, canvas, "brightness", new Vector2(100, 0), new Vector2(100, 100));
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        // Down beside the button, then dragged onto it while held.
        engine.Input.PointerPosition = new Vector2(10, 10);
        engine.Input.PressButton(0);
        engine.Step(1f / 60f);
        engine.Input.PointerPosition = new Vector2(200, 10);
        engine.Step(1f / 60f);
        Assert.Same(button, engine.Ui.Hovered);
        // Hover follows the pointer, but a press that began elsewhere is not handed over to the
        // button.
        Assert.Null(engine.Ui.Pressed);
        Assert.Equal(0, clicks);

        engine.Input.ReleaseButton(0);
        // A step with the button up ends the old press, so the next one counts as begun here.
        engine.Step(1f / 60f);
        engine.Input.PressButton(0);
        engine.Step(1f / 60f);
        // A second step with the button still down must not click again; the single click came
        // while it was held, not on release.
        engine.Step(1f / 60f);
        Assert.Same(button, engine.Ui.Pressed);
        Assert.Equal(1, clicks);
        engine.Input.ReleaseButton(0);
        engine.Step(1f / 60f);
        Assert.Null(engine.Ui.Pressed);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_with_a_nested_canvas_in_its_own_turn()
    {
        var engine = new Engine();
        // Created first but given the higher order, so creation order alone would put its button
        // too early.
        var front = CanvasAt1080p(engine);
        front.Get<Canvas>()!.SortOrder = 5;
        var back = engine.Create("back canvas");
        back.Add<Canvas>();
        var panel = Element<UiImage>(engine, back, "panel", Vector2.Zero, Vector2.One);
        // A child of the panel comes right after it and before the panel's next sibling, "footer".
        Element<TextLabel>(engine, panel.Object, "title", Vector2.Zero, Vector2.One);
        Element<UiImage>(engine, back, "footer", Vector2.Zero, Vector2.One);
        Element<UiButton>(engine, front, "close", Vector2.Zero, Vector2.One);
        var popup = engine.Create("popup canvas", panel.Object);
        // Nested under the panel yet drawn last: its own order, 9, decides, not its place in the
        // hierarchy.
        popup.Add<Canvas>().SortOrder = 9;
        Element<UiImage>(engine, popup, "popup", Vector2.Zero, Vector2.One);

        var drawn = new List<UiElement>();
        engine.Ui.CollectVisible(drawn);

        Assert.Equal(["panel", "title", "footer", "close", "popup"], drawn.Select(e => e.Name));
    }

    /// <summary>
    /// The press is set before the step so that this step sees it. The release has no step of its
    /// own; in back-to-back taps it meets the next press before the same step, and the tests rely
    /// on that still counting as a new press.
    /// </summary>
    private static void Tap(Engine engine, Vector2 at)
    {
        engine.Input.PointerPosition = at;
        engine.Input.PressButton(0);
        engine.Step(0.1f);
        engine.Input.ReleaseButton(0);
    }
}
