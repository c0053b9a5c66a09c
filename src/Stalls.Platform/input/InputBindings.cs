namespace Stalls.Platform.Input;

/// <summary>
/// Which keys and buttons do what. Each action has up to <see cref="Slots"/> sources; one source
/// may serve several actions (the right mouse button is a crawl hand and the way back: the game
/// reads the one that means something in its mode).
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 4;

    private static readonly InputAction[] AllActions = Enum.GetValues<InputAction>();
    private readonly InputSource?[][] sources;

    public InputBindings()
    {
        sources = new InputSource?[AllActions.Length][];
        for (var a = 0; a < sources.Length; a++)
            sources[a] = Defaults((InputAction)a);
    }

    public static IReadOnlyList<InputAction> Actions => AllActions;

    /// <summary>The source in <paramref name="slot"/> of <paramref name="action"/>, or null when the slot is empty.</summary>
    public InputSource? Get(InputAction action, int slot) => sources[(int)action][slot];

    /// <summary>Puts <paramref name="source"/> (null empties it) in a slot.</summary>
    public void Set(InputAction action, int slot, InputSource? source)
    {
        if (source is { IsValid: false })
            throw new ArgumentException($"{source} is not an input.", nameof(source));
        sources[(int)action][slot] = source;
    }

    /// <summary>Gives <paramref name="action"/> its built-in sources back.</summary>
    public void Reset(InputAction action) => sources[(int)action] = Defaults(action);

    public bool IsBound(InputAction action, InputSource source)
    {
        var list = sources[(int)action];
        for (var s = 0; s < list.Length; s++)
            if (list[s] == source)
                return true;
        return false;
    }

    /// <summary>The first source of <paramref name="action"/> on <paramref name="device"/>, for a prompt; the keyboard and the mouse count as one.</summary>
    public InputSource? First(InputAction action, InputDevice device)
    {
        var wantPad = device == InputDevice.Gamepad;
        foreach (var source in sources[(int)action])
            if (source is { } s && (s.Device == InputDevice.Gamepad) == wantPad)
                return s;
        return null;
    }

    /// <summary>The game input an action presses: a pointer button (0 to 2), a key, or neither for the program's own.</summary>
    public static (int Button, Key Key) TargetOf(InputAction action) => action switch
    {
        InputAction.Tap => (0, Key.None),
        InputAction.LeftHand => (0, Key.None),
        InputAction.RightHand => (1, Key.None),
        InputAction.Back => (2, Key.None),
        InputAction.ReadOn => (-1, Key.Enter),
        InputAction.OpenDoors => (-1, Key.Q),
        InputAction.CloseDoors => (-1, Key.W),
        InputAction.RattleDoors => (-1, Key.E),
        InputAction.Noise => (-1, Key.Space),
        InputAction.Pause or InputAction.Fullscreen or _ => (-1, Key.None),
    };

    /// <summary>The built-in sources: the mouse and keys a player expects, and a pad's usual places.</summary>
    public static InputSource?[] Defaults(InputAction action) => Padded(action switch
    {
        InputAction.Tap => [InputSource.Mouse(0), InputSource.Of(GamepadButton.South)],
        InputAction.LeftHand => [InputSource.Mouse(0), InputSource.Of(Key.Left), InputSource.Of(GamepadButton.LeftShoulder)],
        InputAction.RightHand => [InputSource.Mouse(1), InputSource.Of(Key.Right), InputSource.Of(GamepadButton.RightShoulder)],
        InputAction.Back => [InputSource.Mouse(1), InputSource.Mouse(2), InputSource.Of(Key.Backspace), InputSource.Of(GamepadButton.East)],
        InputAction.ReadOn => [InputSource.Of(Key.Enter), InputSource.Of(GamepadButton.South)],
        InputAction.Pause => [InputSource.Of(Key.Escape), InputSource.Of(GamepadButton.Start)],
        InputAction.Fullscreen => [InputSource.Of(Key.F11)],
        InputAction.OpenDoors => [InputSource.Of(Key.Q)],
        InputAction.CloseDoors => [InputSource.Of(Key.W)],
        InputAction.RattleDoors => [InputSource.Of(Key.E)],
        InputAction.Noise or _ => [InputSource.Of(Key.Space)],
    });

    private static InputSource?[] Padded(InputSource?[] given)
    {
        var all = new InputSource?[Slots];
        given.CopyTo(all, 0);
        return all;
    }
}
