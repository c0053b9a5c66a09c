using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Stalls.Platform;
using Stalls.Platform.Data;
using Stalls.Platform.Net;
using Stalls.Platform.Objects;

namespace Stalls.AdPolicy;

/// <summary>
/// Ad restriction verdicts: the region (the device's city, asked once of an IP-location service,
/// against <see cref="restrictCity"/>), free time, weekends and working days by the built-in holiday
/// calendar. All time verdicts share one clock, <see cref="bjNow"/>, read afresh on every call.
/// </summary>
public sealed partial class AreaAdMgr : Component
{
    /// <summary>Where the IP-location service lives unless a setting says otherwise.</summary>
    public const string DefaultIpLocationBaseAddress = "https://ip.stalls.example/";

    // The wall-clock origin of the time stamps: the Unix epoch as a UTC+8 clock shows it.
    private static readonly DateTime StampOrigin = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The restricted cities, spelled exactly as the IP-location service names them.</summary>
    public List<string> restrictCity = [];

    /// <summary>The region verdict: the device is in a restricted city.</summary>
    public bool 是禁区;

    private bool 禁区判断;
    private bool gotSpecialDayInfo;
    private bool cityRequestAwaitsEnable;

    /// <summary>
    /// The region lookup has been started and has neither answered nor failed yet; rules that must
    /// not decide before the verdict is known wait while this holds, for at most
    /// <see cref="IpLocationTimeoutSeconds"/>. The lookup itself sets no time-out.
    /// </summary>
    public bool RegionLookupPending { get; private set; }

    private sealed class SharedState
    {
        public bool useRealTime = true;
        public long cancelRestrictionTime = 863913600; // 9999 days
        public SpecialDayList? specialDayList;
        public string holidayMsg = BuiltInHolidays.Text2024;
        public string ipLocationBaseAddress = DefaultIpLocationBaseAddress;
        public float ipLocationTimeoutSeconds = 10f;
        public Action<string, object?>? elogged;
    }

    // The statics are kept per engine, so that two engines (or tests running side by side) never share them.
    private static SharedState Shared => Engine.Current.Instances.State<SharedState>();

    /// <summary>A setting; no rule reads it.</summary>
    public static bool useRealTime
    {
        get => Shared.useRealTime;
        set => Shared.useRealTime = value;
    }

    /// <summary>A setting in seconds; no rule reads it.</summary>
    public static long cancelRestrictionTime
    {
        get => Shared.cancelRestrictionTime;
        set => Shared.cancelRestrictionTime = value;
    }

    /// <summary>The loaded calendar, shared by every component; replaced by each load.</summary>
    public static SpecialDayList? specialDayList
    {
        get => Shared.specialDayList;
        set => Shared.specialDayList = value;
    }

    /// <summary>The component created last.</summary>
    public static AreaAdMgr? Ins => Engine.Current.Instances.Get<AreaAdMgr>();

    /// <summary>The calendar text the next component loads.</summary>
    public static string holidayMsg
    {
        get => Shared.holidayMsg;
        set => Shared.holidayMsg = value;
    }

