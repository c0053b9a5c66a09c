/*
 * Checks how physical sources (gamepad buttons, mouse buttons, sticks) become the numbered
 * buttons, keys, axes and actions that a game reads. Each test presses a source and then queries
 * the input state directly, because presses register at once without a step. A step ends the
 * "down" state but leaves a button held. Other tests change and reset bindings, parse the text
 * form of a source, and clear the whole state.
 */
using System.Numerics;
using Stalls.Platform.Input;

namespace Stalls.Platform.Tests;

public sealed class InputBindingTests
{
    /// <summary>
    /// Each row names a pad button, the one game button it must press, and the key it presses with
    /// it; Key.None means Enter must stay up. South, for example, gives button 0 and Enter
    /// together.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.South, 0, Key.Enter)]
    [InlineData(GamepadButton.LeftShoulder, 0, Key.None)]
    [InlineData(GamepadButton.RightShoulder, 1, Key.None)]
    [InlineData(GamepadButton.East, 2, Key.None)]
    public void A_scripted_gamepad_presses_the_game_inputs_its_default_bindings_name(GamepadButton pad, int button, Key key)
    {
        var engine = new Engine();
        var input = engine.Input;

        input.Gamepad.Press(pad);

        Assert.Equal(InputDevice.Gamepad, input.ActiveDevice);
        // Checks all three buttons, so a binding that also pressed a neighbour would fail.
        for (var b = 0; b < 3; b++)
            Assert.Equal(b == button, input.GetButtonDown(b));
        Assert.Equal(key == Key.Enter, input.GetKeyDown(Key.Enter));
        // After one step the press is no longer new, yet the button counts as held until the
        // release below.
        engine.Step(1f / 60f);
        Assert.False(input.GetButtonDown(button));
        Assert.True(input.GetButton(button));
        input.Gamepad.Release(pad);
        Assert.False(input.GetButton(button));
    }

    [Fact]
    public void Pause_reaches_the_program_only_and_the_right_mouse_button_is_a_crawl_hand_and_the_way_back()
    {
        var input = new Engine().Input;

        input.Gamepad.Press(GamepadButton.Start);
        Assert.True(input.GetActionDown(InputAction.Pause));
        Assert.False(input.GetButtonDown(0) || input.GetButtonDown(1) || input.GetButtonDown(2));

        // One source can feed two actions: mouse button 1 is bound to RightHand and to Back, which
        // are read as game buttons 1 and 2.
        input.PressSource(InputSource.Mouse(1));
        Assert.Equal(InputDevice.Mouse, input.ActiveDevice);
        Assert.True(input.GetButtonDown(1) && input.GetButtonDown(2));
        Assert.True(input.GetActionDown(InputAction.RightHand) && input.GetActionDown(InputAction.Back));
    }

    [Fact]
    public void A_rebound_action_follows_its_new_source_and_leaves_the_old_one()
    {
        var input = new Engine().Input;
        // Replaces slot 0 of Back. The right mouse button then gives button 1 only, because its
        // binding to RightHand is untouched.
        input.Bindings.Set(InputAction.Back, 0, InputSource.Of(GamepadButton.North));

        input.PressSource(InputSource.Mouse(1));
        Assert.True(input.GetButtonDown(1));
        Assert.False(input.GetButtonDown(2));

        input.Gamepad.Press(GamepadButton.North);
        Assert.True(input.GetButtonDown(2));

        input.Bindings.Reset(InputAction.Back);
        Assert.True(input.Bindings.IsBound(InputAction.Back, InputSource.Mouse(1)));
        Assert.False(input.Bindings.IsBound(InputAction.Back, InputSource.Of(GamepadButton.North)));
    }

    [Fact]
    public void The_right_stick_looks_past_its_dead_zone_at_the_set_speed_and_adds_to_the_mouse()
    {
        var engine = new Engine();
        var input = engine.Input;
        input.StickLookSpeed = 2f;

        // A deflection of 0.1 on either axis is within the dead zone and reads as exactly 0.
        input.Gamepad.RightStick = new Vector2(0.1f, -0.1f);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse Y"));

        // Half-way between the dead zone's edge and full deflection is half the speed.
        var half = InputState.StickDeadZone + (1f - InputState.StickDeadZone) / 2f;
        // X gives 0.5 * 2 = 1, and the 0.25 of the mouse is added to make 1.25. Y is limited to -1
        // before scaling, so it reads -2 and not -3.
        input.Gamepad.RightStick = new Vector2(half, -1.5f);
        input.SetAxis("Mouse X", 0.25f);
        Assert.Equal(1.25f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 4);

        // The look value lasts for one frame; without new input the axis reads 0 after the step.
        engine.Step(1f / 60f);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    /// <summary>
    /// Case does not matter. "key.3" and "key.a,b" are refused although plain enum parsing takes
    /// numbers and comma lists, and "key.none" is refused although Key.None exists.
    /// </summary>
    [Theory]
    [InlineData("key.backspace", true)]
    [InlineData("KEY.F11", true)]
    [InlineData("mouse.middle", true)]
    [InlineData("pad.leftshoulder", true)]
    [InlineData("pad.zz", false)]
    [InlineData("key.none", false)]
    [InlineData("key.3", false)]
    [InlineData("key.a,b", false)]
    [InlineData("mouse.sixth", false)]
    [InlineData("joystick.south", false)]
    [InlineData("key.", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Source_texts_read_back_as_written_and_anything_else_is_refused(string? text, bool valid)
    {
        Assert.Equal(valid, InputSource.TryParse(text, out var source));
        if (valid)
            Assert.Equal(text!.ToLowerInvariant(), source!.Value.ToString());
    }

    [Fact]
    public void A_reset_releases_the_gamepad_and_forgets_the_frame_s_actions()
    {
        var input = new Engine().Input;
        input.Gamepad.Press(GamepadButton.South);
        input.Gamepad.RightStick = Vector2.One;

        // Clears held buttons, new presses, the last pressed source and the stick at once, with no
        // step in between.
        input.ResetAll();

        Assert.False(input.Gamepad.IsHeld(GamepadButton.South));
        Assert.False(input.GetActionDown(InputAction.Tap));
        Assert.Null(input.LastPressed);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }
}
