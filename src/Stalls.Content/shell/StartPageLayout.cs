/*
 * Builds the start page and fits it to a store, in two separate steps. Build creates the canvas
 * under the ad manager, adds the FirstPage component, and stores in its fields the parts that must
 * be reached later. It makes the parts for all the arrangements and hides none of them. Arrange
 * then leaves the choice to the store found for the router's platform; it runs after the first
 * build and again whenever the start scene reopens with the page kept.
 */
using System.Numerics;
using Stalls.Content.Texts;
using Stalls.Content.Ui;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Shell;

namespace Stalls.Content.Shell;

/// <summary>
/// The start page over the start screen: the store build's corner buttons, the button groups of the
/// app builds, the quick-app start panel with the advice, the login panel, and the advice footer.
/// </summary>
internal static class StartPageLayout
{
    /// <summary>
    /// These anchors are fractions of the parent, with y growing downwards, so offsets from the
    /// right or bottom edge must be negative to point inwards. A corner button 420 wide at x = -240
    /// from TopRight covers 30 to 450 units from the right edge.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CornerButton = new(420f, 84f);

    public static FirstPage Build(Engine engine, ScreenKit ui, SceneObject manager, Vector2 referenceResolution)
    {
        // Layer 10 lies between the start screen's 0 and the policy popup's 20. Making the manager
        // the parent ties the page's life to the bootstrap instead of the scene.
        var root = ui.Canvas("FirstPage", referenceResolution, 10, manager);
        // Added before the buttons, since their click actions are bound to this component's
        // methods.
        var page = root.Add<FirstPage>();

        page.addToDeskBtn = ui.Button(root, "addToDeskBtn", TextIds.AddToDesktop, UiFrame.Centred(TopRight, new Vector2(-240f, 70f), CornerButton), page.AddToDesk).Object;
        var police = ui.Button(root, "policeBtn", TextIds.Privacy, UiFrame.Centred(TopLeft, new Vector2(240f, 70f), CornerButton), null);
        police.Object.Add<PolicyManager>();
        page.policeBtn = police.Object;
        page.logOutBtn = ui.Button(root, "logOutBtn", TextIds.LogOut, UiFrame.Centred(TopLeft, new Vector2(240f, 170f), CornerButton), page.LogOut).Object;

        // Both groups are built whichever store is chosen. They share the same strip at the
        // bottom, so an arrangement that showed the two together would have their buttons overlap.
        page.apkBtns = ButtonGroup(engine, ui, root, page, "apkBtns", harmony: false);
        page.apkHMBtns = ButtonGroup(engine, ui, root, page, "apkHMBtns", harmony: true);

        page.advText2 = ui.Label(root, "advText2", TextIds.HealthAdvice, UiFrame.Centred(BottomCentre, new Vector2(0f, -70f), new Vector2(1000f, 90f)), 24f, ScreenKit.Faint);

        BuildQuickAppPanel(ui, root, page);
        BuildLoginPanel(ui, root, page);
        return page;
    }

    /// <summary>Shows the arrangement of the chosen store; the OPPO and Honor ones take the router's layout and advice.</summary>
    public static void Arrange(FirstPage page, AdsSwitch router, ShellSettings settings) =>
        settings.StoreOf(router._platformType)?.ArrangeStartPage(page, router);

    /// <summary>
    /// The consent buttons of the Android app build, or, with the account cancellation, of the
    /// HarmonyOS build. The page lives through every scene and the host answers by object name, so
    /// these names carry the group's name to stay apart from the scenes' own labels.
    /// </summary>
    private static SceneObject ButtonGroup(Engine engine, ScreenKit ui, SceneObject root, FirstPage page, string name, bool harmony)
    {
        var group = engine.Create(name, root);
        var size = new Vector2(300f, 72f);
        const float step = 320f;
        var y = -170f;
        // Starts the row half its span left of centre: three buttons stand at -320, 0 and 320,
        // four at -480, -160, 160 and 480. At 300 wide they leave gaps of 20. A further button
        // needs a new start value as well as a new slot.
        var x = harmony ? -1.5f * step : -step;
        ui.Button(group, name + "UserAgree", TextIds.Terms, UiFrame.Centred(BottomCentre, new Vector2(x, y), size), null, fontSize: 28f).Object.Add<UserAgreeMgr>();
        ui.Button(group, name + "Policy", TextIds.Privacy, UiFrame.Centred(BottomCentre, new Vector2(x + step, y), size), null, fontSize: 28f).Object.Add<PolicyManager>();
        if (harmony)
            ui.Button(group, name + "ZhuXiao", TextIds.CloseAccount, UiFrame.Centred(BottomCentre, new Vector2(x + 2 * step, y), size), null, fontSize: 28f).Object.Add<HWZhuXiao>();
        // Refuse takes the last slot, which is index 3 when the account button is present and 2
        // when it is not.
        ui.Button(group, name + "Refuse", TextIds.Refuse, UiFrame.Centred(BottomCentre, new Vector2(x + (harmony ? 3 : 2) * step, y), size), page.Refuse, fontSize: 28f);
        return group;
    }

