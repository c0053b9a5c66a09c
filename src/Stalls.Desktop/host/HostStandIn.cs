using Stalls.Desktop.Settings;
using Stalls.Platform.Host;

namespace Stalls.Desktop.Host;

/// <summary>
/// The desktop's stand-in for the stores' Android host: takes every host call and answers as a store
/// host would. Native ads and rewarded videos are framed by "SetPause" and "SetRemuse" on the router;
/// a rewarded video watched to the end answers "RVCallBack"; the banner does not pause. With nobody
/// at the controls every screen closes itself after a few real seconds.
/// </summary>
public sealed class HostStandIn : IHostPeer
{
    /// <summary>The router's object, which the host addresses its answers to.</summary>
    public const string RouterObject = "AdsSwitch";

    private readonly HostBridge bridge;
    private readonly DesktopSettings settings;
    private readonly bool attended;
    private readonly Action quit;
    private readonly Action clearPreferences;
    private readonly Queue<HostOverlay> waiting = new();

    public HostStandIn(HostBridge bridge, DesktopSettings settings, bool attended, Action quit, Action clearPreferences)
    {
        this.bridge = bridge;
        this.settings = settings;
        this.attended = attended;
        this.quit = quit;
        this.clearPreferences = clearPreferences;
    }

    /// <summary>The game's title as the player reads it now, the answer when the settings name none.</summary>
    public Func<string> GameTitle { get; init; } = () => "";

    /// <summary>The screen shown now, if any; it takes the pointer from the game.</summary>
    public HostOverlay? Current { get; private set; }

    public bool BannerShown { get; private set; }

    private float bannerAge;

    public void Call(string method)
    {
        switch (method)
        {
            case "ShowAD_YS":
                Show(new HostOverlay(HostOverlayKind.NativeAd, method, 0f));
                break;
            case "ShowAD_JL":
                Show(new HostOverlay(HostOverlayKind.RewardedVideo, method, settings.RewardedVideoSeconds));
                break;
            case "ShowAD_Banner":
                BannerShown = true;
                bannerAge = 0f;
                break;
            case "GameExit":
                Show(new HostOverlay(HostOverlayKind.ExitConfirm, method, 0f));
                break;
            case "CleanPackageData":
                clearPreferences();
                break;
            case "MoreGame" or "Policy" or "UserAgree":
                Show(new HostOverlay(HostOverlayKind.Panel, method, 0f));
                break;
            default:
                break;
        }
        // "StartGame" and anything unknown: accepted, nothing to show.
    }

    public void Call(string method, string a, string b, string c)
    {
        var answer = method switch
        {
            "SetGameName" => settings.HostGameName.Length > 0 ? settings.HostGameName : GameTitle(),
            "SetEmail" => settings.HostEmail,
            "SetZhuXiao" => settings.HostZhuXiao,
            "SetMoreGame" => settings.HostMoreGame,
            "SetPolicy" => settings.HostPolicy,
            "SetUserAgree" => settings.HostUserAgree,
            _ => null,
        };
        // a: the asking object, b: its answer method, c: the test value (unused by this host).
        if (answer != null && a.Length > 0 && b.Length > 0)
            bridge.Answer(a, b, answer);
    }

    /// <summary>Advances the screens by real (unscaled) seconds.</summary>
    public void Update(float realSeconds)
    {
        if (BannerShown)
        {
            bannerAge += realSeconds;
            if (!attended && bannerAge >= settings.UnattendedAdSeconds)
                BannerShown = false;
        }
        if (Current == null)
            return;
        Current.Age += realSeconds;
        if (attended)
            return;
        var limit = Current.Kind == HostOverlayKind.RewardedVideo
            ? MathF.Min(Current.Length, settings.UnattendedAdSeconds)
            : settings.UnattendedAdSeconds;
        if (Current.Age < limit)
            return;
        if (Current.Kind == HostOverlayKind.ExitConfirm)
            ConfirmExit(true);
        else
            Close(rewarded: true);
    }

    /// <summary>The player (or the clock) closes the current screen; a rewarded video pays out only when finished.</summary>
    public void Close(bool rewarded = false)
    {
        var shown = Current;
        if (shown == null)
            return;
        if (shown.Kind == HostOverlayKind.RewardedVideo && (rewarded || shown.Finished))
            bridge.Answer(RouterObject, "RVCallBack", "");
        if (Pauses(shown.Kind))
            bridge.Answer(RouterObject, "SetRemuse", "");
        ShowNext();
    }

    public void CloseBanner() => BannerShown = false;

    public void ConfirmExit(bool yes)
    {
        if (Current?.Kind != HostOverlayKind.ExitConfirm)
            return;
        ShowNext();
        if (yes)
            quit();
    }

    private void Show(HostOverlay overlay)
    {
        if (Current != null)
        {
            waiting.Enqueue(overlay);
            return;
        }
        Open(overlay);
    }

    private void ShowNext()
    {
        Current = null;
        if (waiting.TryDequeue(out var next))
            Open(next);
    }

    private void Open(HostOverlay overlay)
    {
        Current = overlay;
        if (Pauses(overlay.Kind))
            bridge.Answer(RouterObject, "SetPause", "");
    }

    private static bool Pauses(HostOverlayKind kind) => kind is HostOverlayKind.NativeAd or HostOverlayKind.RewardedVideo;
}
