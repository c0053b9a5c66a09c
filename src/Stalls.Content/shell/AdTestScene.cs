/*
 * Assembles the ad test screen on a landscape canvas. Build first makes sure the shell's bootstrap
 * exists, then adds the readout, the request buttons and the host-set labels under that canvas.
 * The readout must exist before the buttons, because one of them passes its OnReward to the router
 * as the success callback. Requests leave through ShowAD or the router, and the answers come back
 * by another path: AdTestReadout listens to the host traffic itself and rewrites its two labels.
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
/// The scene "广告测试场景": a button for every ad and host request of the shell, the host-set
/// labels, and a readout of what the host answered; a button leads back to the start scene.
/// </summary>
public static class AdTestScene
{
    public static void Build(Engine e)
    {
        var ui = new ScreenKit(e);
        // Runs first so that the manager and router exist even when this is the first scene of the
        // run. With startPage false, a start page built here is hidden at once; one kept from an
        // earlier scene is left as it is.
        ShellBootstrap.Carry(e, ui, startPage: false);

        // A developer screen: always laid out landscape.
        var screen = ui.Canvas("AdTestScreen", ShellBootstrap.ReferenceResolution(DeviceOrientation.landscape), 0);
        ui.Panel(screen, "backdrop", ScreenKit.Backdrop);
        ui.Label(screen, "title", TextIds.AdTestTitle, UiFrame.Centred(0.5f, 0f, 0f, 70f, 1200f, 90f), 56f, ScreenKit.Accent);

        var readout = BuildReadout(e, ui, screen);
        BuildRequestButtons(e, ui, screen, readout);
        BuildLabels(ui, screen);
        ui.Button(screen, "back", TextIds.AdTestBack, UiFrame.Centred(0f, 0f, 150f, 70f, 220f, 80f),
            () => e.Scenes.Load(0), fontSize: 34f);
    }

    private static AdTestReadout BuildReadout(Engine e, ScreenKit ui, SceneObject screen)
    {
        var panel = ui.Panel(screen, "readout", ScreenKit.PanelColor, UiFrame.Centred(0.5f, 0.5f, 360f, 20f, 1000f, 700f)).Object;
        // Offsets count from the panel's top left corner, x to the right and y down, to the centre
        // of each text. In the panel of 1000 by 700 the heading therefore fills y 15 to 75, the
        // status 80 to 130 and the traffic 140 to 700.
        ui.Label(panel, "heading", TextIds.HostTraffic, UiFrame.Centred(0f, 0f, 500f, 45f, 960f, 60f), 34f, ScreenKit.Faint, TextAlignment.MiddleLeft);
        var readout = e.Create("AdTestReadout", panel).Add<AdTestReadout>();
        // Both texts start empty and are written only by the component, which skips a label that
        // is still null.
        readout.status = ui.Literal(panel, "status", "", UiFrame.Centred(0f, 0f, 500f, 105f, 960f, 50f), 26f, ScreenKit.Ink, TextAlignment.MiddleLeft);
        readout.traffic = ui.Literal(panel, "traffic", "", UiFrame.Centred(0f, 0f, 500f, 420f, 960f, 560f), 24f, ScreenKit.Ink, TextAlignment.TopLeft);
        return readout;
    }

    /// <summary>Every screen action of the shell, and a rewarded video that counts its reward.</summary>
    private static void BuildRequestButtons(Engine e, ScreenKit ui, SceneObject screen, AdTestReadout readout)
    {
        // One ShowAD serves the buttons below, whose actions are bound to this instance, so it
        // must be added before the table is made.
        var show = e.Create("ShowAD", screen).Add<ShowAD>();
        (string Name, string TextId, Action Act)[] requests =
        [
            ("ShowCustomAd", TextIds.NativeAd, show.ShowCustomAd),
            ("ShowBannerAd", TextIds.BannerAd, show.ShowBannerAd),
            ("ShowRewardVideoAd", TextIds.RewardedVideo, show.ShowRewardVideoAd),
            ("ShowRewardWithReward", TextIds.RewardedWithReward, () => AdsManager.Route.ShowJL(readout.OnReward, null, null)),
            ("ShowStartGameAd", TextIds.StartGameAd, show.ShowStartGameAd),
            ("AddToDesk", TextIds.AddToDesktop, show.AddToDesk),
            ("CleanPackageData", TextIds.ClearData, show.CleanPackageData),
            ("ExitGame", TextIds.ExitGame, show.ExitGame),
        ];
        var size = new Vector2(360f, 92f);
        for (var i = 0; i < requests.Length; i++)
        {
            var (name, textId, act) = requests[i];
            // Two columns filled row by row: i = 5 gives column 1, row 2, centred at (-330, -10).
            // The second column ends at x = -150 and the readout begins at -140, so a third column
            // would run under it.
            var column = i % 2;
            var row = i / 2;
            // The accent goes by position: index 3 is the request that counts its reward, so
            // reordering the table means changing this number too. The length test uses the text
            // as shown, so long wordings get the smaller size.
            ui.Button(screen, name, textId, UiFrame.Centred(new Vector2(0.5f, 0.5f), new Vector2(-720f + column * 390f, -250f + row * 120f), size), act,
                i == 3 ? ScreenKit.Accent : null, ui.Text(textId).Length > 12 ? 26f : 32f);
        }
    }

    /// <summary>The six host-set labels and buttons, each showing or hiding as the host answers.</summary>
    private static void BuildLabels(ScreenKit ui, SceneObject screen)
    {
        var row = new Vector2(0.5f, 1f);
        var name = ui.Label(screen, "GameName", TextIds.GameTitle, UiFrame.Centred(row, new Vector2(-720f, -180f), new Vector2(420f, 60f)), 34f);
        name.Object.Add<GameName>();
        // The button has no text and a transparent fill, so only the literal child added next is
        // visible.
        var email = ui.Button(screen, "Email", null, UiFrame.Centred(row, new Vector2(-330f, -180f), new Vector2(560f, 60f)), null, new Vector4(0f, 0f, 0f, 0f));
        ui.Literal(email.Object, "text", "客服邮箱：", UiFrame.Centred(0.5f, 0.5f, 0f, 0f, 560f, 60f), 28f, ScreenKit.Faint, TextAlignment.MiddleLeft);
        email.Object.Add<EmailManager>();

        var size = new Vector2(280f, 76f);
        // No click action is passed for these four; each gets its behaviour from the component
        // added to its object. Host answers name an object, so keep these names distinct from
        // those in the start page's groups, which carry a prefix for that reason.
        ui.Button(screen, "ZhuXiao", TextIds.CloseAccount, UiFrame.Centred(row, new Vector2(-780f, -80f), size), null, fontSize: 28f).Object.Add<HWZhuXiao>();
        ui.Button(screen, "MoreGame", TextIds.MoreGames, UiFrame.Centred(row, new Vector2(-480f, -80f), size), null, fontSize: 28f).Object.Add<MoreGameManager>();
        ui.Button(screen, "Policy", TextIds.Privacy, UiFrame.Centred(row, new Vector2(-180f, -80f), size), null, fontSize: 28f).Object.Add<PolicyManager>();
        ui.Button(screen, "UserAgree", TextIds.Terms, UiFrame.Centred(row, new Vector2(120f, -80f), size), null, fontSize: 28f).Object.Add<UserAgreeMgr>();
    }
}
