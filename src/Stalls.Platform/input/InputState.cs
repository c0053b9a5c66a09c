using System.Numerics;

namespace Stalls.Platform.Input;

/// <summary>
/// This frame's input, written by the front end (or a test) before the step and read by the
/// components: pointer buttons 0, 1, 2, keys, the axes "Mouse X" and "Mouse Y", the pointer.
/// Presses count for one frame; a reset makes everything read released and zero for the rest of it.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] buttonDown = new bool[3];
    private readonly bool[] buttonHeld = new bool[3];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private float mouseX, mouseY;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool CursorVisible { get; set; } = true;
    public bool CursorLocked { get; set; }

    // ---- written by the front end ----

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

    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => mouseX,
        "Mouse Y" => mouseY,
        _ => throw new ArgumentException($"Input axis \"{axis}\" is not set up.", nameof(axis)),
    };

    /// <summary>Every button, key and axis reads released and zero until the next frame's input.</summary>
    public void ResetAll()
    {
        Array.Clear(buttonDown);
        Array.Clear(buttonHeld);
        Array.Clear(keyDown);
        Array.Clear(keyHeld);
        mouseX = mouseY = 0f;
    }

    internal void EndFrame()
    {
        Array.Clear(buttonDown);
        Array.Clear(keyDown);
        mouseX = mouseY = 0f;
    }
}
