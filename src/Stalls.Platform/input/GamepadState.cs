using System.Numerics;

namespace Stalls.Platform.Input;

/// <summary>
/// The gamepad as the front end (or a test) writes it each frame: buttons pressed and released,
/// the two sticks. Presses reach the game through the bindings, like the keys and the mouse; the
/// right stick looks around.
/// </summary>
public sealed class GamepadState
{
    private readonly InputState owner;
    private readonly bool[] held = new bool[Enum.GetValues<GamepadButton>().Length];

    internal GamepadState(InputState owner) => this.owner = owner;

    /// <summary>A pad is plugged in; the program says so on its screens.</summary>
    public bool Connected { get; set; }

    /// <summary>Stick deflection, each axis −1 to 1, +X right and +Y up; the front end writes it every frame.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    public bool IsHeld(GamepadButton button) => held[(int)button];

    public void Press(GamepadButton button)
    {
        held[(int)button] = true;
        owner.PressSource(InputSource.Of(button));
    }

    public void Release(GamepadButton button)
    {
        held[(int)button] = false;
        owner.ReleaseSource(InputSource.Of(button));
    }

    internal void Clear()
    {
        Array.Clear(held);
        LeftStick = RightStick = Vector2.Zero;
    }
}
