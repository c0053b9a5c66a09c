namespace Stalls.Shell;

/// <summary>The Huawei store: a login first; timed ads once the blocking date has passed and outside the restricted cities. The store hooks do nothing here: the router's host calls carry the ads.</summary>
public sealed class HWADSS : AdBase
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
        // The region rule is asked only once the date rule allows ads.
        if (!CanShowAd())
            return;
        if (!CanAreaAd())
            return;
        StartTimedAds();
    }

    /// <summary>Login, then the rewarded video and the banner, then the timed ads.</summary>
    public override void AfterAdDadaLoad()
    {
        Login(CloseActiveLoginPanel, null);
        CreateJL();
        CreateBannerAd();
        ShowTimingBannerAndYS();
    }

    public override void ShowYS(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void ShowInterstitialAd(Callback? closeCallback, Callback? noAdsCallback)
    {
    }

    public override void CreateJL()
    {
    }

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

    private void CloseActiveLoginPanel()
    {
        foreach (var panel in Engine.FindAll<LoginPanel>())
            if (panel.IsActiveAndEnabled)
            {
                panel.Close();
                return;
            }
    }
}
