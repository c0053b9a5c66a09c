/*
 * Builds scene 0 in order of dependence: registries, shell bootstrap, music, then the start screen
 * and the policy popup. The screen is on layer 0 and the popup on layer 20, with the start page's
 * own canvas on 10 between them. Build only creates and wires objects; what happens later lies in
 * the attached components and the click actions. It runs again each time the scene is loaded,
 * while the bootstrap is kept, so Carry decides between building the start page and bringing it
 * back.
 */
using System.Numerics;
using Stalls.Content.Audio;
using Stalls.Content.Texts;
using Stalls.Content.Ui;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Shell;
using static Stalls.Core.Names;

namespace Stalls.Content.Shell;

/// <summary>
/// Scene 0: the registries, the ad bootstrap with its start page, the restriction policy, and the
/// start screen with the title, the start buttons, the host-set labels and the one-time policy popup.
/// </summary>
public static class StartScene
{
    public static void Build(Engine e)
    {
        var settings = ShellSettings.For(e);
        var ui = new ScreenKit(e);
        var resolution = ShellBootstrap.ReferenceResolution(settings.Orientation);

        // Fetched before the music, which plays through this manager's mixer group. The next call
        // is made for its effect alone; its result is not used.
        var gameManager = Registries.GameManagerOf(e);
        Registries.PlayerStatsOf(e);
        // On the first run this builds and arranges the page at once. On a return it only adds a
        // component that shows the kept page on its first frame.
        ShellBootstrap.Carry(e, ui, startPage: true);
        BuildMusic(e, gameManager);

        var screen = ui.Canvas("StartScreen", resolution, 0);
        BuildBackdrop(ui, screen);
        BuildTitle(ui, screen);
        BuildStartButtons(ui, screen);
        BuildFooter(ui, screen, settings);
        BuildPolicyPopup(ui, resolution);
    }

    /// <summary>A quiet music bed while the start page shows, on the music group so its volume setting holds.</summary>
    private static void BuildMusic(Engine e, GameManager gameManager)
    {
        var music = e.Create("StartMusic").Add<AudioSource>();
        music.Clip = GameSounds.Clip(GameSounds.StartMusic);
        music.Loop = true;
        music.Volume = 0.45f;
        music.OutputGroup = gameManager.msxMixerOutput;
        music.PlayOnCreate = true;
    }

    /// <summary>A dark restroom wall with a row of stall doors, one of them occupied.</summary>
    private static void BuildBackdrop(ScreenKit ui, SceneObject screen)
    {
        ui.Panel(screen, "backdrop", ScreenKit.Backdrop);
        var tiles = new Vector4(0.07f, 0.085f, 0.085f, 1f);
        var door = new Vector4(0.12f, 0.15f, 0.14f, 1f);
        for (var i = 0; i < 5; i++)
        {
            // Centres the five stalls on the middle one: i = 0 to 4 gives x = -600, -300, 0, 300
            // and 600, with gaps of 20 between stalls 280 wide.
            var x = (i - 2) * 300f;
            ui.Panel(screen, "stall" + i, tiles, UiFrame.Centred(0.5f, 1f, x, -300f, 280f, 600f));
            // Heights are measured up from the bottom edge: the stall covers 0 to 600 and the door
            // 30 to 550, so the stall shows as a frame around the door.
            var panel = ui.Panel(screen, "door" + i, door, UiFrame.Centred(0.5f, 1f, x, -290f, 240f, 520f));
            var occupied = i == 3;
            // Parented to the door, so the lock keeps its place 30 units in from the door's right
            // edge if the door is moved.
            ui.Panel(panel.Object, "lock", occupied ? ScreenKit.Accent : new Vector4(0.25f, 0.55f, 0.3f, 1f), UiFrame.Centred(1f, 0.5f, -30f, 0f, 22f, 22f));
        }
    }

    private static void BuildTitle(ScreenKit ui, SceneObject screen)
    {
        var title = ui.Label(screen, "GameName", TextIds.GameTitle, UiFrame.Centred(0.5f, 0.18f, 0f, 0f, 1000f, 150f), 120f, ScreenKit.Accent);
        title.Object.Add<GameName>();
        // Uses the title's anchor with an offset of 110, so the two stay together in both
        // orientations: 0.18 of the height is about 194 units in landscape and 346 in portrait.
        ui.Literal(screen, "subtitle", "S T A L L S", UiFrame.Centred(0.5f, 0.18f, 0f, 110f, 800f, 50f), 36f, ScreenKit.Faint);
    }

