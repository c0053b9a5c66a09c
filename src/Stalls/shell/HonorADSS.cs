namespace Stalls.Shell;

/// <summary>The Honor store: timed ads only outside the restricted cities, and only when asked for.</summary>
public sealed class HonorADSS : StoreAdapter
{
    public override void ShowTimingBannerAndYS()
    {
        if (!CanAreaAd())
            return;
        StartTimedAds();
    }

    /// <summary>Honor starts nothing of its own when the configuration arrives.</summary>
    public override void AfterAdDadaLoad()
    {
    }

    public override void CreateJL() => throw new NotImplementedException("Rewarded videos are created by the host on this store.");
}
