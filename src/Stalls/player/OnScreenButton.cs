using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Player;

/// <summary>
/// A touch control standing for one pointer button of the input layer: a tap on it reads, for the
/// rest of the frame, as that button going down, and not as a tap on the world behind it. Placed
/// after the control's <c>ClickObject</c>, which clears the frame's input on a tap.
/// </summary>
public sealed class OnScreenButton : Component, IPointerHandler
{
    /// <summary>The input button this control presses: 0, 1 or 2.</summary>
    public int button;

    public void OnPointerEnter() { }

    public void OnPointerClick()
    {
        var input = Engine.Input;
        // The tap itself arrived as button 0; it belongs to this control, not to the world.
        input.ResetAll();
        input.PressButton(button);
        input.ReleaseButton(button);
    }

    public void OnPointerExit() { }
}
