namespace Stalls.Shell;

/// <summary>
/// What the four store adapters share: the router's host calls carry the ads in this build, so the
/// store hooks do nothing, and the timed native ads and banners ask the router for them.
/// </summary>
public abstract class StoreAdapter : AdBase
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

    public override void ShowYS(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void ShowInterstitialAd(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void ShowJL(Callback? successCallback, Callback? failCallback, Callback? noAdsCallback)
    {
    }

    public override void CreateBannerAd()
    {
    }

    /// <summary>Reached by the timed banner, by name.</summary>
    public override void ShowBannerAd() => AdsManager.Route.ShowBanner();

    /// <summary>Reached by the timed native ad, by name.</summary>
    public void ShowTimingYS() => AdsManager.Route.ShowYS(null, null);
}
