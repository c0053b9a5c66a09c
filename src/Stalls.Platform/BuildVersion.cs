namespace Stalls.Platform;

/// <summary>The game's version, as the build stamps it on every assembly from one place.</summary>
public static class BuildVersion
{
    /// <summary>"major.minor.patch".</summary>
    public static string Text { get; } = typeof(BuildVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
