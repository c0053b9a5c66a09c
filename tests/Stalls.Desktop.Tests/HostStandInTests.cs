using Stalls.Desktop.Host;
using Stalls.Desktop.Settings;
using Stalls.Platform;
using Stalls.Platform.Host;
using Stalls.Platform.Objects;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>Records the host's answers the way the ad router and a label manager receive them.</summary>
public sealed class AnswerRecorder : Component
{
    /// <summary>
    /// Kept in order of arrival, because the tests check the sequence as well as the content.
    /// </summary>
    public readonly List<string> Heard = [];

    /// <summary>
    /// These methods are reached by name, so their spelling and case are part of the contract and
    /// renaming one loses its answers.
    /// </summary>
    public void SetPause() => Heard.Add("SetPause");
    public void SetRemuse() => Heard.Add("SetRemuse");
    public void RVCallBack() => Heard.Add("RVCallBack");
    public void setEmail(string value) => Heard.Add("setEmail:" + value);
    public void setZhuXiao(string value) => Heard.Add("setZhuXiao:" + value);
}

public class HostStandInTests
{
    private readonly Engine engine = new();
    /// <summary>
    /// The tests' run times are chosen around these: 0.3 s is short of 2 and 2.8 s past it; 1 s is
    /// short of 5 and 6 s past it.
    /// </summary>
    private readonly DesktopSettings settings = new() { UnattendedAdSeconds = 2f, RewardedVideoSeconds = 5f };
    private readonly AnswerRecorder router;
    private readonly List<HostTraffic> traffic = [];
    private bool quit;
    private int cleared;

    public HostStandInTests()
    {
        router = engine.Create(HostStandIn.RouterObject).Add<AnswerRecorder>();
        engine.Host.Traffic += traffic.Add;
    }

    private HostStandIn Host(bool attended)
    {
        var host = new HostStandIn(engine.Host, settings, attended, () => quit = true, () => cleared++);
        engine.Host.Peer = host;
        return host;
    }

