using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Rig;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Screen;

/// <summary>
/// The game scene's screen: the centre cursor and its highlight, the touch controls for the crawl
/// and the way back (guarded by <see cref="ClickObject"/>), the death panel with its restart, and
/// the ending and credits screens.
/// </summary>
public static class GameUi
{
    /// <summary>The highlight is drawn this size, in reference pixels, at scale 1; grown it is 0.01 of it.</summary>
    private const float HighlightSize = 4200f;

    public static ScreenParts Build(Engine engine, RigParts rig)
    {
        var canvasObject = engine.Create("Canvas");
        var canvas = canvasObject.Add<Canvas>();

        var highlight = engine.Create("CursorHighlight", canvasObject);
        var ring = highlight.Add<UiImage>();
        ring.Size = new Vector2(HighlightSize);
        ring.Texture = Pictures.Ring;
        ring.Color = new Vector4(0.85f, 0.95f, 0.9f, 0.75f);
        highlight.Transform.LocalScale = Vector3.Zero;
        rig.Control.ui_cursorHiglight = ring;

        var cursor = engine.Create("Cursor", canvasObject);
        var dot = cursor.Add<UiImage>();
        dot.Size = new Vector2(6f);
        dot.Texture = Pictures.Dot;
        dot.Color = new Vector4(0.95f, 0.95f, 0.9f, 0.85f);
        rig.References.Cursor = cursor;

        BuildTouchControls(engine, rig.Control, canvasObject);
        var deathPanel = BuildDeathPanel(engine, canvasObject);
        var endingScreen = BuildScreen(engine, canvasObject, Objects.EndingScreen, TextIds.Ending, new Vector4(0f, 0f, 0f, 1f));
        var creditsScreen = BuildScreen(engine, canvasObject, Objects.CreditsScreen, TextIds.Credits, new Vector4(0.02f, 0.02f, 0.025f, 1f));

        var flow = engine.Create("SceneFlow").Add<TurnOnCursor>();
        flow.end = endingScreen;
        flow.endCredit = creditsScreen;
        var quit = engine.Create("Quit", creditsScreen).Add<UiButton>();
        quit.Size = new Vector2(260f, 80f);
        quit.Position = new Vector2(0f, 250f);
        quit.LabelId = TextIds.QuitGame;
        quit.OnClick.Add(flow.quit);
        return new ScreenParts(canvas, deathPanel, flow);
    }

    /// <summary>Two hand buttons for the crawl (buttons 0 and 1) and a back button (button 2).</summary>
    private static void BuildTouchControls(Engine engine, PlayerControl control, SceneObject canvas)
    {
        var crawl = engine.Create("CrawlControls", canvas);
        var prompt = crawl.Add<CrawlHandsPrompt>();
        prompt.player = control;
        prompt.leftHand = TouchButton(engine, crawl, "LeftHand", TextIds.LeftHand, 0, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(0f, 1f));
        prompt.rightHand = TouchButton(engine, crawl, "RightHand", TextIds.RightHand, 1, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(1f, 1f));
        crawl.SetActive(false);
        var back = TouchButton(engine, canvas, "Back", TextIds.BackToSeat, 2, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(0f, 1f));
        back.Size = new Vector2(240f, 60f);
        back.FontSize = 24f;
        InputPrompt.On(prompt.leftHand, InputAction.LeftHand, TextIds.LeftHand);
        InputPrompt.On(prompt.rightHand, InputAction.RightHand, TextIds.RightHand);
        // With the look's pointer locked at the centre the way back is a hint naming its input.
        InputPrompt.On(back, InputAction.Back, TextIds.BackToSeat, plateOnlyWhenPointerFree: true);

        // The hands show while a crawl runs, the way back otherwise; both follow the view hooks.
        void Crawling()
        {
            crawl.SetActive(true);
            back.Object.SetActive(false);
            // The hands must be reachable with the pointer while crawling.
            engine.Input.CursorLocked = false;
            engine.Input.CursorVisible = true;
        }
        void Sitting()
        {
            crawl.SetActive(false);
            back.Object.SetActive(true);
        }
        // Lying with the head under the partition, as the player comes to: no hands to press, no way back yet.
        void Lying()
        {
            crawl.SetActive(false);
            back.Object.SetActive(false);
        }
        foreach (var facts in Views.All)
        {
            var hook = facts.Hook(control);
            if (facts.View == PlayerControl.camView.CrawlRightOutside)
                hook.Add(Lying);
            else if (facts.BeginsCrawl)
                hook.Add(Crawling);
            else
                hook.Add(Sitting);
        }
    }

    private static UiButton TouchButton(Engine engine, SceneObject parent, string name, string labelId, int inputButton, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        var obj = engine.Create(name, parent);
        var button = obj.Add<UiButton>();
        button.Anchor = anchor;
        button.Pivot = pivot;
        button.Position = position;
        button.Size = new Vector2(300f, 110f);
        button.LabelId = labelId;
        button.FontSize = 28f;
        button.Color = new Vector4(0.12f, 0.13f, 0.12f, 0.75f);
        obj.Add<ClickObject>();
        obj.Add<OnScreenButton>().button = inputButton;
        return button;
    }

    private static SceneObject BuildDeathPanel(Engine engine, SceneObject canvas)
    {
        var panel = engine.Create(Objects.DeathPanel, canvas);
        var shade = panel.Add<UiImage>();
        shade.Stretch = true;
        shade.BlocksPointer = true;
        shade.Color = new Vector4(0.1f, 0f, 0f, 0.9f);
        panel.Add<DeadPanel>();
        panel.Add<FreeCursorWhileShown>();
        var title = engine.Create("Title", panel).Add<TextLabel>();
        title.Size = new Vector2(900f, 160f);
        title.Position = new Vector2(0f, -90f);
        title.FontSize = 64f;
        title.TextId = TextIds.DeathTitle;
        title.Color = new Vector4(0.82f, 0.1f, 0.06f, 1f);
        var restart = engine.Create("Restart", panel).Add<UiButton>();
        restart.Size = new Vector2(320f, 90f);
        restart.Position = new Vector2(0f, 110f);
        restart.LabelId = TextIds.Restart;
        restart.FontSize = 32f;
        restart.Color = new Vector4(0.16f, 0.05f, 0.04f, 0.9f);
        restart.OnClick.Add(() => GameManager.i.Restart());
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildScreen(Engine engine, SceneObject canvas, string name, string textId, Vector4 background)
    {
        var screen = engine.Create(name, canvas);
        var fill = screen.Add<UiImage>();
        fill.Stretch = true;
        fill.BlocksPointer = true;
        fill.Color = background;
        screen.Add<FreeCursorWhileShown>();
        var label = engine.Create("Text", screen).Add<TextLabel>();
        label.Size = new Vector2(1000f, 400f);
        label.FontSize = 48f;
        label.TextId = textId;
        label.Color = new Vector4(0.9f, 0.9f, 0.85f, 1f);
        screen.SetActive(false);
        return screen;
    }
}
