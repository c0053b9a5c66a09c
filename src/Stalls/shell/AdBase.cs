using Stalls.AdPolicy;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Shell;

/// <summary>
/// One store's ad adapter: the parameters fetched for that store, its date and region rules, and the
/// store hooks each adapter implements. The router creates it at start-up.
/// </summary>
public abstract class AdBase : Component
{
    /// <summary>The configuration directory of each store, one entry per row of the store table.</summary>
    public Dictionary<PlatformType, string> adDataURLs = [];
    public string appId = "";
    public string rewardVideoId = "";
    public string customId = "";
    public string interstitialId = "";
    public string bannerId = "";
    public int XAxisOfYS;
    public int YAxisOfYS;
    public int XAxisOfBanner;
    public int YAxisOfBanner;
    public bool isOpenTimingYS;
    public float timingYSValue;
    public bool isOpenTimingBanner;
    public float timingBannerValue;
    public int adBlockingYear;
    public int adBlockingMonth;
    public int adBlockingDay;

    public abstract void Login(Callback? finishCallback, Callback? failCallback);
    public abstract void Exit();
    public abstract void CreateDesktop();
    public abstract void AddToDesk();
    public abstract void ShowTimingBannerAndYS();
    public abstract void AfterAdDadaLoad();
    public abstract void ShowYS(Callback? closeCallback, Callback? noAdsCallback);
    public abstract void ShowInterstitialAd(Callback? closeCallback, Callback? noAdsCallback);
    public abstract void CreateJL();
    public abstract void ShowJL(Callback? successCallback, Callback? failCallback, Callback? noAdsCallback);
    public abstract void CreateBannerAd();
    public abstract void ShowBannerAd();

    protected sealed override void OnCreate()
    {
        var settings = ShellSettings.For(Engine);
        foreach (var store in settings.Stores)
            adDataURLs[store.Platform] = settings.AdDataURL(store.Platform);
    }

    /// <summary>The configuration directory of a store; empty for a value that names none.</summary>
    public string GetAdvDataURL(PlatformType platformType) =>
        adDataURLs.TryGetValue(platformType, out var url) ? url : "";

    public void SetAdData(AdData adData)
    {
        ArgumentNullException.ThrowIfNull(adData);
        appId = adData.appId;
        rewardVideoId = adData.激励广告参数;
        customId = adData.原生广告参数;
        interstitialId = adData.插屏广告参数;
        bannerId = adData.横幅广告参数;
        XAxisOfYS = adData.原生广告X轴位置;
        YAxisOfYS = adData.原生广告Y轴位置;
        XAxisOfBanner = adData.横幅广告X轴位置;
        YAxisOfBanner = adData.横幅广告Y轴位置;
        isOpenTimingYS = adData.是否开启定时原生广告;
        timingYSValue = adData.定时原生广告间隔;
        isOpenTimingBanner = adData.是否开启定时横幅广告;
        timingBannerValue = adData.定时横幅广告间隔;
        adBlockingYear = adData.广告屏蔽年;
        adBlockingMonth = adData.广告屏蔽月;
        adBlockingDay = adData.广告屏蔽日;
    }

    /// <summary>
    /// The date rule: ads are held back until 19:00:00 local time on the blocking date and allowed
    /// from the first instant after it. A blocking date that is not a calendar date is an error.
    /// </summary>
    public bool CanShowAd()
    {
        DateTime blockedUntil;
        try
        {
            blockedUntil = new DateTime(adBlockingYear, adBlockingMonth, adBlockingDay, 19, 0, 0);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidOperationException(
                $"Ad blocking date {adBlockingYear}-{adBlockingMonth}-{adBlockingDay} is not a calendar date.", e);
        }
        return blockedUntil < Engine.WallClock.LocalNow.DateTime;
    }

    /// <summary>The region rule: ads are allowed unless the restriction policy places the player in a restricted city.</summary>
    public bool CanAreaAd()
    {
        var policy = AreaAdMgr.Ins ?? throw new InvalidOperationException("The region rule needs an AreaAdMgr in the scene.");
        return !policy.是禁区;
    }

    /// <summary>
    /// Starts the timed native ads (first after one interval) and the timed banners (first after
    /// 10 s), as the configuration switched them on. A bad interval ends the step with an error.
    /// </summary>
    protected void StartTimedAds()
    {
        if (isOpenTimingYS)
            StartRepeating(DelayedCalls.ShowTimingYS, timingYSValue, timingYSValue);
        if (isOpenTimingBanner)
            StartRepeating(DelayedCalls.ShowBannerAd, 10f, timingBannerValue);
    }

    private void StartRepeating(string method, float delay, float interval)
    {
        // A zero interval would show an ad every frame; the engine takes it, the shell does not.
        if (interval == 0f || float.IsNaN(interval))
            throw new ArgumentOutOfRangeException(nameof(interval), interval, $"Repeat interval of \"{method}\" must be above 0.00001 s.");
        InvokeRepeating(method, delay, interval);
    }
}
