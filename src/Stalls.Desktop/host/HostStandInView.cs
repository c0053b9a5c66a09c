using System.Globalization;
using Raylib_cs;
using Stalls.Desktop.Menus;

namespace Stalls.Desktop.Host;

/// <summary>Draws the stand-in's screens and takes the player's clicks on them.</summary>
public sealed class HostStandInView
{
    private readonly HostStandIn host;
    private readonly MenuPainter painter;
    /// <summary>
    /// Called again on each draw and not stored, so texts that the delegate swaps show up in the
    /// next frame.
    /// </summary>
    private readonly Func<MenuTexts> texts;

    public HostStandInView(HostStandIn host, MenuPainter painter, Func<MenuTexts> texts)
    {
        this.host = host;
        this.painter = painter;
        this.texts = texts;
    }

    /// <summary>True while a screen covers the game and takes its input.</summary>
    public bool Modal => host.Current != null;

    public void Draw()
    {
        // The banner goes first, so the shade of a covering screen falls over it too.
        if (host.BannerShown)
            DrawBanner();
        // One read serves the whole frame: a click below can make the host replace Current, and
        // the replacement is first drawn on the next call.
        var current = host.Current;
        if (current == null)
            return;
        painter.Shade(150);
        switch (current.Kind)
        {
            case HostOverlayKind.NativeAd:
                DrawNativeAd();
                break;
            case HostOverlayKind.RewardedVideo:
                DrawRewardedVideo(current);
                break;
            case HostOverlayKind.Panel:
                DrawPanel(current);
                break;
            case HostOverlayKind.ExitConfirm:
                DrawExitConfirm();
                break;
            default:
                break;
        }
    }

    private void StandInMark(Rectangle r) =>
        painter.Text(texts().StandIn, new Rectangle(r.X, r.Y + r.Height - 26f * painter.Unit, r.Width, 22f * painter.Unit), 16f, MenuPainter.Dim);

    /// <summary>
    /// The two text bands overlap by a tenth of the height: at 64 units the title's ends at 44.8
    /// and the mark's starts at 38.4. Closing sends no answer to the router, since showing the
    /// banner paused nothing.
    /// </summary>
    private void DrawBanner()
    {
        var h = 64f * painter.Unit;
        var r = new Rectangle(painter.Width * 0.2f, painter.Height - h - 6f * painter.Unit, painter.Width * 0.6f, h);
        painter.Box(r, new Color(235, 228, 210, 235), new Color(90, 80, 60, 255));
        painter.Text(texts().BannerAd, new Rectangle(r.X, r.Y, r.Width, r.Height * 0.7f), 22f, new Color(40, 34, 28, 255));
        painter.Text(texts().StandIn, new Rectangle(r.X, r.Y + r.Height * 0.6f, r.Width, r.Height * 0.4f), 14f, new Color(90, 80, 70, 255));
        var close = new Rectangle(r.X + r.Width - 34f * painter.Unit, r.Y + 4f * painter.Unit, 30f * painter.Unit, 30f * painter.Unit);
        if (painter.Button(close, "×"))
            host.CloseBanner();
    }

    /// <summary>
    /// Has no countdown, so it can be closed from its first frame; Close then answers "SetRemuse"
    /// but no reward.
    /// </summary>
    private void DrawNativeAd()
    {
        var r = painter.Centred(150f, 520f, 420f);
        painter.Box(r, new Color(240, 234, 220, 250), new Color(90, 80, 60, 255));
        painter.Text(texts().NativeAd, new Rectangle(r.X, r.Y + 20f * painter.Unit, r.Width, 50f * painter.Unit), 30f, new Color(40, 34, 28, 255));
        var art = new Rectangle(r.X + 40f * painter.Unit, r.Y + 90f * painter.Unit, r.Width - 80f * painter.Unit, 200f * painter.Unit);
        Raylib.DrawRectangleGradientV((int)art.X, (int)art.Y, (int)art.Width, (int)art.Height, new Color(120, 150, 170, 255), new Color(60, 70, 90, 255));
        painter.Text(texts().AdArt, art, 28f, Color.White);
        StandInMark(r);
        var close = new Rectangle(r.X + r.Width - 44f * painter.Unit, r.Y + 8f * painter.Unit, 36f * painter.Unit, 36f * painter.Unit);
        if (painter.Button(close, "×"))
            host.Close();
    }

