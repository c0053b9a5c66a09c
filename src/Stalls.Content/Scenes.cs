using Stalls.Content.Game;
using Stalls.Content.Shell;
using Stalls.Platform;

namespace Stalls.Content;

/// <summary>The game's list of scenes, in build order: the start page, the game, the ad test screen.</summary>
public static class Scenes
{
    public const string AdTestSceneName = "广告测试场景";

    public static void Register(Engine engine)
    {
        engine.Scenes.Add("Start", StartScene.Build);
        engine.Scenes.Add(GameScene.Name, GameScene.Build);
        engine.Scenes.Add(AdTestSceneName, AdTestScene.Build);
    }
}
