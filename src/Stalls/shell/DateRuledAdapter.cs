namespace Stalls.Shell;

/// <summary>A store whose timed ads wait only for the blocking date, and whose host creates the rewarded videos (vivo, OPPO).</summary>
public abstract class DateRuledAdapter : StoreAdapter
{
    public override void ShowTimingBannerAndYS()
    {
        if (!CanShowAd())
            return;
        StartTimedAds();
    }

    public override void AfterAdDadaLoad() => ShowTimingBannerAndYS();

    public override void CreateJL() => throw new NotImplementedException("Rewarded videos are created by the host on this store.");
}
