namespace Stalls.Desktop;

/// <summary>What the command line asked for. Unset values are null.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }
    public string? Platform { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>The developer keys reach the game.</summary>
    public bool Dev { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public string? HostLogPath { get; init; }
    public string? AdsDirectory { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>"win", "death" or "tour": the bot plays.</summary>
    public string? Autoplay { get; init; }
}
