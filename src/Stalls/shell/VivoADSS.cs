namespace Stalls.Shell;

/// <summary>The vivo store: timed ads once the blocking date has passed.</summary>
public sealed class VivoADSS : StoreAdapter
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
