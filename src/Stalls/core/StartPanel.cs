using Stalls.Platform.Objects;

namespace Stalls.Core;

/// <summary>Start button of the ad test build: loads the ad test scene.</summary>
public sealed class StartPanel : Component
{
    public void GameStart() => Engine.Scenes.Load("广告测试场景");
}
