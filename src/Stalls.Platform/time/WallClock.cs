namespace Stalls.Platform.Time;

/// <summary>The device's date, time and time zone; tests set both.</summary>
public sealed class WallClock
{
    private DateTimeOffset? fixedNow;

    /// <summary>The current instant; the system's unless a test or tool has set one.</summary>
    public DateTimeOffset UtcNow
    {
#pragma warning disable RS0030 // the one place that reads the real clock
        get => fixedNow ?? DateTimeOffset.UtcNow;
#pragma warning restore RS0030
    }

#pragma warning disable RS0030 // the one place that reads the real zone
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;
#pragma warning restore RS0030

    /// <summary>Fixes the clock at <paramref name="instant"/>; it then stands still until set again.</summary>
    public void Set(DateTimeOffset instant) => fixedNow = instant;

    public void UseSystemClock() => fixedNow = null;

    /// <summary>The current local time in <see cref="Zone"/>.</summary>
    public DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, Zone);
}
