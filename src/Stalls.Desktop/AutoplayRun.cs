using Stalls.Content.Autoplay;
using Stalls.Platform;

namespace Stalls.Desktop;

/// <summary>The program's side of --autoplay: the run's name, and the headless loop that lets the bot play.</summary>
public static class AutoplayRun
{
    public static AutoplayMode? Parse(string name) => name switch
    {
        "win" => AutoplayMode.Win,
        "death" => AutoplayMode.Death,
        "tour" => AutoplayMode.Tour,
        "idle" => AutoplayMode.Idle,
        "newcomer" => AutoplayMode.Newcomer,
        _ => null,
    };

    /// <summary>The bot the options ask for, if any (the command line has checked the mode already).</summary>
    public static AutoplayBot? MakeBot(Engine engine, LaunchOptions options) =>
        options.Autoplay != null ? new AutoplayBot(engine, Parse(options.Autoplay)!.Value) : null;

    /// <summary>Fixed 1/60 s steps with the bot at the controls; prints its result line; 0 only for the result asked for.</summary>
    public static int Headless(Engine engine, AutoplayBot bot, Action afterStep)
    {
        while (bot.Result == null && !engine.QuitRequested)
        {
            bot.BeforeStep();
            engine.Step(HeadlessRun.Step);
            afterStep();
        }
        return Finish(bot);
    }

    public static int Finish(AutoplayBot bot)
    {
        if (bot.Failure != null)
            Console.Error.WriteLine("stalls: autoplay: " + bot.Failure);
        Console.WriteLine(bot.ResultLine);
        return bot.Succeeded ? 0 : 1;
    }

    /// <summary>"shots/run.png" with "ending" gives "shots/run-ending.png".</summary>
    public static string PicturePath(string path, string moment)
    {
        var extension = Path.GetExtension(path);
        var stem = path[..^extension.Length];
        return stem + "-" + moment + (extension.Length > 0 ? extension : ".png");
    }
}
