using System.Globalization;
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Testing;

namespace Stalls.Tests.AdPolicy;

/// <summary>An engine whose device clock shows a given wall-clock time in a given zone, with a policy component on it.</summary>
internal static class PolicyClock
{
    public static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"UTC{hours:+0.#;-0.#}", TimeSpan.FromHours(hours), $"UTC{hours:+0.#;-0.#}", $"UTC{hours:+0.#;-0.#}");

    /// <summary>Sets the device clock to the wall-clock text <paramref name="local"/> ("yyyy-MM-dd HH:mm:ss") in <paramref name="zone"/>.</summary>
    public static void Show(this Engine engine, TimeZoneInfo zone, string local)
    {
        var wall = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        engine.WallClock.Zone = zone;
        engine.WallClock.Set(new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(wall, zone), TimeSpan.Zero));
    }

    /// <summary>A fresh engine with the built-in calendar loaded by a policy component whose region request is refused.</summary>
    public static (Engine Engine, AreaAdMgr Policy) WithPolicy()
    {
        var engine = new Engine();
        AreaAdMgr.IpLocationBaseAddress = LoopbackHttpServer.RefusedUrl();
        var policy = engine.Create("AreaAdMgr").Add<AreaAdMgr>();
        return (engine, policy);
    }
}