    private void DrawRewardedVideo(HostOverlay video)
    {
        var r = painter.Centred(110f, 760f, 500f);
        Raylib.DrawRectangleRec(r, new Color(8, 8, 10, 255));
        Raylib.DrawRectangleLinesEx(r, 2f * painter.Unit, new Color(80, 80, 90, 255));
        // Age keeps growing while a finished video waits for its click, hence the clamp: 6 of 15
        // seconds gives 0.4, and 20 of 15 stays at 1. A zero length counts as full, which avoids
        // dividing by zero and agrees with Finished.
        var progress = video.Length > 0f ? System.Math.Clamp(video.Age / video.Length, 0f, 1f) : 1f;
        painter.Text(texts().RewardedVideo, new Rectangle(r.X, r.Y + 140f * painter.Unit, r.Width, 60f * painter.Unit), 34f, MenuPainter.Ink);
        var bar = new Rectangle(r.X + 60f * painter.Unit, r.Y + 260f * painter.Unit, r.Width - 120f * painter.Unit, 10f * painter.Unit);
        Raylib.DrawRectangleRec(bar, new Color(50, 50, 60, 255));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * progress, bar.Height), new Color(220, 180, 60, 255));
        var top = new Rectangle(r.X + r.Width - 170f * painter.Unit, r.Y + 10f * painter.Unit, 160f * painter.Unit, 40f * painter.Unit);
        if (!video.Finished)
        {
            // Rounded up, so 0.2 seconds left reads "1 s" and the count does not reach 0 before
            // the button replaces it.
            var left = ((int)MathF.Ceiling(video.Remaining)).ToString(CultureInfo.InvariantCulture);
            // The close button exists only once the video is finished, so Close needs no rewarded
            // argument here: it finds Finished true and answers "RVCallBack".
            painter.Text(left + " s", top, 24f, MenuPainter.Ink);
        }
        else if (painter.Button(top, texts().CloseAd))
            host.Close();
        StandInMark(r);
    }

    private void DrawPanel(HostOverlay panel)
    {
        var t = texts();
        // The host opens panels for three methods, and "UserAgree" takes the default arm. A
        // further panel method needs its own arm, or it gets the agreement's title.
        var title = panel.Method switch
        {
            "MoreGame" => t.MoreGames,
            "Policy" => t.PrivacyPolicy,
            _ => t.UserAgreement,
        };
        var r = painter.Centred(130f, 640f, 460f);
        painter.Box(r, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(title, new Rectangle(r.X, r.Y + 20f * painter.Unit, r.Width, 50f * painter.Unit), 30f, MenuPainter.Ink);
        painter.Text(t.StorePage, new Rectangle(r.X + 30f * painter.Unit, r.Y + 100f * painter.Unit, r.Width - 60f * painter.Unit, 200f * painter.Unit), 22f, MenuPainter.Dim);
        StandInMark(r);
        if (painter.Button(new Rectangle(r.X + r.Width / 2f - 100f * painter.Unit, r.Y + r.Height - 90f * painter.Unit, 200f * painter.Unit, 50f * painter.Unit), t.Back))
            host.Close();
    }

    private void DrawExitConfirm()
    {
        var t = texts();
        var r = painter.Centred(220f, 480f, 240f);
        painter.Box(r, MenuPainter.Panel, MenuPainter.Edge);
        painter.Text(t.ConfirmQuit, new Rectangle(r.X, r.Y + 30f * painter.Unit, r.Width, 60f * painter.Unit), 28f, MenuPainter.Ink);
        var w = 160f * painter.Unit;
        var h = 54f * painter.Unit;
        // The buttons sit 10 units either side of the middle. They go through ConfirmExit because
        // Close would only dismiss the screen, without quitting; the else lets one answer at most
        // through per frame.
        if (painter.Button(new Rectangle(r.X + r.Width / 2f - w - 10f * painter.Unit, r.Y + 120f * painter.Unit, w, h), t.Yes))
            host.ConfirmExit(true);
        else if (painter.Button(new Rectangle(r.X + r.Width / 2f + 10f * painter.Unit, r.Y + 120f * painter.Unit, w, h), t.No))
            host.ConfirmExit(false);
        StandInMark(r);
    }
}