    /// <summary>Steps the engine and the host together for this many real seconds.</summary>
    private static void Run(Engine engine, HostStandIn host, float seconds)
    {
        // Time moves in steps of 0.1 s, so 0.3f gives three rounds. The host goes first in each
        // round, and the engine step follows it.
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            host.Update(0.1f);
            engine.Step(0.1f);
        }
    }

    [Fact]
    public void Unattended_rewarded_video_pauses_then_pays_out_and_resumes_by_itself()
    {
        var host = Host(attended: false);

        engine.Host.Call("ShowAD_JL");
        Run(engine, host, 0.3f);
        Assert.Equal(["SetPause"], router.Heard);

        Run(engine, host, 2.5f);

        // The reward has to come before the resume, and nobody called Close.
        Assert.Equal(["SetPause", "RVCallBack", "SetRemuse"], router.Heard);
        Assert.Null(host.Current);
    }

    [Fact]
    public void Attended_rewarded_video_closed_early_gives_no_reward_and_closed_after_the_countdown_does()
    {
        var host = Host(attended: true);
        engine.Host.Call("ShowAD_JL");
        Run(engine, host, 1f);
        host.Close();
        Run(engine, host, 0.2f);
        // Closed after 1 of 5 seconds: the game resumes, but there is no RVCallBack.
        Assert.Equal(["SetPause", "SetRemuse"], router.Heard);

        engine.Host.Call("ShowAD_JL");
        Run(engine, host, 6f);
        // Six seconds are past the countdown, yet an attended video stays up until it is closed.
        Assert.NotNull(host.Current);
        Assert.True(host.Current!.Finished);
        host.Close();
        Run(engine, host, 0.2f);

        Assert.Equal(["SetPause", "SetRemuse", "SetPause", "RVCallBack", "SetRemuse"], router.Heard);
    }

    [Fact]
    public void Native_ad_is_framed_by_pause_and_resume_and_the_banner_does_not_pause()
    {
        var host = Host(attended: true);

        engine.Host.Call("ShowAD_Banner");
        Run(engine, host, 0.2f);
        Assert.True(host.BannerShown);
        Assert.Empty(router.Heard);

        engine.Host.Call("ShowAD_YS");
        Run(engine, host, 0.2f);
        Assert.Equal(HostOverlayKind.NativeAd, host.Current!.Kind);
        host.Close();
        Run(engine, host, 0.2f);

        Assert.Equal(["SetPause", "SetRemuse"], router.Heard);
    }

    [Fact]
    public void Ads_asked_while_one_shows_wait_their_turn()
    {
        var host = Host(attended: true);

        engine.Host.Call("ShowAD_YS");
        engine.Host.Call("Policy");
        engine.Host.Call("ShowAD_YS");
        // No step is run between these closings, so the next overlay in line must come up within
        // Close itself.
        host.Close();
        Assert.Equal(HostOverlayKind.Panel, host.Current!.Kind);
        host.Close();
        host.Close();
        Run(engine, host, 0.2f);

        Assert.Null(host.Current);
        // Three overlays but two pairs: the policy panel in the middle neither pauses nor resumes
        // the game.
        Assert.Equal(["SetPause", "SetRemuse", "SetPause", "SetRemuse"], router.Heard);
    }

    [Fact]
    public void Label_requests_are_answered_through_the_named_method_on_the_named_object()
    {
        var host = Host(attended: true);
        var label = engine.Create("EmailLabel").Add<AnswerRecorder>();
        // Set after the host was made, so the host has to read the address when asked and not keep
        // an early copy.
        settings.HostEmail = "help";

        engine.Host.Call("SetEmail", "EmailLabel", "setEmail", "-1");
        engine.Host.Call("SetZhuXiao", "EmailLabel", "setZhuXiao", "-1");
        // The object and method named here exist, so silence shows that an unknown request gets no
        // answer.
        engine.Host.Call("SetSomethingElse", "EmailLabel", "setEmail", "-1");
        Run(engine, host, 0.2f);

        Assert.Equal(["setEmail:help", "setZhuXiao:-1"], label.Heard);
    }

    [Fact]
    public void Game_exit_asks_first_and_cleaning_clears_the_preferences()
    {
        var host = Host(attended: true);

        engine.Host.Call("GameExit");
        Assert.Equal(HostOverlayKind.ExitConfirm, host.Current!.Kind);
        host.ConfirmExit(false);
        Assert.False(quit);
        // Declining closed the first question, so the exit has to be asked for again before it can
        // be confirmed.
        engine.Host.Call("GameExit");
        host.ConfirmExit(true);
        engine.Host.Call("CleanPackageData");
        engine.Host.Call("StartGame");

        Assert.True(quit);
        Assert.Equal(1, cleared);
        Assert.Null(host.Current);
    }

    [Fact]
    public void Host_log_lines_carry_game_time_direction_object_method_and_args()
    {
        var host = Host(attended: false);
        // 120 steps of 0.25 s put the game clock at 30, the time both calls carry; the answer,
        // heard one 0.1 s step later, carries 30.1.
        engine.Run(120, 0.25f);
        engine.Host.Call("ShowAD_YS");
        engine.Host.Call("SetEmail", "EmailLabel", "setEmail", "-1");
        Run(engine, host, 0.2f);

        var lines = traffic.ConvertAll(HostLog.Line);

        Assert.StartsWith("{\"t\":30,\"dir\":\"call\",\"method\":\"ShowAD_YS\",\"args\":[]}", lines[0], StringComparison.Ordinal);
        Assert.Equal("{\"t\":30,\"dir\":\"call\",\"method\":\"SetEmail\",\"args\":[\"EmailLabel\",\"setEmail\",\"-1\"]}", lines[1]);
        // Searched for anywhere in the list, so the test does not fix where the answer falls among
        // the other traffic.
        Assert.Contains(lines, l => l.StartsWith("{\"t\":30.1,\"dir\":\"answer\",\"object\":\"AdsSwitch\",\"method\":\"SetPause\",\"args\":[]}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_log_on_a_pipe_nobody_reads_takes_every_line_at_once_and_says_how_many_it_dropped()
    {
        using var folder = new ScratchFolder("stalls-hostlog");
        var pipe = folder.File("host.jsonl");
        HostileFiles.Place(HostileFiles.Pipe, pipe);
        var reports = new List<string>();
        var entry = new HostTraffic(HostTrafficKind.Call, 1, "ShowAD_YS", [], null, null);

        HostileFiles.Within30Seconds("logging to a pipe nobody reads", () =>
        {
            // Disposed as the lambda returns, so closing the log on a blocked pipe must also fit
            // in the time limit.
            using var log = new HostLog(pipe, reports.Add);
            for (var i = 0; i < 10_000; i++)
                log.Write(entry);
            return log;
        });

        // One report covers all the losses; the number dropped is left open.
        Assert.Matches("^host-log: [0-9]+ lines dropped while \".*host.jsonl\" was not read$", Assert.Single(reports));
    }
}
