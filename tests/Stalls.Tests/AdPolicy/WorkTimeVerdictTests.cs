/*
 * Pins the clock rules behind InFreeTime, IsWeekend and IsWorkDay, and the time stamp conversions
 * they rest on. PolicyClock supplies an engine with the built-in calendar and sets the device
 * clock, after which the tests read the verdicts. A stamp counts seconds from 1970-01-01 08:00 on
 * the device's wall clock, while the way back starts at the epoch in the device zone. The rules'
 * clock therefore differs from the device's by the zone's 1970 offset minus eight hours, and
 * agrees with it only where that offset was UTC+8.
 */
using Stalls.AdPolicy;

namespace Stalls.Tests.AdPolicy;

public sealed class WorkTimeVerdictTests
{
    /// <summary>
    /// Working hours run from 07:00 up to but not including 20:00. InFreeTime is true outside them
    /// and on Saturdays and Sundays, and neither it nor IsWeekend looks at the calendar: 国庆节 on a
    /// Tuesday at 10:00 is not free time, and a worked Sunday still is. Only IsWorkDay takes the
    /// calendar first and the weekday second, and it also needs the hour to be within working
    /// hours.
    /// </summary>
    [Theory]
    // UTC+8: the rules' clock is the device's own.
    [InlineData(8, "2024-03-05 06:59:59", true, false, false)] // Tuesday, not in the calendar
    [InlineData(8, "2024-03-05 07:00:00", false, false, true)]
    [InlineData(8, "2024-03-05 19:59:59", false, false, true)]
    [InlineData(8, "2024-03-05 20:00:00", true, false, false)]
    [InlineData(8, "2024-03-09 10:00:00", true, true, false)] // ordinary Saturday
    [InlineData(8, "2024-10-01 10:00:00", false, false, false)] // 国庆节 on a Tuesday
    [InlineData(8, "2024-02-04 10:00:00", true, true, true)] // 春节前补班: a Sunday worked
    [InlineData(8, "2024-02-04 20:00:00", true, true, false)]
    [InlineData(8, "2024-02-04 06:59:59", true, true, false)]
    [InlineData(8, "2024-02-10 10:00:00", true, true, false)] // 初一 on a Saturday
    [InlineData(8, "2025-01-01 10:00:00", false, false, true)] // outside the calendar: a plain Wednesday
    [InlineData(8, "2040-03-06 10:00:00", false, false, true)] // past 2038 the clock still works
    // UTC+0: the rules' clock reads eight hours behind the device.
    [InlineData(0, "2024-03-05 10:00:00", true, false, false)] // reads 02:00
    [InlineData(0, "2024-03-05 15:00:00", false, false, true)] // reads 07:00
    [InlineData(0, "2024-03-11 05:00:00", true, true, false)] // Monday morning reads Sunday 21:00
    [InlineData(0, "2024-10-08 03:00:00", false, false, false)] // reads 10-07 19:00, still the holiday
    // UTC+9: one hour ahead.
    [InlineData(9, "2024-03-05 18:59:59", false, false, true)] // reads 19:59:59
    [InlineData(9, "2024-03-05 19:00:00", true, false, false)] // reads 20:00:00
    [InlineData(9, "2024-03-08 23:30:00", true, true, false)] // Friday night reads Saturday 00:30
    [InlineData(9, "2024-02-04 06:00:00", true, true, true)] // make-up day at 07:00 by the rules' clock
    public void Verdicts_follow_the_rules_clock_of_the_device_zone(double zone, string local, bool freeTime, bool weekend, bool workDay)
    {
        // The policy is created before the clock is set, so the verdicts must be worked out when
        // they are read and not kept from the load.
        var (engine, policy) = PolicyClock.WithPolicy();
        engine.Show(PolicyClock.Zone(zone), local);

        Assert.Equal((freeTime, weekend, workDay), (AreaAdMgr.InFreeTime, AreaAdMgr.IsWeekend, policy.IsWorkDay));
    }

    [Fact]
    public void The_offset_the_zone_had_in_1970_sets_the_shift_not_todays()
    {
        // Base UTC+8 with an hour of summer time from October to April, so 1970-01-01 was at UTC+9.
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 10, 1, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 4, 1, DayOfWeek.Sunday);
        // The rule spans all years, so it applies to 1970 as well as to 2024. It starts in October
        // and ends in April, which puts 1 January inside summer time.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        var zone = TimeZoneInfo.CreateCustomTimeZone("south", TimeSpan.FromHours(8), "south", "south", "south summer", [rule]);
        var (engine, policy) = PolicyClock.WithPolicy();

