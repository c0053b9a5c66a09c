using System.Numerics;
using Stalls.Content.Texts;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Names, on a control or a hint, the input that does it on the device used last ("Back · right
/// button", "Back · B"), in the language shown. The text is rebuilt only when the device, the
/// binding or the language changes.
/// </summary>
public sealed class InputPrompt : Component
{
    public InputAction action;

    /// <summary>What the control does, by text id.</summary>
    public string textId = "";

    /// <summary>With a gamepad, this text instead (the mouse's hint may name the click and Enter already).</summary>
    public string? gamepadTextId;

    /// <summary>With the mouse and keyboard, the text alone, without an input named after it.</summary>
    public bool plainOnMouse;

    /// <summary>Draw the button's plate only while the pointer is free to click it; locked, it reads as a hint.</summary>
    public bool plateOnlyWhenPointerFree;

    public UiButton? button;
    public TextLabel? label;

    private bool gamepad;
    private InputSource? source;
    private string language = "";
    private bool built;
    private Vector4 plate;

    /// <summary>Puts a prompt on <paramref name="control"/> for <paramref name="what"/>.</summary>
    public static InputPrompt On(UiButton control, InputAction what, string textId, bool plateOnlyWhenPointerFree = false)
    {
        var prompt = control.Object.Add<InputPrompt>();
        prompt.button = control;
        prompt.action = what;
        prompt.textId = textId;
        prompt.plateOnlyWhenPointerFree = plateOnlyWhenPointerFree;
        prompt.plate = control.Color;
        return prompt;
    }

    /// <summary>"what · the input", the input named as its device prints it, in <paramref name="language"/>.</summary>
    public static string Naming(string what, InputSource source, Language language) =>
        $"{what} · {source.Label(language)}";

    protected override void Update()
    {
        var input = Engine.Input;
        if (button != null && plateOnlyWhenPointerFree)
            button.Color = input.CursorLocked ? Vector4.Zero : plate;
        var pad = input.ActiveDevice == InputDevice.Gamepad;
        var bound = input.Bindings.First(action, input.ActiveDevice);
        var texts = Engine.Ui.Texts;
        if (built && pad == gamepad && bound == source && texts.Language == language)
            return;
        built = true;
        gamepad = pad;
        source = bound;
        language = texts.Language;
        var what = texts[pad && gamepadTextId != null ? gamepadTextId : textId];
        var text = bound is { } named && (pad || !plainOnMouse) ? Naming(what, named, texts.Shown) : what;
        if (button != null)
            button.Label = text;
        if (label != null)
            label.Text = text;
    }
}
