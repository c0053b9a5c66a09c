using System.Collections;
using System.Diagnostics;
using Stalls.AdPolicy;

namespace Stalls.Shell;

/// <summary>The Huawei store: a login first; timed ads once the blocking date has passed and outside the restricted cities.</summary>
public sealed class HWADSS : StoreAdapter
{
    public override void ShowTimingBannerAndYS()
    {
        // The region rule is asked only once the date rule allows ads.
        if (!CanShowAd())
            return;
        StartRoutine(AfterRegionLookup());
    }

    /// <summary>
    /// The region verdict is false until the lookup answers, so deciding earlier would let a
    /// restricted city have its ads. The wait is bounded in real time, as a web request's own limit
    /// is (game time stops during an ad); after it the ads go on as for a failed lookup. The policy
    /// is read afresh each frame: a scene change brings the new scene's own, whose lookup counts.
    /// </summary>
    private IEnumerator AfterRegionLookup()
    {
        var waited = Stopwatch.StartNew();
        while (AreaAdMgr.Ins is { RegionLookupPending: true } && waited.Elapsed.TotalSeconds < AreaAdMgr.IpLocationTimeoutSeconds)
            yield return null;
        if (!CanAreaAd())
            yield break;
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
