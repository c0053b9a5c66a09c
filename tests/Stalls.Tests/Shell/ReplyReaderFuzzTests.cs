/*
 * Feeds generated JSON-like text to JsonRecord.Read for two record types, then to the whole city
 * lookup over a loopback server. The generators nest: Text and Number make tokens, Scalar mixes
 * them, Value and Object add structure, and Body damages some results at one place. Check runs a
 * property as one repeatable batch or for a set time. The third property shares one engine and
 * server between samples, so it needs a single thread and removes its policy each time.
 */
using System.Globalization;
using System.Text.Json;
using CsCheck;
using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Platform.Data;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Tests.Shell;

/// <summary>
/// Random and shrinking bodies for the configuration and city-lookup readers. CI runs one fixed
/// seed; STALLS_FUZZ_SECONDS=N searches fresh seeds for N seconds, and a reported CsCheck_Seed
/// replays a failure.
/// </summary>
public sealed class ReplyReaderFuzzTests
{
    /// <summary>
    /// TryParse leaves 0 in s when the variable is unset or not a number, and 0 selects the fixed
    /// batch in Check.
    /// </summary>
    private static readonly int LongRunSeconds =
        int.TryParse(Environment.GetEnvironmentVariable("STALLS_FUZZ_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 0;

    /// <summary>
    /// A seed from the environment wins, so a failure can be replayed in either mode. Null in a
    /// long run lets CsCheck choose its own seed; the constant PCG makes the short run repeatable.
    /// </summary>
    private static readonly string? Seed =
        Environment.GetEnvironmentVariable("CsCheck_Seed") ?? (LongRunSeconds > 0 ? null : new PCG(1, 20241223).ToString());

    private static readonly string[] ConfigKeys =
    [
        "appId", "激励广告参数", "原生广告参数", "插屏广告参数", "横幅广告参数", "原生广告X轴位置", "原生广告Y轴位置",
        "横幅广告X轴位置", "横幅广告Y轴位置", "是否开启定时原生广告", "定时原生广告间隔", "是否开启定时横幅广告",
        "定时横幅广告间隔", "广告屏蔽年", "广告屏蔽月", "广告屏蔽日",
    ];

    private static readonly string[] AddressKeys = ["code", "data", "country", "province", "city", "ip", "server_time"];

    // Valid JSON, or (when allowed) the near misses a broken server sends.
    private static Gen<string> Text(bool valid) => Gen.OneOf(
        Gen.String.Select(text => JsonSerializer.Serialize(text)),
        valid
            ? Gen.OneOf("\"\\ud800\"", "\"a\\udc00\"", "\"\\u0000\"", "\"\\\"\"", "\"深圳市\"", "\"\"")
            : Gen.OneOf("\"\\x\"", "\"unclosed", "\"\\ud800\"", "'single'"));

    /// <summary>
    /// The literals sit at the edges of the number grammar: 1e400 is valid JSON but overflows a
    /// double, 30.0 and 3e1 are whole numbers not written as such, and 01 and 1. are not JSON.
    /// </summary>
    private static Gen<string> Number(bool valid) => Gen.OneOf(
        Gen.Int.Select(n => n.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(n => n.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Where(double.IsFinite).Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        valid
            ? Gen.OneOf("1e400", "-0", "30.0", "3e1", "1709604000000", "-1e-400")
            : Gen.OneOf("0x10", "01", "1.", "-", "NaN", "Infinity"));

    private static Gen<string> Scalar(bool valid) => Gen.Frequency(
        (3, Text(valid)), (3, Number(valid)), (1, valid ? Gen.OneOf("true", "false", "null") : Gen.OneOf("tru", "nul", "True")));

    /// <summary>
    /// Depth falls by one per nested level, and at 0 just scalars remain, which ends the recursion
    /// while the generators are built. Body's depth of 2 therefore allows objects three deep:
    /// Object at 2, 1 and 0, the last holding scalars.
    /// </summary>
    private static Gen<string> Value(bool valid, string[] keys, int depth) => depth == 0
        ? Scalar(valid)
        : Gen.Frequency(
            (4, Scalar(valid)),
            (1, Value(valid, keys, depth - 1).Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (2, Object(valid, keys, depth - 1)));

    private static Gen<string> Object(bool valid, string[] keys, int depth) =>
        Gen.Select(Gen.OneOf(Gen.OneOf(keys).Select(key => "\"" + key + "\""), Text(valid)), Value(valid, keys, depth), (key, value) => key + ":" + value)
            .Array[0, 8]
            .Select(members => "{" + string.Join(",", members) + "}");

    /// <summary>A body as a server might send it: well formed, or cut, spliced or struck at one place.</summary>
    private static Gen<string> Body(string[] keys) =>
        Gen.Select(Gen.Frequency((3, Object(true, keys, 2)), (1, Object(false, keys, 2))), Gen.Int[0, 4], Gen.Double[0, 1], Gen.OneOf('{', '}', '"', ',', ':', '\\', '\0', '广'), (body, edit, where, noise) =>
        {
            // With 10 characters and where at 0.55, at is 5: case 1 keeps the first five, case 2
            // inserts before index 5, case 3 removes index 5; 0 and 4 change nothing. Min keeps
            // Remove in range should at equal the length.
            var at = (int)(where * body.Length);
            return edit switch
            {
                1 => body[..at],
                2 => body.Insert(at, noise.ToString()),
                3 when body.Length > 0 => body.Remove(System.Math.Min(at, body.Length - 1), 1),
                _ => body,
            };
        });

    private static void Check<T>(Gen<T> gen, Action<T> property, int batch, bool oneThread = false)
    {
        if (LongRunSeconds > 0)
            gen.Sample(property, seed: Seed, time: LongRunSeconds, threads: oneThread ? 1 : -1);
        else
            gen.Array[batch].Sample(items => Array.ForEach(items, property), seed: Seed, iter: 1, threads: 1);
    }

    [Fact]
    public void The_configuration_reader_takes_any_body_whole_or_refuses_it_with_its_format_error()
    {
        Check(Body(ConfigKeys), body =>
        {
            AdData record;
            try
            {
                record = JsonRecord.Read<AdData>(body);
            }
            catch (FormatException)
            {
                return;
            }
            // Taken whole: the record is all there is of the body, so it reads back the same.
            var written = JsonRecord.Write(record);
            // This second read stands outside the try, so refusing the record's own output fails
            // the test.
            Assert.Equal(written, JsonRecord.Write(JsonRecord.Read<AdData>(written)));
        }, batch: 3000);
    }

    [Fact]
    public void The_lookup_reader_takes_any_body_or_refuses_it_with_its_format_error()
    {
        Check(Body(AddressKeys), body =>
        {
            try
            {
                JsonRecord.Read<AddressResponseBody>(body);
            }
            catch (FormatException)
            {
                // The one way the reader refuses a body.
            }
        }, batch: 3000);
    }

    /// <summary>A reply that names a listed city as text, whatever else it carries (but no second "data" or "city" to contradict it).</summary>
    private static readonly Gen<string> ListedCityReply =
        Gen.Select(Object(true, ["code", "city", "ip"], 1).Where(NoKey("data")), Object(true, ["country", "ip", "server_time", "data"], 1).Where(NoKey("city")), (outer, data) =>
            "{" + outer[1..^1] + (outer.Length > 2 ? "," : "") + "\"data\":{" + data[1..^1] + (data.Length > 2 ? "," : "") + "\"city\":\"深圳市\"}}");

    /// <summary>
    /// Matches the key as Object writes it, with no space before the colon and at any depth, so a
    /// nested occurrence also discards the sample.
    /// </summary>
    private static Func<string, bool> NoKey(string key) => text => !text.Contains($"\"{key}\":", StringComparison.Ordinal);

    [Fact]
    public void A_reply_naming_a_listed_city_restricts_whatever_else_it_holds_and_any_reply_ends_the_lookup_without_a_fault()
    {
        using var server = new LoopbackHttpServer();
        var engine = new Engine();
        AreaAdMgr.IpLocationBaseAddress = server.BaseUrl;
        var replies = Gen.Select(Gen.Bool, ListedCityReply, Body(AddressKeys), (listed, reply, other) => (listed, listed ? reply : other));

        Check(replies, sample =>
        {
            var (listed, body) = sample;
            server.Reply("getIp", 200, body);
            AreaAdMgr policy;
            using (engine.Building())
            {
                policy = engine.Create("AreaAdMgr").Add<AreaAdMgr>();
                policy.restrictCity = ["深圳市"];
            }
            engine.StepUntil(() => !policy.RegionLookupPending);
            // Teardown comes before the asserts, so a failing sample leaves no live policy behind
            // for the samples CsCheck tries while shrinking.
            policy.Object.Destroy();
            engine.Step(0f);

            // Nothing is claimed about the verdict for other bodies, since Body can by chance name
            // 深圳市 as the city itself.
            if (listed)
                Assert.True(policy.是禁区, body);
            Assert.Equal(0, engine.Faults);
        }, batch: 150, oneThread: true); // one engine, one server
    }
}
