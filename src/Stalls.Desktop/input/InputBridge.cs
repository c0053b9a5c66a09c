using System.Numerics;
using Raylib_cs;
using Stalls.Platform.Input;
using EngineKey = Stalls.Platform.Input.Key;

namespace Stalls.Desktop.Input;

/// <summary>
/// Feeds raylib's mouse and keyboard into the engine's input layer each frame, and applies the
/// cursor state the game asks for (locked and hidden in the look views, free on menus).
/// </summary>
public sealed class InputBridge
{
    /// <summary>Engine "Mouse X"/"Mouse Y" units per pixel of mouse travel at sensitivity 1, at 60 frames a second.</summary>
    public const float PixelsToAxis = 0.1f;

    private const float ReferenceFrame = 1f / 60f;

    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] Keys = BuildKeyTable();
    private bool cursorLocked;
    private bool dropNextDelta;

    public float Sensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }

    /// <summary>
    /// Reads this frame's devices into <paramref name="input"/>; with <paramref name="blocked"/> (a menu
    /// is open) the game sees nothing. The game turns by axis x frame time, so the axes are divided by
    /// this frame's share of a sixtieth: the same hand movement turns the view as far at any frame rate.
    /// </summary>
    public void Feed(InputState input, bool blocked, float frameSeconds)
    {
        ApplyCursor(input, blocked);
        if (blocked)
        {
            input.ResetAll();
            return;
        }
        for (var b = 0; b < 3; b++)
        {
            var button = b switch { 0 => MouseButton.Left, 1 => MouseButton.Right, _ => MouseButton.Middle };
            if (Raylib.IsMouseButtonPressed(button))
                input.PressButton(b);
            else if (Raylib.IsMouseButtonReleased(button))
                input.ReleaseButton(b);
        }
        foreach (var (raylibKey, engineKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                input.PressKey(engineKey);
            else if (Raylib.IsKeyReleased(raylibKey))
                input.ReleaseKey(engineKey);
        }
        var delta = Raylib.GetMouseDelta();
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
        input.PointerPosition = cursorLocked
            ? new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f)
            : Raylib.GetMousePosition();
    }

    private void ApplyCursor(InputState input, bool blocked)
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
        if (cursorLocked)
            return;
        var wantVisible = input.CursorVisible || blocked;
        if (wantVisible && Raylib.IsCursorHidden())
            Raylib.ShowCursor();
        else if (!wantVisible && !Raylib.IsCursorHidden())
            Raylib.HideCursor();
    }

    /// <summary>Letters, digits, space, enter, tab, backspace, arrows and F1-F12 (Escape and F11 belong to the window).</summary>
    private static (KeyboardKey, EngineKey)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, EngineKey)>();
        for (var i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, EngineKey.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((KeyboardKey.Zero + i, EngineKey.Alpha0 + i));
        table.Add((KeyboardKey.Space, EngineKey.Space));
        table.Add((KeyboardKey.Enter, EngineKey.Enter));
        table.Add((KeyboardKey.Tab, EngineKey.Tab));
        table.Add((KeyboardKey.Backspace, EngineKey.Backspace));
        table.Add((KeyboardKey.Left, EngineKey.Left));
        table.Add((KeyboardKey.Right, EngineKey.Right));
        table.Add((KeyboardKey.Up, EngineKey.Up));
        table.Add((KeyboardKey.Down, EngineKey.Down));
        for (var i = 0; i < 12; i++)
            if (i != 10)
                table.Add((KeyboardKey.F1 + i, EngineKey.F1 + i));
        return [.. table];
    }
}
