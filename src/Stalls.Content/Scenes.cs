using Stalls.Content.Game;
using Stalls.Content.Shell;
using Stalls.Content.Texts;
using Stalls.Platform;
using static Stalls.Core.Names;

namespace Stalls.Content;

/// <summary>The game's list of scenes, in build order: the start page, the game, the ad test screen.</summary>
public static class Scenes
{
    public const string AdTestSceneName = Lookups.AdTestScene;
    public const string StartSceneName = "Start";

    /// <summary>The scenes, and the player's texts they show.</summary>
    public static void Register(Engine engine)
    {
        RegisterTexts(engine);
        engine.Scenes.Add(StartSceneName, StartScene.Build);
        engine.Scenes.Add(GameScene.Name, GameScene.Build);
        engine.Scenes.Add(AdTestSceneName, AdTestScene.Build);
    }

    /// <summary>The player's texts in every language of the table, shown in the first until the program chooses.</summary>
    public static void RegisterTexts(Engine engine)
    {
        foreach (var language in Languages.All)
            engine.Ui.Texts.AddLanguage(language);
        if (engine.Ui.Texts.Language.Length == 0)
            engine.Ui.Texts.Language = Languages.All[0].Code;
    }

    /// <summary>Opens a scene at once, as the program opens its first one: tests and benchmarks open theirs this way too.</summary>
    public static void Open(Engine engine, int index)
    {
        engine.Scenes.Load(index);
        engine.Scenes.ApplyPendingLoad();
    }
}
