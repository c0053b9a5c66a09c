/*
 * Feeds 600 generated configuration bodies to a running adapter and compares it with what
 * JsonRecord makes of the same text. RandomObject builds well-formed objects with arbitrary values
 * and Mutate damages a text by a few edits. For each body the test works out the expected result,
 * sends the body to the router and compares Snapshot with it. The adapter carries its state from
 * one body to the next, so a refused body must leave the values of the last accepted one.
 */
using System.Text;
using Stalls.Platform.Data;
using Stalls.Platform.Math;
using Stalls.Shell;

namespace Stalls.Tests.Shell;

/// <summary>Random and mutated configuration bodies: the adapter takes a body whole or not at all, and the loop never stops.</summary>
public sealed class AdConfigurationReaderPropertyTests
{
    /// <summary>
    /// The sixteen keys that Snapshot writes, plus "extra", which has no counterpart there. Keys
    /// are drawn with repetition, so an object may hold the same key twice.
    /// </summary>
    private static readonly string[] Keys =
    [
        "appId", "激励广告参数", "原生广告参数", "插屏广告参数", "横幅广告参数", "原生广告X轴位置", "原生广告Y轴位置",
        "横幅广告X轴位置", "横幅广告Y轴位置", "是否开启定时原生广告", "定时原生广告间隔", "是否开启定时横幅广告",
        "定时横幅广告间隔", "广告屏蔽年", "广告屏蔽月", "广告屏蔽日", "extra",
    ];

    /// <summary>
    /// Drawn without regard to the key's type, so most pairings test a mismatch. 99999999999 is
    /// above the int maximum of 2147483647, and 1e400 is beyond the range of a double.
    /// </summary>
    private static readonly string[] Values =
    [
        "\"x\"", "\"\"", "\"激励\\u0041\"", "0", "-7", "30", "2.5", "1e3", "1e400", "99999999999", "true", "false", "null",
        "[]", "[1,\"a\"]", "{}", "{\"a\":{\"b\":1}}", "\"30\"",
    ];

    private const string Noise = "{}[]\":,0123456789.-+eEtrufalsn \\u广告";

    [Fact]
    public void Any_body_is_taken_whole_or_refused_whole()
    {
        using var rig = new ShellRig().Build(PlatformType.Platform_vivo, withPolicy: false);
        rig.Engine.Step(0.25f); // start-up: the adapter exists; its own fetch fails on the missing file
        var ad = rig.Adapter<VivoADSS>();
        // The fixed seed makes each run produce the same bodies, so the number in a failure
        // message leads back to the same text.
        var random = new RandomSource(20240305);
        var taken = 0;

        for (var n = 0; n < 600; n++)
        {
            // Out of six consecutive bodies, 0 and 3 are random objects, 2 and 4 are edits of the
            // full configuration, and 1 and 5 are edits of a random object.
            var body = n % 3 == 0 ? RandomObject(random) : Mutate(random, n % 2 == 0 ? ShellRig.TimedConfig : RandomObject(random));
            var before = Snapshot(ad);
            string? expected;
            try
            {
                // Reading and writing back gives the same spelling that Snapshot uses, so plain
                // string comparison works. Keys missing from the body come out as defaults, so an
                // accepted "{}" must reset the adapter. An exception other than FormatException
                // fails the test.
                expected = JsonRecord.Write(JsonRecord.Read<AdData>(body));
            }
            catch (FormatException)
            {
                expected = null;
            }

            // The body reaches the router the way a fetched one does: its after-load step by name.
            rig.Engine.Host.Answer("AdsSwitch", "AfterAdDadaLoad", body);
            rig.Engine.Step(0f);

            Assert.True((expected ?? before) == Snapshot(ad), $"body {n}: {body}");
            if (expected != null)
                taken++;
        }

        Assert.InRange(taken, 50, 550); // both kinds of body were tried
        rig.Engine.Step(0.25f);
    }

    /// <summary>
    /// The upper bound of Range is exclusive, as its use as an index shows, so an object has zero
    /// to seven members.
    /// </summary>
    private static string RandomObject(RandomSource random)
    {
        var text = new StringBuilder("{");
        var count = random.Range(0, 8);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append('"').Append(Keys[random.Range(0, Keys.Length)]).Append("\":").Append(Values[random.Range(0, Values.Length)]);
        }
        return text.Append('}').ToString();
    }

    private static string Mutate(RandomSource random, string body)
    {
        var text = new StringBuilder(body);
        var edits = random.Range(1, 4);
        // A cut at position 0 can empty the text, and the length check then ends the edits,
        // because no position is left to draw.
        for (var i = 0; i < edits && text.Length > 0; i++)
        {
            var at = random.Range(0, text.Length);
            switch (random.Range(0, 4))
            {
                // The length is clamped to what remains: with two characters left, a draw of five
                // removes two.
                case 0: text.Remove(at, System.Math.Min(random.Range(1, 6), text.Length - at)); break;
                case 1: text.Insert(at, Noise[random.Range(0, Noise.Length)]); break;
                case 2: text.Length = at; break;
                default: text[at] = Noise[random.Range(0, Noise.Length)]; break;
            }
        }
        return text.ToString();
    }

    /// <summary>The sixteen configured values of the adapter, as the configuration would spell them.</summary>
    private static string Snapshot(AdBase ad) => JsonRecord.Write(new AdData
    {
        appId = ad.appId,
        激励广告参数 = ad.rewardVideoId,
        原生广告参数 = ad.customId,
        插屏广告参数 = ad.interstitialId,
        横幅广告参数 = ad.bannerId,
        原生广告X轴位置 = ad.XAxisOfYS,
        原生广告Y轴位置 = ad.YAxisOfYS,
        横幅广告X轴位置 = ad.XAxisOfBanner,
        横幅广告Y轴位置 = ad.YAxisOfBanner,
        是否开启定时原生广告 = ad.isOpenTimingYS,
        定时原生广告间隔 = ad.timingYSValue,
        是否开启定时横幅广告 = ad.isOpenTimingBanner,
        定时横幅广告间隔 = ad.timingBannerValue,
        广告屏蔽年 = ad.adBlockingYear,
        广告屏蔽月 = ad.adBlockingMonth,
        广告屏蔽日 = ad.adBlockingDay,
    });
}
