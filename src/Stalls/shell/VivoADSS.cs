namespace Stalls.Shell;

/// <summary>The vivo store: timed ads once the blocking date has passed. The store hooks do nothing here: the router's host calls carry the ads.</summary>
public sealed class VivoADSS : AdBase
{
    public override void Login(Callback? finishCallback, Callback? failCallback)
    {
    }

    public override void Exit()
    {
    }

    public override void CreateDesktop()
    {
    }

    public override void AddToDesk()
    {
    }

    public override void ShowTimingBannerAndYS()
    {
        if (!CanShowAd())
            return;
        StartTimedAds();
    }

    public override void AfterAdDadaLoad() => ShowTimingBannerAndYS();

    public override void ShowYS(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void ShowInterstitialAd(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void CreateJL() => throw new NotImplementedException("Rewarded videos are created by the host on this store.");

    public override void ShowJL(Callback? successCallback, Callback? failCallback, Callback? noAdsCallback)
    {
    }

    public override void CreateBannerAd()
    {
    }

    /// <summary>Reached by the timed banner, by name: the router asks the host.</summary>
    public override void ShowBannerAd() => AdsManager.Route.ShowBanner();

    /// <summary>Reached by the timed native ad, by name: the router asks the host.</summary>
    public void ShowTimingYS() => AdsManager.Route.ShowYS(null, null);
}
