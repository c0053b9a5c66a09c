using System.Numerics;

namespace Stalls.Platform.Input;

/// <summary>
/// This frame's input, written by the front end (or a test) before the step and read by the
/// components: pointer buttons 0, 1, 2, keys, the axes "Mouse X" and "Mouse Y", the pointer.
/// Presses count for one frame; a reset makes everything read released and zero for the rest of it.
/// The devices' own presses (<see cref="PressSource"/>, <see cref="Gamepad"/>) reach the game
/// through <see cref="Bindings"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>Below this deflection a stick reads as centred: worn pads rest a little off.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] actionDown = new bool[InputBindings.Actions.Count];
    private readonly bool[] buttonDown = new bool[3];
    private readonly bool[] buttonHeld = new bool[3];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private float mouseX, mouseY;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool CursorVisible { get; set; } = true;
    public bool CursorLocked { get; set; }

    public InputState() => Gamepad = new GamepadState(this);

    public InputBindings Bindings { get; set; } = new();

    public GamepadState Gamepad { get; }

    /// <summary>The device pressed last, whose inputs the prompts name.</summary>
    public InputDevice ActiveDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>The latest device press of this frame, for a screen that waits for one to bind.</summary>
    public InputSource? LastPressed { get; private set; }

    /// <summary>Look units at full stick deflection at gamepad sensitivity 1 (about 150 degrees a second).</summary>
    public const float DefaultStickLookSpeed = 1.25f;

    /// <summary>Look axis units the right stick gives at full deflection.</summary>
    public float StickLookSpeed { get; set; } = DefaultStickLookSpeed;

    // ---- written by the front end: devices, through the bindings ----

    /// <summary>A key, mouse button or pad button went down: every action bound to it is pressed.</summary>
    public void PressSource(InputSource source)
    {
        ActiveDevice = source.Device;
        LastPressed = source;
        for (var a = 0; a < actionDown.Length; a++)
        {
            var action = (InputAction)a;
            if (!Bindings.IsBound(action, source))
                continue;
            actionDown[a] = true;
            var (button, key) = InputBindings.TargetOf(action);
            if (button >= 0)
                PressButton(button);
            if (key != Key.None)
                PressKey(key);
        }
    }

    public void ReleaseSource(InputSource source)
    {
        for (var a = 0; a < actionDown.Length; a++)
        {
            var action = (InputAction)a;
            if (!Bindings.IsBound(action, source))
                continue;
            var (button, key) = InputBindings.TargetOf(action);
            if (button >= 0)
                ReleaseButton(button);
            if (key != Key.None)
                ReleaseKey(key);
        }
    }

    /// <summary>The mouse moved or a stick left its dead zone: that device is the one in use.</summary>
    public void NoteDeviceUsed(InputDevice device) => ActiveDevice = device;

    /// <summary>Whether a source bound to <paramref name="action"/> went down this frame.</summary>
    public bool GetActionDown(InputAction action) => actionDown[(int)action];

    // ---- written by the front end (or a test): the game's inputs directly ----

    public void PressButton(int button)
    {
        buttonDown[button] = true;
        buttonHeld[button] = true;
    }

    public void ReleaseButton(int button) => buttonHeld[button] = false;

    public void PressKey(Key key)
    {
        keyDown[(int)key] = true;
        keyHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key) => keyHeld[(int)key] = false;

    public void SetAxis(string axis, float value)
    {
        switch (axis)
        {
            case "Mouse X": mouseX = value; break;
            case "Mouse Y": mouseY = value; break;
            default: throw new ArgumentException($"Input axis \"{axis}\" is not set up.", nameof(axis));
        }
    }

    // ---- read by the components ----

    public bool GetButtonDown(int button) => (uint)button < 3 && buttonDown[button];
    public bool GetButton(int button) => (uint)button < 3 && buttonHeld[button];
    public bool GetKeyDown(Key key) => keyDown[(int)key];
    public bool GetKey(Key key) => keyHeld[(int)key];

    /// <summary>The mouse's movement this frame plus the right stick's look.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => mouseX + StickLook(Gamepad.RightStick.X),
        "Mouse Y" => mouseY + StickLook(Gamepad.RightStick.Y),
        _ => throw new ArgumentException($"Input axis \"{axis}\" is not set up.", nameof(axis)),
    };

    /// <summary>Every button, key and axis reads released and zero until the next frame's input.</summary>
    public void ResetAll()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonHeld);
        Array.Clear(keyDown);
        Array.Clear(keyHeld);
        Array.Clear(actionDown);
        Gamepad.Clear();
        LastPressed = null;
        mouseX = mouseY = 0f;
    }

    internal void EndFrame()
    {
        Array.Clear(buttonDown);
        Array.Clear(keyDown);
        Array.Clear(actionDown);
        LastPressed = null;
        Gamepad.LeftStick = Gamepad.RightStick = System.Numerics.Vector2.Zero;
        mouseX = mouseY = 0f;
    }

    /// <summary>Past the dead zone, rescaled so the look starts from zero at its edge.</summary>
    private float StickLook(float deflection)
    {
        var size = MathF.Abs(deflection);
        if (size <= StickDeadZone)
            return 0f;
        return MathF.Sign(deflection) * MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone)) * StickLookSpeed;
    }
}
