using System.Numerics;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Input;

namespace Stalls.Content.Autoplay;

/// <summary>
/// A player's hands: they only send input, as a person's would: mouse moves, a button pressed at the
/// centre of the screen or wherever the pointer is, a key. Each press lasts one frame;
/// <see cref="BeginFrame"/>, called before every step, lets go of it and stills the mouse.
/// </summary>
public sealed class BotHands(Engine engine)
{
    private int heldButton = -1;
    private Key? heldKey;
    private InputSource? heldSource;

    /// <summary>Lets go of the button and key pressed last frame and stills the mouse.</summary>
    public void BeginFrame()
    {
        var input = engine.Input;
        if (heldButton >= 0)
        {
            input.ReleaseButton(heldButton);
            heldButton = -1;
        }
        if (heldKey is { } key)
        {
            input.ReleaseKey(key);
            heldKey = null;
        }
        if (heldSource is { } source)
        {
            input.ReleaseSource(source);
            heldSource = null;
        }
        MoveMouse(0f, 0f);
    }

    /// <summary>A press of a button with the pointer at the centre of the screen, for this frame.</summary>
    public void PressAtCentre(int button) => PressAt(engine.Screen.Center, button);

    /// <summary>A press of a button with the pointer at this screen point, for this frame.</summary>
    public void PressAt(Vector2 point, int button = 0)
    {
        engine.Input.PointerPosition = point;
        PressWherever(button);
    }

    /// <summary>A press of a button wherever the pointer is, for this frame.</summary>
    public void PressWherever(int button)
    {
        engine.Input.PressButton(button);
        heldButton = button;
    }

    /// <summary>A press of a key or mouse button as the device sends it, through the bindings, with the pointer where it is.</summary>
    public void Press(InputSource source)
    {
        engine.Input.PressSource(source);
        heldSource = source;
    }

    /// <summary>Puts the pointer on this screen point (a mouse move with the cursor free).</summary>
    public void PointAt(Vector2 point) => engine.Input.PointerPosition = point;

    public void PressKey(Key key)
    {
        engine.Input.PressKey(key);
        heldKey = key;
    }

    /// <summary>This frame's mouse movement, in the look axes' own units.</summary>
    public void MoveMouse(float x, float y)
    {
        engine.Input.SetAxis("Mouse X", x);
        engine.Input.SetAxis("Mouse Y", y);
    }

    /// <summary>
    /// Moves the mouse so the coming frame turns the view by these degrees (+pitch looks down), as a
    /// hand used to its mouse's sensitivity moves it; the last frame's time is the best guess of the next.
    /// </summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        var frameTime = engine.Clock.DeltaTime > 0f ? engine.Clock.DeltaTime : PlayerDriver.Frame;
        var perUnit = GameManager.i.mouseSensitivity * frameTime;
        if (perUnit <= 0f)
            throw new PlayerDriver.StuckException("the look is frozen (mouse sensitivity 0)");
        // The look step subtracts "Mouse Y" from the pitch.
        MoveMouse(yawDegrees / perUnit, -pitchDegrees / perUnit);
    }
}
