using Stalls.Content.Autoplay;
using Stalls.Platform;

namespace Stalls.Content.Tests.World;

/// <summary>A bot never hangs: a wait for something that never comes fails within the bot's frame limit and names it.</summary>
public sealed class AutoplayLimitTests
{
    /// <summary>The death panel freezes game time, so only a frame limit can end a wait for a panel of another name.</summary>
    [Fact]
    public void A_bot_waiting_for_a_death_panel_that_is_not_there_gives_up_naming_it()
    {
        var engine = ProgramScenes.Open(1, seed: 3);
        engine.Find("DeathPanel")!.Name = "MisspeltPanel";

        var bot = Play(engine, AutoplayMode.Death, timeLimitSeconds: 120f);

        Assert.Equal("stuck", bot.Result);
        Assert.Contains("\"DeathPanel\"", bot.Failure, StringComparison.Ordinal);
        Assert.True(engine.Clock.TimeScale == 0f, "the panel showed and stopped the clock");
    }

    [Fact]
    public void A_run_that_never_ends_stops_at_the_frame_limit()
    {
        var engine = ProgramScenes.Open(1, seed: 3);
        // Game time stands still from the first frame, as on the death panel: only frames pass.
        engine.Clock.TimeScale = 0f;

        var bot = Play(engine, AutoplayMode.Win, timeLimitSeconds: 10f);

        Assert.Equal("timeout", bot.Result);
        Assert.Equal(bot.FrameLimit + 1, bot.Frames);
    }

    /// <summary>Steps the bot, with a bound of its own so that a bot without a limit fails here instead of hanging.</summary>
    private static AutoplayBot Play(Engine engine, AutoplayMode mode, float timeLimitSeconds)
    {
        var bot = new AutoplayBot(engine, mode, timeLimitSeconds);
        for (var frame = 0; frame < 60 * 60 * 10 && bot.Result == null; frame++)
        {
            bot.BeforeStep();
            engine.Step(PlayerDriver.Frame);
        }
        Assert.True(bot.Result != null, "the bot was still playing after ten minutes of frames");
        return bot;
    }
}
