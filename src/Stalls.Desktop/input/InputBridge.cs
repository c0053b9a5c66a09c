using System.Numerics;
using Raylib_cs;
using Stalls.Platform.Input;
using EngineKey = Stalls.Platform.Input.Key;
using PadButton = Stalls.Platform.Input.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Stalls.Desktop.Input;

/// <summary>
/// Feeds raylib's keyboard, mouse and first gamepad into the engine's input layer each frame (the
/// layer's bindings decide what each press does), and applies the cursor state the game asks for
/// (locked and hidden in the look views, free on menus).
/// </summary>
public sealed class InputBridge
{
    /// <summary>Engine "Mouse X"/"Mouse Y" units per pixel of mouse travel at sensitivity 1, at 60 frames a second.</summary>
    public const float PixelsToAxis = 0.1f;

    private const float ReferenceFrame = 1f / 60f;

    // Screen heights a second the left stick moves a free pointer at full deflection.
    private const float PointerSpeed = 1.1f;

    // Mouse travel below this many pixels in a frame is a hand resting on it, not a switch of device.
    private const float MouseSwitchPixels = 3f;

    private const int Pad = 0;

    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] Keys = BuildKeyTable();
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra];
    private static readonly (RaylibPad Raylib, PadButton Engine)[] PadButtons =
    [
        (RaylibPad.RightFaceDown, PadButton.South),
        (RaylibPad.RightFaceRight, PadButton.East),
        (RaylibPad.RightFaceLeft, PadButton.West),
        (RaylibPad.RightFaceUp, PadButton.North),
        (RaylibPad.LeftTrigger1, PadButton.LeftShoulder),
        (RaylibPad.RightTrigger1, PadButton.RightShoulder),
        (RaylibPad.LeftTrigger2, PadButton.LeftTrigger),
        (RaylibPad.RightTrigger2, PadButton.RightTrigger),
        (RaylibPad.MiddleLeft, PadButton.Select),
        (RaylibPad.MiddleRight, PadButton.Start),
        (RaylibPad.LeftThumb, PadButton.LeftStick),
        (RaylibPad.RightThumb, PadButton.RightStick),
        (RaylibPad.LeftFaceUp, PadButton.DPadUp),
        (RaylibPad.LeftFaceDown, PadButton.DPadDown),
        (RaylibPad.LeftFaceLeft, PadButton.DPadLeft),
        (RaylibPad.LeftFaceRight, PadButton.DPadRight),
    ];

    // X's numbers for raylib's left, right, middle, side and extra buttons.
    private static readonly int[] XButtons = [1, 3, 2, 8, 9];
    private static readonly Dictionary<KeyboardKey, EngineKey> KeyOfRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Engine);

    private bool cursorLocked;
    private bool dropNextDelta;

    // A press and release within one frame leave raylib's frame state as it was: such a press is
    // given to the game in the frame it is found, and its release in the next.
    private readonly List<InputSource> releaseNextFrame = [];
    // Presses the X server reported that raylib had not shown yet, per button: raylib shows a press
    // in the frame after it arrived at the latest, so one still unshown a frame later was lost.
    private readonly int[] rawPressesUnshown = new int[5];
    // Frames since raylib last showed each button's press: a raw press read a frame after raylib's own is that same press.
    private readonly int[] framesSinceShown = new int[5];

    /// <summary>The X server's own count of button presses, read beside raylib; null where there is none (then quick clicks can be lost).</summary>
    public RawClicks? RawClicks { get; set; }

    /// <summary>The left button went down this frame, also when it came up again within it: what a menu's click reads.</summary>
    public bool LeftPressed { get; private set; }

    public float Sensitivity { get; set; } = 1f;
    public float GamepadSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }

    /// <summary>Q, W, E and Space reach the game as its developer keys (--dev); otherwise they do nothing there.</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>Whether an action is one of the developer keys'.</summary>
    public static bool IsDeveloperAction(InputAction action) =>
        action is InputAction.OpenDoors or InputAction.CloseDoors or InputAction.RattleDoors or InputAction.Noise;

    /// <summary>
    /// The bindings the game reads: the player's own, with the developer keys' actions left empty
    /// unless <see cref="DeveloperKeys"/> is on. The player's (which the settings save) stay whole.
    /// </summary>
    public InputBindings ForGame(InputBindings player)
    {
        if (DeveloperKeys)
            return player;
        var game = new InputBindings();
        foreach (var action in InputBindings.Actions)
            for (var slot = 0; slot < InputBindings.Slots; slot++)
                game.Set(action, slot, IsDeveloperAction(action) ? null : player.Get(action, slot));
        return game;
    }

    /// <summary>
    /// Reads this frame's devices into <paramref name="input"/>. The game turns by axis x frame time,
    /// so the mouse's axes are divided by this frame's share of a sixtieth: the same hand movement
    /// turns the view as far at any frame rate. A stick is a speed already and needs no such care.
    /// </summary>
    public void Feed(InputState input, float frameSeconds)
    {
        foreach (var source in releaseNextFrame)
            input.ReleaseSource(source);
        releaseNextFrame.Clear();
        FeedMouseButtons(input);
        foreach (var (raylibKey, engineKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                input.PressSource(InputSource.Of(engineKey));
            else if (Raylib.IsKeyReleased(raylibKey))
                input.ReleaseSource(InputSource.Of(engineKey));
        }
        // Raylib queues every key press, also one already released again.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (!Raylib.IsKeyDown(key) && KeyOfRaylib.TryGetValue(key, out var tapped))
                PressForOneFrame(input, InputSource.Of(tapped));
        FeedGamepad(input, frameSeconds);

        var delta = Raylib.GetMouseDelta();
        if (delta.LengthSquared() > MouseSwitchPixels * MouseSwitchPixels)
            input.NoteDeviceUsed(InputDevice.Mouse);
        if (!cursorLocked || dropNextDelta)
        {
            // The first delta after locking is the jump of the pointer to the window centre.
            delta = Vector2.Zero;
            dropNextDelta = false;
        }
        var perFrame = PixelsToAxis * Sensitivity * ReferenceFrame / System.Math.Clamp(frameSeconds, 1f / 240f, 1f / 10f);
        var y = -delta.Y * (InvertLook ? -1f : 1f);
        input.SetAxis("Mouse X", delta.X * perFrame);
        input.SetAxis("Mouse Y", y * perFrame);
        input.StickLookSpeed = InputState.DefaultStickLookSpeed * GamepadSensitivity;
        input.PointerPosition = cursorLocked
            ? new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f)
            : Raylib.GetMousePosition();
    }

    private void FeedMouseButtons(InputState input)
    {
        RawClicks?.Drain();
        // Presses elsewhere on the desktop are not the game's.
        var ours = Raylib.IsWindowFocused() && (cursorLocked || Raylib.IsCursorOnScreen());
        LeftPressed = false;
        for (var b = 0; b < MouseButtons.Length; b++)
        {
            var shown = Raylib.IsMouseButtonPressed(MouseButtons[b]);
            if (shown)
                input.PressSource(InputSource.Mouse(b));
            else if (Raylib.IsMouseButtonReleased(MouseButtons[b]))
                input.ReleaseSource(InputSource.Mouse(b));
            var fresh = RawClicks?.TakePresses(XButtons[b]) ?? 0;
            var older = rawPressesUnshown[b];
            if (shown)
            {
                if (older > 0)
                    older--;
                else if (fresh > 0)
                    fresh--;
            }
            framesSinceShown[b] = shown ? 0 : Math.Min(framesSinceShown[b] + 1, 3);
            var lost = older > 0 && ours && !shown && framesSinceShown[b] > 2 && !Raylib.IsMouseButtonDown(MouseButtons[b]);
            if (lost)
                PressForOneFrame(input, InputSource.Mouse(b));
            rawPressesUnshown[b] = fresh;
            if (b == 0)
                LeftPressed = shown || lost;
        }
    }

    private void PressForOneFrame(InputState input, InputSource source)
    {
        input.PressSource(source);
        releaseNextFrame.Add(source);
    }

    private void FeedGamepad(InputState input, float frameSeconds)
    {
        var pad = input.Gamepad;
        pad.Connected = Raylib.IsGamepadAvailable(Pad);
        if (!pad.Connected)
            return;
        foreach (var (raylibButton, engineButton) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, raylibButton))
                pad.Press(engineButton);
            else if (Raylib.IsGamepadButtonReleased(Pad, raylibButton))
                pad.Release(engineButton);
        }
        // raylib's sticks read +Y down; the layer's read +Y up.
        var right = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        var left = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.RightStick = right with { Y = InvertLook ? -right.Y : right.Y };
        pad.LeftStick = left;
        if (right.Length() > InputState.StickDeadZone || left.Length() > InputState.StickDeadZone)
            input.NoteDeviceUsed(InputDevice.Gamepad);
        // With the pointer free (menus, panels, the crawl's hands) the left stick moves it, so a pad
        // reaches every on-screen button and its tap clicks there.
        if (!cursorLocked && left.Length() > InputState.StickDeadZone)
        {
            var step = new Vector2(left.X, -left.Y) * PointerSpeed * Raylib.GetScreenHeight() * System.Math.Clamp(frameSeconds, 0f, 0.1f);
            var at = Raylib.GetMousePosition() + step;
            Raylib.SetMousePosition((int)System.Math.Clamp(at.X, 0f, Raylib.GetScreenWidth() - 1), (int)System.Math.Clamp(at.Y, 0f, Raylib.GetScreenHeight() - 1));
        }
    }

    /// <summary>
    /// Locks or frees the cursor as the game asks; with <paramref name="blocked"/> (a menu is open)
    /// the pointer is free and the game sees nothing of this frame.
    /// </summary>
    public void ApplyCursor(InputState input, bool blocked)
    {
        var wantLocked = input.CursorLocked && !blocked;
        if (wantLocked != cursorLocked)
        {
            cursorLocked = wantLocked;
            if (wantLocked)
            {
                Raylib.DisableCursor();
                dropNextDelta = true;
            }
            else
                Raylib.EnableCursor();
        }
        if (!cursorLocked)
        {
            var wantVisible = input.CursorVisible || blocked;
            if (wantVisible && Raylib.IsCursorHidden())
                Raylib.ShowCursor();
            else if (!wantVisible && !Raylib.IsCursorHidden())
                Raylib.HideCursor();
        }
        if (blocked)
            input.ResetAll();
    }

    /// <summary>Every key the layer names.</summary>
    private static (KeyboardKey, EngineKey)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, EngineKey)>();
        for (var i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, EngineKey.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((KeyboardKey.Zero + i, EngineKey.Alpha0 + i));
        for (var i = 0; i < 12; i++)
            table.Add((KeyboardKey.F1 + i, EngineKey.F1 + i));
        table.AddRange(
        [
            (KeyboardKey.Space, EngineKey.Space), (KeyboardKey.Enter, EngineKey.Enter), (KeyboardKey.KpEnter, EngineKey.Enter),
            (KeyboardKey.Escape, EngineKey.Escape), (KeyboardKey.Tab, EngineKey.Tab), (KeyboardKey.Backspace, EngineKey.Backspace),
            (KeyboardKey.Left, EngineKey.Left), (KeyboardKey.Right, EngineKey.Right), (KeyboardKey.Up, EngineKey.Up), (KeyboardKey.Down, EngineKey.Down),
            (KeyboardKey.LeftShift, EngineKey.LeftShift), (KeyboardKey.RightShift, EngineKey.RightShift),
            (KeyboardKey.LeftControl, EngineKey.LeftControl), (KeyboardKey.RightControl, EngineKey.RightControl),
            (KeyboardKey.LeftAlt, EngineKey.LeftAlt), (KeyboardKey.RightAlt, EngineKey.RightAlt),
            (KeyboardKey.Minus, EngineKey.Minus), (KeyboardKey.Equal, EngineKey.Equal), (KeyboardKey.Comma, EngineKey.Comma),
            (KeyboardKey.Period, EngineKey.Period), (KeyboardKey.Slash, EngineKey.Slash), (KeyboardKey.Semicolon, EngineKey.Semicolon),
            (KeyboardKey.Apostrophe, EngineKey.Apostrophe), (KeyboardKey.LeftBracket, EngineKey.LeftBracket),
            (KeyboardKey.RightBracket, EngineKey.RightBracket), (KeyboardKey.Backslash, EngineKey.Backslash), (KeyboardKey.Grave, EngineKey.Grave),
            (KeyboardKey.Insert, EngineKey.Insert), (KeyboardKey.Delete, EngineKey.Delete), (KeyboardKey.Home, EngineKey.Home),
            (KeyboardKey.End, EngineKey.End), (KeyboardKey.PageUp, EngineKey.PageUp), (KeyboardKey.PageDown, EngineKey.PageDown),
        ]);
        return [.. table];
    }
}
