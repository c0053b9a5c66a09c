using Stalls.Content.Autoplay;

namespace Stalls.Desktop.Loop;

/// <summary>
/// When a window run ends and with which exit code: at the bot's result (its pictures taken on the
/// way), at the screenshot's frame, or at the frame count asked for.
/// </summary>
public sealed class RunEnd
{
    private readonly LaunchOptions options;
    private readonly AutoplayBot? bot;
    private readonly FrameStatistics stats;
    private readonly Action<string> report;

    public RunEnd(LaunchOptions options, AutoplayBot? bot, FrameStatistics stats, Action<string> report)
    {
        this.options = options;
        this.bot = bot;
        this.stats = stats;
        this.report = report;
    }

    private bool Screenshot => options.ScreenshotPath != null;

    /// <summary>After a frame is drawn, before it is shown: the exit code if the run ends with it.</summary>
    public int? AfterDraw()
    {
        if (bot != null)
        {
            if (Screenshot && bot.Moment is { } moment)
                ScreenCapture.Save(AutoplayRun.PicturePath(options.ScreenshotPath!, moment), report);
            return bot.Result != null ? AutoplayRun.Finish(bot) : null;
        }
        if (Screenshot && stats.Frames >= options.Frames)
        {
            stats.SteadyEnded();
            return ScreenCapture.Save(options.ScreenshotPath!, report);
        }
        return null;
    }

    /// <summary>After the whole turn: a counted run without a picture stops at its count.</summary>
    public bool CountReached => !Screenshot && options.Frames is { } limit && stats.Frames >= limit;
}