    private static void BuildQuickAppPanel(ScreenKit ui, SceneObject root, FirstPage page)
    {
        // The dim sheet is the parent of the card and also what blocks the pointer. Hiding this
        // one object, as the enter button does, removes the card and frees the controls beneath.
        var dim = ui.Panel(root, "RPKInitiatePanel", ScreenKit.Dim);
        dim.BlocksPointer = true;
        var panel = dim.Object;
        // The page gets the whole sheet, not the card, so switching this field off leaves no dim
        // layer behind.
        page.RPKInitiatePanel = panel;
        var card = ui.Panel(panel, "card", ScreenKit.PanelColor, UiFrame.Centred(Centre, Vector2.Zero, new Vector2(900f, 640f))).Object;
        var badge = ui.Panel(card, "advImage", Vector4.One, UiFrame.Centred(TopLeft, new Vector2(110f, 110f), new Vector2(120f, 120f)));
        badge.Texture = ShellBootstrap.AdviceSprite;
        page.advImage = badge;
        ui.Label(card, "title", TextIds.HealthAdviceTitle, UiFrame.Centred(TopLeft, new Vector2(500f, 110f), new Vector2(560f, 80f)), 46f);
        page.advText1 = ui.Label(card, "advText1", TextIds.HealthAdvice, UiFrame.Centred(Centre, new Vector2(0f, 10f), new Vector2(800f, 220f)), 32f, ScreenKit.Ink);
        ui.Button(card, "enter", TextIds.EnterGame, UiFrame.Centred(BottomCentre, new Vector2(0f, -90f), new Vector2(420f, 96f)),
            () => panel.SetActive(false), ScreenKit.Accent, 40f);
    }

    private static void BuildLoginPanel(ScreenKit ui, SceneObject root, FirstPage page)
    {
        var dim = ui.Panel(root, "loginPanel", ScreenKit.Dim);
        dim.BlocksPointer = true;
        var panel = dim.Object;
        page.loginPanel = panel;
        // Sits on the sheet's object and is added before the buttons, because "later" is bound to
        // its Close. Signing in goes through the page instead.
        var login = panel.Add<LoginPanel>();
        var card = ui.Panel(panel, "card", ScreenKit.PanelColor, UiFrame.Centred(Centre, Vector2.Zero, new Vector2(760f, 480f))).Object;
        ui.Label(card, "title", TextIds.SignInTitle, UiFrame.Centred(TopLeft, new Vector2(380f, 90f), new Vector2(700f, 80f)), 46f);
        ui.Label(card, "hint", TextIds.SignInHint, UiFrame.Centred(Centre, new Vector2(0f, -30f), new Vector2(700f, 60f)), 30f, ScreenKit.Faint);
        // This field keeps the button itself, while addToDeskBtn, policeBtn and logOutBtn keep the
        // button's object. The two buttons are 280 wide at -160 and 160, which leaves 40 between
        // them.
        page.loginBtn = ui.Button(card, "loginBtn", TextIds.SignIn, UiFrame.Centred(BottomCentre, new Vector2(-160f, -90f), new Vector2(280f, 90f)), page.Login, ScreenKit.Accent, 38f);
        ui.Button(card, "later", TextIds.Later, UiFrame.Centred(BottomCentre, new Vector2(160f, -90f), new Vector2(280f, 90f)), login.Close, fontSize: 38f);
    }
}
