using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>Ad and host requests for buttons and scene events, each forwarded to the router.</summary>
public sealed class ShowAD : Component
{
    /// <summary>Ask for a native ad whenever this is enabled.</summary>
    public bool isEnableShow;

    protected override void OnEnable()
    {
        if (isEnableShow)
            ShowCustomAd();
    }

    public void ShowCustomAd() => AdsManager.Route.ShowYS(null, null);

    /// <summary>Asks with no success callback, which also clears one stored by an earlier request.</summary>
    public void ShowRewardVideoAd() => AdsManager.Route.ShowJL(null, null, null);

    public void ShowBannerAd() => AdsManager.Route.ShowBanner();

    public void ExitGame() => AdsManager.Route.GameExit();

    public void AddToDesk() => AdsManager.Route.AddToDesk();

    public void CleanPackageData() => AdsManager.Route.CleanPackageData();

    public void ShowStartGameAd() => AdsManager.Route.StartGame();
}
