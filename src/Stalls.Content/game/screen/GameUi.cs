using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Rig;
using Stalls.Content.Texts;
using Stalls.Content.Ui;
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

    /// <summary>The plate of a button that names no colour of its own.</summary>
    private static readonly Vector4 ButtonPlate = new(0.2f, 0.2f, 0.2f, 0.9f);

    public static ScreenParts Build(Engine engine, RigParts rig)
    {
        var kit = new ScreenKit(engine);
        var canvasObject = engine.Create("Canvas");
        var canvas = canvasObject.Add<Canvas>();

        var ring = kit.Panel(canvasObject, "CursorHighlight", new Vector4(0.85f, 0.95f, 0.9f, 0.75f), UiFrame.Centred(0.5f, 0.5f, 0f, 0f, HighlightSize, HighlightSize));
        ring.Texture = Pictures.Ring;
        ring.Object.Transform.LocalScale = Vector3.Zero;
        rig.Control.ui_cursorHiglight = ring;

        var dot = kit.Panel(canvasObject, "Cursor", new Vector4(0.95f, 0.95f, 0.9f, 0.85f), UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 6f, 6f));
        dot.Texture = Pictures.Dot;
        rig.References.Cursor = dot.Object;

        BuildTouchControls(engine, kit, rig.Control, canvasObject);
        var deathPanel = BuildDeathPanel(kit, canvasObject);
        var endingScreen = BuildScreen(kit, canvasObject, Objects.EndingScreen, TextIds.Ending, new Vector4(0f, 0f, 0f, 1f));
        var creditsScreen = BuildScreen(kit, canvasObject, Objects.CreditsScreen, TextIds.Credits, new Vector4(0.02f, 0.02f, 0.025f, 1f));

        var flow = engine.Create("SceneFlow").Add<TurnOnCursor>();
        flow.end = endingScreen;
        flow.endCredit = creditsScreen;
        kit.Button(creditsScreen, "Quit", TextIds.QuitGame, UiFrame.Centred(0.5f, 0.5f, 0f, 250f, 260f, 80f), flow.quit, ButtonPlate, 24f);
        return new ScreenParts(canvas, deathPanel, flow);
    }

    /// <summary>Two hand buttons for the crawl (buttons 0 and 1) and a back button (button 2).</summary>
    private static void BuildTouchControls(Engine engine, ScreenKit kit, PlayerControl control, SceneObject canvas)
    {
        var crawl = engine.Create("CrawlControls", canvas);
        var prompt = crawl.Add<CrawlHandsPrompt>();
        prompt.player = control;
        prompt.leftHand = TouchButton(kit, crawl, "LeftHand", TextIds.LeftHand, 0, UiFrame.Pinned(0f, 1f, 40f, -40f, 300f, 110f), 28f);
        prompt.rightHand = TouchButton(kit, crawl, "RightHand", TextIds.RightHand, 1, UiFrame.Pinned(1f, 1f, -40f, -40f, 300f, 110f), 28f);
        crawl.SetActive(false);
        var back = TouchButton(kit, canvas, "Back", TextIds.BackToSeat, 2, UiFrame.Pinned(0f, 1f, 30f, -30f, 240f, 60f), 24f);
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

    private static UiButton TouchButton(ScreenKit kit, SceneObject parent, string name, string labelId, int inputButton, UiFrame frame, float fontSize)
    {
        var button = kit.Button(parent, name, labelId, frame, null, new Vector4(0.12f, 0.13f, 0.12f, 0.75f), fontSize);
        button.Object.Add<ClickObject>();
        button.Object.Add<OnScreenButton>().button = inputButton;
        return button;
    }

    private static SceneObject BuildDeathPanel(ScreenKit kit, SceneObject canvas)
    {
        var shade = kit.Panel(canvas, Objects.DeathPanel, new Vector4(0.1f, 0f, 0f, 0.9f));
        shade.BlocksPointer = true;
        var panel = shade.Object;
        panel.Add<DeadPanel>();
        panel.Add<FreeCursorWhileShown>();
        kit.Label(panel, "Title", TextIds.DeathTitle, UiFrame.Centred(0.5f, 0.5f, 0f, -90f, 900f, 160f), 64f, new Vector4(0.82f, 0.1f, 0.06f, 1f));
        kit.Button(panel, "Restart", TextIds.Restart, UiFrame.Centred(0.5f, 0.5f, 0f, 110f, 320f, 90f), () => GameManager.i.Restart(), new Vector4(0.16f, 0.05f, 0.04f, 0.9f), 32f);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject BuildScreen(ScreenKit kit, SceneObject canvas, string name, string textId, Vector4 background)
    {
        var fill = kit.Panel(canvas, name, background);
        fill.BlocksPointer = true;
        var screen = fill.Object;
        screen.Add<FreeCursorWhileShown>();
        kit.Label(screen, "Text", textId, UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 1000f, 400f), 48f, new Vector4(0.9f, 0.9f, 0.85f, 1f));
        screen.SetActive(false);
        return screen;
    }
}
