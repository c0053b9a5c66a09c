using Stalls.Core;
using Stalls.Platform;

namespace Stalls.Content;

/// <summary>
/// The run-wide registries, made by the first scene that runs. A scene that finds them already
/// alive (they survive loads) reuses them instead of making copies.
/// </summary>
public static class Registries
{
    /// <summary>Look speed: degrees per unit of the look axes per second.</summary>
    public const float MouseSensitivity = 120f;

    /// <summary>Presses one crawl under a partition takes.</summary>
    public const int CrawlPresses = 6;

    public static GameManager GameManagerOf(Engine engine)
    {
        var existing = engine.Instances.Get<GameManager>();
        if (existing != null)
            return existing;
        var manager = engine.Create("GameManager").Add<GameManager>();
        manager.mouseSensitivity = MouseSensitivity;
        manager.sfxMixerOutput = engine.Audio.Group("SFX");
        manager.msxMixerOutput = engine.Audio.Group("Music");
        return manager;
    }

    public static PlayerStats PlayerStatsOf(Engine engine)
    {
        var existing = engine.Instances.Get<PlayerStats>();
        if (existing != null)
            return existing;
        var stats = engine.Create("PlayerStats").Add<PlayerStats>();
        stats._maxCrawl = CrawlPresses;
        return stats;
    }
}
