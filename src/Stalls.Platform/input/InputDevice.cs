namespace Stalls.Platform.Input;

/// <summary>What the player holds: on-screen prompts name the inputs of the one used last.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}
