using System.Globalization;

namespace Stalls.AdPolicy;

// The holiday calendar's two records: one day, and the loaded list of days.

/// <summary>One calendar entry: a public holiday, or a make-up working day when <see cref="holiday"/> is false.</summary>
public sealed class SpecialDay
{
    public bool holiday;
    public string? name;
    public int wage;
    public bool after;

    /// <summary>YYYY-MM-DD, the lookup key.</summary>
    public string? date;

    public int rest;
}

/// <summary>The loaded calendar, in the order of its text.</summary>
public sealed class SpecialDayList
{
    public List<SpecialDay?> specialDays = [];

    /// <summary>The first entry whose date is the day of <paramref name="date"/>; null when the calendar has none.</summary>
    public SpecialDay? FindInfo(DateTime date)
    {
        var key = string.Create(CultureInfo.InvariantCulture, $"{date.Year}-{date.Month:00}-{date.Day:00}");
        foreach (var day in specialDays)
            if (day != null && day.date == key)
                return day;
        return null;
    }

    public SpecialDay? FindInfo(long timestemp) => FindInfo(AreaAdMgr.GetDateTime(timestemp));
}