    private static void BuildStartButtons(ScreenKit ui, SceneObject screen)
    {
        // The button is made without an action because its handler belongs to a component that
        // needs the button's object first. The action is added once that component exists.
        var start = ui.Button(screen, "StartButton", TextIds.StartGame, UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 460f, 110f), null, ScreenKit.Accent, 48f);
        start.OnClick.Add(start.Object.Add<GameStartPanel>().GameStart);

        // Wired the same way, but with StartPanel instead of GameStartPanel. Both have a GameStart
        // method, so take care not to swap them.
        var adTest = ui.Button(screen, "AdTestButton", TextIds.AdTest, UiFrame.Centred(0.5f, 0.5f, 0f, 140f, 460f, 84f), null, fontSize: 34f);
        adTest.OnClick.Add(adTest.Object.Add<StartPanel>().GameStart);

        var more = ui.Button(screen, "MoreGame", TextIds.MoreGames, UiFrame.Centred(0.5f, 0.5f, 0f, 250f, 460f, 84f), null, fontSize: 34f);
        more.Object.Add<MoreGameManager>();
    }

    private static void BuildFooter(ScreenKit ui, SceneObject screen, ShellSettings settings)
    {
        var email = ui.Button(screen, "Email", null, UiFrame.Centred(0f, 1f, 300f, -30f, 560f, 50f), null, new Vector4(0f, 0f, 0f, 0f));
        ui.Literal(email.Object, "text", "客服邮箱：", UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 560f, 50f), 26f, ScreenKit.Faint, TextAlignment.MiddleLeft);
        email.Object.Add<EmailManager>();

        // A platform with no matching store is shown as "?" and does not stop the scene from
        // building.
        var store = settings.StoreOf(settings.Platform)?.Label ?? "?";
        ui.Literal(screen, "version", "v" + BuildVersion.Text + " · " + store, UiFrame.Centred(1f, 1f, -160f, -30f, 300f, 50f), 24f, ScreenKit.Faint, TextAlignment.MiddleRight);
    }

    /// <summary>The terms-and-privacy popup: shown once a run, three seconds after the first start.</summary>
    private static void BuildPolicyPopup(ScreenKit ui, Vector2 resolution)
    {
        var advice = ui.Canvas("RPKAdvice", resolution, 20);
        // The component sits on the canvas and not on the popup, so it stays active while the
        // popup below is hidden.
        advice.Add<RPKAdvice>();
        // The child's name comes from a shared constant; keep using it, so that a lookup by that
        // name still finds the popup.
        var dim = ui.Panel(advice, Lookups.PolicyChild, ScreenKit.Dim);
        dim.BlocksPointer = true;
        var popup = dim.Object;
        popup.SetActive(false);
        var card = ui.Panel(popup, "card", ScreenKit.PanelColor, UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 900f, 620f)).Object;
        ui.Label(card, "title", TextIds.PolicyTitle, UiFrame.Centred(0.5f, 0f, 0f, 80f, 840f, 80f), 44f);
        ui.Label(card, "body", TextIds.PolicyBody, UiFrame.Centred(0.5f, 0.5f, 0f, -50f, 840f, 220f), 28f);
        ui.Link(card, "UserAgree", TextIds.TermsLink, -170f, 100f).Object.Add<UserAgreeMgr>();
        ui.Link(card, "Policy", TextIds.PrivacyLink, 170f, 100f).Object.Add<PolicyManager>();
        // The router is read at the click, not while building. Disagreeing asks it to exit and
        // leaves the popup up, while agreeing only hides the popup and stores nothing here.
        ui.Button(card, "disagree", TextIds.Disagree, UiFrame.Centred(0.5f, 1f, -190f, -80f, 320f, 90f),
            () => AdsManager.Route.GameExit(), fontSize: 36f);
        ui.Button(card, "agree", TextIds.Agree, UiFrame.Centred(0.5f, 1f, 190f, -80f, 320f, 90f),
            () => popup.SetActive(false), ScreenKit.Accent, 36f);
    }
}