        // Stamps count from 08:00, but the epoch in this zone is 09:00, which adds one hour. The
        // shift carries 19:30 past the 20:00 limit; with today's offset it would still be working
        // time on a Tuesday.
        engine.Show(zone, "2024-06-04 19:30:00"); // winter there: UTC+8 today, yet the clock reads 20:30
        Assert.Equal(new DateTime(2024, 6, 4, 20, 30, 0), AreaAdMgr.GetDateTime(AreaAdMgr.bjNow));
        Assert.True(AreaAdMgr.InFreeTime);
        Assert.False(policy.IsWorkDay);
    }

    [Fact]
    public void A_clock_at_the_stamp_origin_reads_as_no_time()
    {
        var (engine, policy) = PolicyClock.WithPolicy();
        // 08:00 at UTC+8 is midnight UTC, the very moment stamps count from, so the stamp is 0.
        engine.Show(PolicyClock.Zone(8), "1970-01-01 08:00:00"); // a Thursday, in working hours

        Assert.Equal(0, AreaAdMgr.bjNow);
        Assert.False(AreaAdMgr.InFreeTime);
        Assert.False(AreaAdMgr.IsWeekend);
        Assert.True(policy.IsWorkDay);
    }

    [Fact]
    public void Time_stamps_count_whole_seconds_from_the_utc8_epoch_halves_to_even_within_32_bits()
    {
        var origin = new DateTime(1970, 1, 1, 8, 0, 0);
        Assert.Equal(0, AreaAdMgr.GetTimeStamp(origin));
        // Halves go to the even neighbour: 0.5 gives 0, while 1.5 and 2.5 both give 2. Cutting off
        // the fraction would give 1 for 1.5, and rounding halves up would give 3 for 2.5.
        Assert.Equal(0, AreaAdMgr.GetTimeStamp(origin.AddMilliseconds(500)));
        Assert.Equal(2, AreaAdMgr.GetTimeStamp(origin.AddMilliseconds(1500)));
        Assert.Equal(2, AreaAdMgr.GetTimeStamp(origin.AddMilliseconds(2500)));
        // Midnight lies eight hours before the origin, and 8 * 3600 = 28800, so earlier times give
        // negative stamps.
        Assert.Equal(-28800, AreaAdMgr.GetTimeStamp(new DateTime(1970, 1, 1)));
        Assert.Equal(int.MaxValue, AreaAdMgr.GetTimeStamp(new DateTime(2038, 1, 19, 11, 14, 7)));
        // One second past int.MaxValue throws instead of wrapping to a negative stamp. The 2040
        // case among the verdicts shows that the rules' clock is not bound by this limit.
        Assert.Throws<OverflowException>(() => AreaAdMgr.GetTimeStamp(new DateTime(2038, 1, 19, 11, 14, 8)));
    }

    /// <summary>
    /// The same 86400 seconds, one day, read 08:00 at UTC+8 and 00:00 at UTC+0, because only the
    /// starting point moves with the zone.
    /// </summary>
    [Theory]
    [InlineData(8, "86400", "1970-01-02 08:00:00")]
    [InlineData(0, "86400", "1970-01-02 00:00:00")]
    [InlineData(9, "0", "1970-01-01 09:00:00")]
    [InlineData(8, "1709604000", "2024-03-05 10:00:00")]
    [InlineData(8, "-3600", "1970-01-01 07:00:00")]
    public void Date_times_are_the_epoch_in_the_device_zone_plus_the_seconds(double zone, string seconds, string expected)
    {
        var (engine, _) = PolicyClock.WithPolicy();
        // Setting the zone is enough here, as the conversion does not depend on the current time.
        engine.WallClock.Zone = PolicyClock.Zone(zone);

        Assert.Equal(expected, AreaAdMgr.GetDateTime(seconds).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(AreaAdMgr.GetDateTime(seconds), AreaAdMgr.GetDateTime(long.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The last text is a valid 64-bit number, but that many seconds lead far beyond the year 9999,
    /// the end of the DateTime range. The test accepts any of three exception types, and a call
    /// that does not throw fails it, since null matches none of them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    [InlineData("1.5")]
    [InlineData("99999999999999")]
    public void A_time_stamp_text_that_is_not_whole_seconds_is_an_error(string text)
    {
        _ = PolicyClock.WithPolicy();
        var error = Record.Exception(() => AreaAdMgr.GetDateTime(text));
        Assert.True(error is FormatException or OverflowException or ArgumentOutOfRangeException, error?.GetType().Name);
    }

    [Fact]
    public void Stamp_overloads_agree_with_the_date_time_ones()
    {
        var (engine, _) = PolicyClock.WithPolicy();
        engine.Show(PolicyClock.Zone(8), "2024-03-09 21:00:00");
        var stamp = AreaAdMgr.bjNow;

        Assert.True(AreaAdMgr.IsFreeTime(stamp));
        Assert.True(AreaAdMgr.IsWeekendIn(stamp));
        // This is a Saturday noon, yet IsFreeTime says no: it judges the hour alone. InFreeTime
        // differs, as it is true throughout a weekend.
        Assert.False(AreaAdMgr.IsFreeTime(new DateTime(2024, 3, 9, 12, 0, 0)));
        Assert.False(AreaAdMgr.IsWeekendIn(new DateTime(2024, 3, 8, 12, 0, 0)));
    }
}
