using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Core;

/// <summary>
/// Guards the world from touches meant for an on-screen control: while the pointer is over the
/// control the player controller ignores the world; a tap hands it back at once.
/// </summary>
public sealed class ClickObject : Component, IPointerHandler
{
    public void OnPointerEnter() => GameManager.i.PointerOnUi = true;

    public void OnPointerClick()
    {
        GameManager.i.PointerOnUi = false;
        // Pointer events come before the per-frame steps: without this the tap on the control
        // would also reach the world in this frame. Navigation resumes with the next frame.
        Engine.Input.ResetAll();
    }

    public void OnPointerExit() => GameManager.i.PointerOnUi = false;
}
