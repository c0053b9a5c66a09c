using System.Numerics;
using Stalls.Content.Game;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Ui;

namespace Stalls.Content;

/// <summary>The game's list of scenes, in build order.</summary>
public static class Scenes
{
    public const string AdTestSceneName = "广告测试场景";

    public static void Register(Engine engine)
    {
        engine.Scenes.Add("Start", BuildStart);
        engine.Scenes.Add(GameScene.Name, GameScene.Build);
        engine.Scenes.Add(AdTestSceneName, BuildAdTest);
    }

    // Until the store shell's start page lands: the registries and one start button.
    private static void BuildStart(Engine engine)
    {
        Registries.GameManagerOf(engine);
        Registries.PlayerStatsOf(engine);
        var canvas = engine.Create("Canvas");
        canvas.Add<Canvas>();
        var start = engine.Create("Start", canvas);
        var button = start.Add<UiButton>();
        button.Size = new Vector2(360f, 110f);
        button.Label = "开始游戏 Start";
        var panel = start.Add<GameStartPanel>();
        button.OnClick.Add(panel.GameStart);
    }

    private static void BuildAdTest(Engine engine)
    {
        var canvas = engine.Create("Canvas");
        canvas.Add<Canvas>();
        var label = engine.Create("Title", canvas).Add<TextLabel>();
        label.Size = new Vector2(900f, 100f);
        label.Text = AdTestSceneName;
    }
}