    /// <summary>Base address of the IP-location service; its "getIp" path is asked.</summary>
    public static string IpLocationBaseAddress
    {
        get => Shared.ipLocationBaseAddress;
        set => Shared.ipLocationBaseAddress = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Real seconds a rule waits for the lookup before it goes on as for a failed one (the lookup
    /// keeps listening, and a later answer still sets the verdict).
    /// </summary>
    public static float IpLocationTimeoutSeconds
    {
        get => Shared.ipLocationTimeoutSeconds;
        set => Shared.ipLocationTimeoutSeconds = value;
    }

    /// <summary>What <see cref="ELog"/> is given; nothing listens in the game.</summary>
    public static event Action<string, object?>? ELogged
    {
        add => Shared.elogged += value;
        remove => Shared.elogged -= value;
    }

    // ---- the clock ----

    /// <summary>The current time stamp: seconds of the device's wall clock since 1970-01-01 08:00:00; 0 stands for no time.</summary>
    public static long bjNow => StampSeconds(Engine.Current.WallClock.LocalNow.DateTime);

    /// <summary>Seconds from the wall-clock value 1970-01-01 08:00:00 to <paramref name="dt"/>, halves to even; past 2038 this overflows.</summary>
    public static int GetTimeStamp(DateTime dt) => Convert.ToInt32(StampSeconds(dt));

    /// <summary>The Unix epoch in the device's zone, plus <paramref name="timeStamp"/> seconds.</summary>
    public static DateTime GetDateTime(long timeStamp) => LocalEpoch().AddTicks(checked(timeStamp * TimeSpan.TicksPerSecond));

    /// <summary>As <see cref="GetDateTime(long)"/>, with the seconds given as decimal digits.</summary>
    public static DateTime GetDateTime(string timeStamp)
    {
        ArgumentNullException.ThrowIfNull(timeStamp);
        if (!IsWholeNumber(timeStamp))
            throw new FormatException($"Time stamp \"{timeStamp}\" is not a whole number of seconds.");
        var ticks = long.Parse(timeStamp + "0000000", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return LocalEpoch().AddTicks(ticks);
    }

    private static bool IsWholeNumber(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static DateTime LocalEpoch() => TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, Engine.Current.WallClock.Zone);

    // 64 bits, so the rules' clock keeps working past 2038 although a GetTimeStamp result cannot.
    private static long StampSeconds(DateTime dt) =>
        (long)decimal.Round((dt - StampOrigin).Ticks / (decimal)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);

    // ---- time verdicts ----

    /// <summary>Before 07:00 or from 20:00 on.</summary>
    public static bool IsFreeTime(DateTime dateTime) => dateTime.Hour < 7 || dateTime.Hour >= 20;

    public static bool IsFreeTime(long timeStemp) => IsFreeTime(GetDateTime(timeStemp));

    public static bool IsWeekendIn(DateTime dateTime) => dateTime.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    public static bool IsWeekendIn(long timeStemp) => IsWeekendIn(GetDateTime(timeStemp));

    /// <summary>Outside working hours or on a weekend; the calendar is not consulted.</summary>
    public static bool InFreeTime
    {
        get
        {
            var now = bjNow;
            if (now == 0)
                return false;
            var local = GetDateTime(now);
            return IsFreeTime(local) || IsWeekendIn(local);
        }
    }

    public static bool IsWeekend
    {
        get
        {
            var now = bjNow;
            return now != 0 && IsWeekendIn(GetDateTime(now));
        }
    }

    /// <summary>
    /// Working hours of a working day: a calendar entry decides the day (holiday or make-up working
    /// day); without one, the weekday rule. Without a loaded calendar the weekday rule alone applies.
    /// </summary>
    public bool IsWorkDay
    {
        get
        {
            var now = bjNow;
            if (now == 0)
                return true;
            var local = GetDateTime(now);
            var day = specialDayList?.FindInfo(local);
            if (day != null)
                return !IsFreeTime(local) && !day.holiday;
            return !InFreeTime;
        }
    }

    /// <summary>The diagnostic sink of the verdicts; it writes nothing to any log.</summary>
    public static void ELog(string content, object? obj = null) => Shared.elogged?.Invoke(content, obj);

    // ---- life ----

    protected override void OnCreate()
    {
        Engine.Instances.Set(this);
        RequestAdress();
        RequestSpecialDay();
    }

    protected override void OnEnable()
    {
        if (!cityRequestAwaitsEnable)
            return;
        cityRequestAwaitsEnable = false;
        StartRoutine(RequestCity());
    }

    public void CreateInstance()
    {
        RequestAdress();
        RequestSpecialDay();
    }

    public void SetRestrictedZone(List<string> restrictedZone) => restrictCity = restrictedZone;

    /// <summary>Starts the region request; it runs at most once per component.</summary>
    public void RequestAdress()
    {
        if (!禁区判断)
        {
            RegionLookupPending = true;
            // Objects of a scene are created before they turn active; the request then starts with their enable call.
            if (Object.ActiveInHierarchy)
                StartRoutine(RequestCity());
            else
                cityRequestAwaitsEnable = true;
        }
        禁区判断 = true;
    }

    private IEnumerator RequestCity()
    {
        try
        {
            var baseAddress = IpLocationBaseAddress;
            // No service set: nothing is sent, and the lookup fails as an unanswered one does.
            if (baseAddress.Length == 0)
            {
                Log.Error("Failed to get city address: " + WebAddressRule.NoAddressSet);
                yield break;
            }
            var url = baseAddress.EndsWith('/') ? baseAddress + "getIp" : baseAddress + "/getIp";
            // The verdict decides ads as the configuration does, so the same address rule holds.
            if (!WebAddressRule.Allows(url))
                throw new InvalidOperationException($"City address service \"{url}\" is not an HTTPS address.");
            using WebRequest request = Engine.Web.Get(url);
            yield return request;
            if (!string.IsNullOrEmpty(request.Error))
            {
                Log.Error("Failed to get city address: " + request.Error);
                yield break;
            }
            if (!TryReadCity(request, out var city))
                yield break;
            Log.Info(city ?? "");
            是禁区 = city != null && restrictCity != null && restrictCity.Contains(city);
        }
        finally
        {
            RegionLookupPending = false;
        }
    }

    private bool TryReadCity(WebRequest request, out string? city)
    {
        var body = request.Text ?? "";
        try
        {
            city = JsonRecord.Read<AddressResponseBody>(body).data?.city;
            return true;
        }
        catch (FormatException whole)
        {
            try
            {
                // A field no rule reads (a clock in milliseconds, a code as text) must not hide the city.
                city = JsonRecord.Read<CityReply>(body).data.city;
                Log.Error($"City address reply could not be read whole ({whole.Message}); its city is used.");
                return true;
            }
            catch (FormatException e)
            {
                Log.Error($"City address reply could not be read: {e.Message}");
                request.Refuse("city address reply could not be read: " + e.Message);
                city = null;
                return false;
            }
        }
    }

    // The one part of the reply the region rule reads.
    private sealed class CityReply
    {
        public CityOnly data = new();
    }

    private sealed class CityOnly
    {
        public string? city = null; // filled by the reader
    }

    /// <summary>Loads the calendar from <see cref="holidayMsg"/>, once per component.</summary>
    public void RequestSpecialDay()
    {
        if (gotSpecialDayInfo)
            return;
        var joined = new StringBuilder("{\"specialDays\":[");
        foreach (Match day in DayObject().Matches(holidayMsg ?? ""))
            joined.Append(day.Value);
        joined.Append("]}");
        SpecialDayList list;
        try
        {
            list = JsonRecord.Read<SpecialDayList>(joined.ToString());
        }
        catch (FormatException e)
        {
            Log.Error($"Holiday calendar could not be read: {e.Message}");
            return;
        }
        specialDayList = list;
        ELog(list.specialDays.Count.ToString(CultureInfo.InvariantCulture));
        gotSpecialDayInfo = true;
        ELog("工作日获取成功,今天是工作日:" + (IsWorkDay ? "True" : "False"));
    }

    // A day object: no nested object, so it runs from {"holiday" to the first closing brace.
    [GeneratedRegex("""\{"holiday"[^}]*\},?""")]
    private static partial Regex DayObject();
}
