using Stalls.Content.Autoplay;
using Stalls.Content.Game;

namespace Stalls.Content.Tests.Autoplay;

/// <summary>The proof that the game teaches itself: the bot that knows only the screen escapes the real scene.</summary>
public sealed class NewcomerEscapeTests
{
    /// <summary>Most deaths a newcomer may have on the way out.</summary>
    private const int DeathLimit = 2;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Knowing_only_the_screen_the_newcomer_escapes_within_its_twenty_minutes(int seed)
    {
        var engine = ProgramScenes.Open(ProgramScenes.IndexOf(GameScene.Name), seed);
        var bot = new AutoplayBot(engine, AutoplayMode.Newcomer);

        // The bot's own frame limit ends any run; this bound only keeps a broken bot from hanging the suite.
        for (var frame = 0; frame <= bot.FrameLimit + 1 && bot.Result == null; frame++)
        {
            bot.BeforeStep();
            engine.Step(PlayerDriver.Frame);
        }

        Assert.True(bot.Result == "escaped", $"{bot.ResultLine} ({bot.Failure})");
        Assert.True(bot.Deaths <= DeathLimit, bot.ResultLine);
        Assert.Equal(0, engine.Faults);
    }
}
