using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Components;

/// <summary>Frees the pointer while a full-screen panel with buttons is shown (death, credits), so they can be clicked.</summary>
public sealed class FreeCursorWhileShown : Component
{
    protected override void OnEnable()
    {
        Engine.Input.CursorLocked = false;
        Engine.Input.CursorVisible = true;
    }
}
