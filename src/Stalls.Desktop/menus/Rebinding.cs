using Stalls.Platform.Input;

namespace Stalls.Desktop.Menus;

/// <summary>
/// The binding screen's wait for a press: a slot is chosen, and the next key or button pressed
/// goes into it. Escape gives up, Delete empties the slot.
/// </summary>
public sealed class Rebinding
{
    private readonly Func<InputBindings> bindings;

    public Rebinding(Func<InputBindings> bindings) => this.bindings = bindings;

    /// <summary>The slot waiting for a press, if any.</summary>
    public (InputAction Action, int Slot)? Waiting { get; private set; }

    public void Begin(InputAction action, int slot) => Waiting = (action, slot);

    public void Cancel() => Waiting = null;

    /// <summary>This frame's press (null when there was none); true when it settled the wait.</summary>
    public bool Offer(InputSource? pressed)
    {
        if (Waiting is not { } waiting || pressed is not { } source)
            return false;
        Waiting = null;
        if (source == InputSource.Of(Key.Escape))
            return true;
        bindings().Set(waiting.Action, waiting.Slot, source == InputSource.Of(Key.Delete) ? null : source);
        return true;
    }
}
