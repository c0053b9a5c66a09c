/*
 * Pins how the holiday text becomes AreaAdMgr.specialDayList and how that list, or else the
 * weekday, decides whether today is a working day. Adding an AreaAdMgr component loads the
 * calendar; the tests then read the list, the ELogged lines and the engine log. specialDayList and
 * Ins belong to the current engine, and a new engine becomes the current one, so each test creates
 * its engine before it touches them. The clock and any replacement text must be set before the
 * component is added, because the load reports its verdict at once.
 */
using System.Globalization;
using System.Text.Json;
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Testing;

namespace Stalls.Tests.AdPolicy;

public sealed class HolidayCalendarTests
{
    /// <summary>
    /// The listener is attached before any component exists, because the lines are raised while one
    /// is being added. The refused address keeps the region lookup from reaching a real service.
    /// </summary>
    private static (Engine Engine, List<string> ELog) EngineWithELog()
    {
        var engine = new Engine();
        AreaAdMgr.IpLocationBaseAddress = LoopbackHttpServer.RefusedUrl();
        var lines = new List<string>();
        AreaAdMgr.ELogged += (text, _) => lines.Add(text);
        return (engine, lines);
    }

    [Fact]
    public void The_built_in_calendar_loads_38_days_and_reports_the_count_and_the_verdict()
    {
        var (engine, elog) = EngineWithELog();
        // This is a Sunday worked as a make-up day, so the verdict True can come only from the
        // calendar; the weekday rule alone would give False.
        engine.Show(PolicyClock.Zone(8), "2024-02-04 10:00:00");

        engine.Create("AreaAdMgr").Add<AreaAdMgr>();

        var days = AreaAdMgr.specialDayList!.specialDays;
        Assert.Equal(38, days.Count);
        Assert.Equal(["38", "工作日获取成功,今天是工作日:True"], elog);
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void The_built_in_text_keeps_each_day_under_its_month_day_key_in_date_order()
    {
        using var document = JsonDocument.Parse(BuiltInHolidays.Text2024);
        Assert.Equal(0, document.RootElement.GetProperty("code").GetInt32());
        var previous = "";
        var makeUpDays = 0;
        foreach (var entry in document.RootElement.GetProperty("holiday").EnumerateObject())
        {
            var day = entry.Value;
            var date = day.GetProperty("date").GetString()!;
            Assert.Equal("holiday", day.EnumerateObject().First().Name);
            // Cutting the first five characters drops the year and its dash: "2024-10-12" has to
            // stand under the key "10-12".
            Assert.Equal(date[5..], entry.Name);
            // Ordinal text order equals date order because yyyy-MM-dd has a fixed width. The
            // strict comparison also rejects a date that appears twice.
            Assert.True(string.CompareOrdinal(previous, date) < 0, $"{date} after {previous}");
            previous = date;
            // An entry with holiday false is a weekend day that is worked in exchange for a day
            // off, so it must fall on a Saturday or Sunday and carry wage 1.
            if (!day.GetProperty("holiday").GetBoolean())
            {
                makeUpDays++;
                var weekday = DateTime.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture).DayOfWeek;
                Assert.True(weekday is DayOfWeek.Saturday or DayOfWeek.Sunday, date);
                Assert.Equal(1, day.GetProperty("wage").GetInt32());
            }
        }
        Assert.Equal(8, makeUpDays);
        // After the loop, previous holds the last date of the text.
        Assert.Equal("2024-10-12", previous);
    }

    [Fact]
    public void Days_read_back_with_every_field_and_absent_keys_at_their_defaults()
    {
        // The result is discarded, but the call is needed: it creates the engine and loads the
        // built-in calendar that the next line reads.
        _ = PolicyClock.WithPolicy();
        var list = AreaAdMgr.specialDayList!;

        var springEve = list.FindInfo(new DateTime(2024, 2, 4))!;
        Assert.Equal((false, "春节前补班", 1, false, 29), (springEve.holiday, springEve.name, springEve.wage, springEve.after, springEve.rest));
        var midAutumn = list.FindInfo(new DateTime(2024, 9, 16))!;
        Assert.Equal((true, "中秋节", 2, false, 0), (midAutumn.holiday, midAutumn.name, midAutumn.wage, midAutumn.after, midAutumn.rest));
        var lastMakeUp = list.specialDays[^1]!;
        Assert.Equal(("2024-10-12", false, "国庆节后补班", true, 0), (lastMakeUp.date, lastMakeUp.holiday, lastMakeUp.name, lastMakeUp.after, lastMakeUp.rest));
    }

