using Stalls.AdPolicy;
using Stalls.Platform;
using Stalls.Shell;

namespace Stalls.Content.Tests;

/// <summary>
/// The game's scenes as the program opens them: its list of scenes, the first one loaded at once.
/// The shell's requests go to a closed port of this machine, so they fail at once and never leave it,
/// and the routines waiting for them resume on their next frame: however busy the machine, the
/// scene's start-up takes the same frames and a seeded run plays out the same.
/// </summary>
internal static class ProgramScenes
{
    /// <summary>Nothing listens on the discard port.</summary>
    public const string Nowhere = "http://127.0.0.1:9/";

    /// <summary>A fresh engine with the program's scenes; <paramref name="configure"/> sets the shell up as the settings file would.</summary>
    public static Engine Engine(int seed, Action<ShellSettings>? configure = null)
    {
        var engine = new Engine(seed);
        engine.Web.AnswerBeforeResuming = true;
        var settings = ShellSettings.For(engine);
        settings.UseConfigDirectory(Nowhere);
        AreaAdMgr.IpLocationBaseAddress = Nowhere;
        configure?.Invoke(settings);
        Scenes.Register(engine);
        return engine;
    }

    public static Engine Open(int scene, int seed = 7, Action<ShellSettings>? configure = null)
    {
        var engine = Engine(seed, configure);
        Scenes.Open(engine, scene);
        return engine;
    }

    public static int IndexOf(string scene)
    {
        var engine = new Engine();
        Scenes.Register(engine);
        return engine.Scenes.IndexOf(scene);
    }
}
