using Stalls.Platform;
using Stalls.Platform.Objects;

namespace Stalls.Core;

/// <summary>The player's statistics; the first instance of a run wins and survives scene loads.</summary>
public sealed class PlayerStats : Component
{
    /// <summary>Accepted presses that carry the player under a partition.</summary>
    public int _maxCrawl;

    public static PlayerStats i => Engine.Current.Instances.Get<PlayerStats>()!;

    protected override void OnCreate()
    {
        var existing = Engine.Instances.Get<PlayerStats>();
        if (existing != null && existing != this)
        {
            Object.Destroy();
            return;
        }
        Engine.Instances.Set(this);
        Object.KeepAcrossLoads();
    }
}
