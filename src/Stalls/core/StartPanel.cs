using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Core;

/// <summary>Start button of the ad test build: loads the ad test scene.</summary>
public sealed class StartPanel : Component
{
    public void GameStart() => Engine.Scenes.Load(Lookups.AdTestScene);
}