    [Fact]
    public void FindInfo_builds_the_date_key_and_returns_the_first_entry_or_none()
    {
        var (engine, _) = PolicyClock.WithPolicy();
        var list = AreaAdMgr.specialDayList!;

        // The time of day plays no part in the key: 23:59:59 and midnight both look up
        // "2024-05-05".
        Assert.Equal(("2024-05-05", "劳动节", 3), (list.FindInfo(new DateTime(2024, 5, 5, 23, 59, 59))!.date, list.FindInfo(new DateTime(2024, 5, 5))!.name, list.FindInfo(new DateTime(2024, 5, 5))!.wage));
        Assert.Null(list.FindInfo(new DateTime(2024, 5, 6)));
        // Stamps are counted from 08:00 on 1970-01-01, but turned back into a date from the epoch
        // in the device zone. Only with UTC+8 do the two cancel out and give back the same day and
        // hour.
        engine.WallClock.Zone = PolicyClock.Zone(8);
        Assert.Equal("初一", list.FindInfo(AreaAdMgr.GetTimeStamp(new DateTime(2024, 2, 10, 12, 0, 0)))!.name);

        // Three rules in one list: a null entry is skipped, the first of two equal dates wins, and
        // the year is not padded, so year 999 gives "999-01-02" and not "0999-01-02".
        var own = new SpecialDayList { specialDays = [null, new SpecialDay { date = "999-01-02", name = "first" }, new SpecialDay { date = "999-01-02", name = "second" }] };
        Assert.Equal("first", own.FindInfo(new DateTime(999, 1, 2))!.name);
    }

    [Fact]
    public void A_calendar_without_day_objects_is_empty_and_the_weekday_rule_decides()
    {
        var (engine, elog) = EngineWithELog();
        AreaAdMgr.holidayMsg = """{"code":0,"holiday":{}}""";
        engine.Show(PolicyClock.Zone(8), "2024-10-01 10:00:00"); // a holiday, but not in this calendar

        var policy = engine.Create("AreaAdMgr").Add<AreaAdMgr>();

        Assert.Empty(AreaAdMgr.specialDayList!.specialDays);
        // 2024-10-01 is a Tuesday, so without a calendar entry it counts as worked.
        Assert.True(policy.IsWorkDay);
        Assert.Equal(["0", "工作日获取成功,今天是工作日:True"], elog);
    }

    [Fact]
    public void A_calendar_that_yields_no_valid_list_keeps_the_one_loaded_before_and_can_be_loaded_later()
    {
        var (engine, elog) = EngineWithELog();
        engine.Show(PolicyClock.Zone(8), "2024-10-01 10:00:00");
        engine.Create("AreaAdMgr").Add<AreaAdMgr>();
        var builtIn = AreaAdMgr.specialDayList;
        elog.Clear();

        // The text "yes" is not a boolean, so the whole list is refused. The error names
        // specialDays[0] and not "01-01" because the day objects are gathered into a list before
        // they are read.
        AreaAdMgr.holidayMsg = """{"code":0,"holiday":{"01-01":{"holiday":"yes","date":"2025-01-01"}}}""";
        var second = engine.Create("AreaAdMgr").Add<AreaAdMgr>();

        Assert.Same(builtIn, AreaAdMgr.specialDayList);
        // A failed load does not stop the new component from becoming Ins. The count and verdict
        // lines are missing, since they are raised only after a successful load.
        Assert.Same(second, AreaAdMgr.Ins);
        Assert.Empty(elog);
        Assert.True(engine.Log.Contains("Holiday calendar could not be read: JSON key \"specialDays[0].holiday\""));
        Assert.False(second.IsWorkDay); // still the built-in 国庆节

        AreaAdMgr.holidayMsg = """{"code":0,"holiday":{"10-01":{"holiday":false,"date":"2024-10-01"},}}""";
        second.RequestSpecialDay(); // the last day object ends in a comma: the joined list is not valid JSON
        Assert.Same(builtIn, AreaAdMgr.specialDayList);

        AreaAdMgr.holidayMsg = """{"code":0,"holiday":{"10-01":{"holiday":false,"date":"2024-10-01"}}}""";
        second.RequestSpecialDay(); // still not loaded, so it tries again
        Assert.Single(AreaAdMgr.specialDayList!.specialDays);
        Assert.True(second.IsWorkDay);

        // The empty calendar would show up as a list of no days if CreateInstance loaded again;
        // the single day proves that it did not.
        AreaAdMgr.holidayMsg = """{"code":0,"holiday":{}}""";
        second.CreateInstance(); // loaded once: nothing changes
        Assert.Single(AreaAdMgr.specialDayList!.specialDays);
    }

    [Fact]
    public void Engines_keep_their_own_calendar_and_instance()
    {
        var (first, _) = PolicyClock.WithPolicy();
        var firstList = AreaAdMgr.specialDayList;

        // Creating the second engine also makes it current, so the static members now show its
        // calendar. MakeCurrent below switches them back and forth without loading anything again.
        var (second, secondPolicy) = PolicyClock.WithPolicy();
        Assert.NotSame(firstList, AreaAdMgr.specialDayList);

        first.MakeCurrent();
        Assert.Same(firstList, AreaAdMgr.specialDayList);
        Assert.NotSame(secondPolicy, AreaAdMgr.Ins);
        second.MakeCurrent();
        Assert.Same(secondPolicy, AreaAdMgr.Ins);
    }
}
