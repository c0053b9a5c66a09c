namespace Stalls.Shell;

/// <summary>The Huawei store: a login first; timed ads once the blocking date has passed and outside the restricted cities.</summary>
public sealed class HWADSS : StoreAdapter
{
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

    public override void CreateJL()
    {
    }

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
