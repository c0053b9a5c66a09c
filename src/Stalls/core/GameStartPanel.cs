using Stalls.Platform.Objects;

namespace Stalls.Core;

/// <summary>Start button: loads the scene after the active one in the list.</summary>
public sealed class GameStartPanel : Component
{
    public void GameStart() => Engine.Scenes.Load(Engine.Scenes.Active.Index + 1);
}
