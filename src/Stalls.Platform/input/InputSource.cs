using System.Diagnostics.CodeAnalysis;
using Stalls.Platform.Ui;

namespace Stalls.Platform.Input;

/// <summary>
/// One key, mouse button or gamepad button, as bindings name it. Its text form, used in the
/// settings file, is the device and the input in lower case: "key.backspace", "mouse.right",
/// "pad.leftshoulder".
/// </summary>
public readonly record struct InputSource(InputDevice Device, int Code)
{
    /// <summary>Mouse buttons a source can name: the pointer's three, then two side buttons.</summary>
    public const int MouseButtons = 5;

    private static readonly string[] MouseNames = ["left", "right", "middle", "side", "extra"];

    public static InputSource Of(Key key) => new(InputDevice.Keyboard, (int)key);
    public static InputSource Mouse(int button) => new(InputDevice.Mouse, button);
    public static InputSource Of(GamepadButton button) => new(InputDevice.Gamepad, (int)button);

    public bool IsValid => Device switch
    {
        InputDevice.Keyboard => Code > (int)Key.None && Enum.IsDefined((Key)Code),
        InputDevice.Mouse => (uint)Code < MouseButtons,
        InputDevice.Gamepad or _ => Enum.IsDefined((GamepadButton)Code),
    };

    public override string ToString() => Device switch
    {
        InputDevice.Keyboard => "key." + ((Key)Code).ToString().ToLowerInvariant(),
        InputDevice.Mouse => "mouse." + MouseNames[Code],
        InputDevice.Gamepad or _ => "pad." + ((GamepadButton)Code).ToString().ToLowerInvariant(),
    };

    /// <summary>Reads the text form; false for anything else (an unknown device or input).</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputSource? source)
    {
        source = null;
        var dot = text?.IndexOf('.', StringComparison.Ordinal) ?? -1;
        if (dot <= 0)
            return false;
        var device = text![..dot];
        var name = text[(dot + 1)..];
        InputSource found;
        if (device.Equals("key", StringComparison.OrdinalIgnoreCase) && IsName(name) && Enum.TryParse<Key>(name, ignoreCase: true, out var key))
            found = Of(key);
        else if (device.Equals("mouse", StringComparison.OrdinalIgnoreCase) && Array.FindIndex(MouseNames, n => n.Equals(name, StringComparison.OrdinalIgnoreCase)) is var button and >= 0)
            found = Mouse(button);
        else if (device.Equals("pad", StringComparison.OrdinalIgnoreCase) && IsName(name) && Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var pad))
            found = Of(pad);
        else
            return false;
        if (!found.IsValid)
            return false;
        source = found;
        return true;
    }

    /// <summary>Text ids of the inputs a prompt names in words; every language's table gives them.</summary>
    public static class WordIds
    {
        public const string MouseLeft = "input.mouse.left";
        public const string MouseRight = "input.mouse.right";
        public const string MouseMiddle = "input.mouse.middle";
        public const string MouseSide = "input.mouse.side";
        public const string MouseExtra = "input.mouse.extra";
        public const string Space = "input.key.space";
        public const string Enter = "input.key.enter";
        public const string Backspace = "input.key.backspace";
    }

    /// <summary>
    /// How a prompt names it in <paramref name="language"/>: the key's cap, the pad's printed letter,
    /// the mouse button and the long keys in the language's words.
    /// </summary>
    public string Label(Language language) => WordId() is { } id
        ? language.Texts.GetValueOrDefault(id, id)
        : Device switch
        {
            InputDevice.Keyboard => KeyCap((Key)Code),
            InputDevice.Mouse or InputDevice.Gamepad or _ => PadLetter((GamepadButton)Code),
        };

    /// <summary>The id of the words for this input, for the ones named in words.</summary>
    private string? WordId() => Device switch
    {
        InputDevice.Mouse => Code switch
        {
            0 => WordIds.MouseLeft,
            1 => WordIds.MouseRight,
            2 => WordIds.MouseMiddle,
            3 => WordIds.MouseSide,
            _ => WordIds.MouseExtra,
        },
        InputDevice.Keyboard => KeyWords.GetValueOrDefault((Key)Code),
        InputDevice.Gamepad or _ => null,
    };

    private static string PadLetter(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "View",
        GamepadButton.Start => "Menu",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight or _ => "D-pad →",
    };

    /// <summary>The keys named in words; the others show their cap.</summary>
    private static readonly Dictionary<Key, string> KeyWords = new()
    {
        [Key.Space] = WordIds.Space,
        [Key.Enter] = WordIds.Enter,
        [Key.Backspace] = WordIds.Backspace,
    };

    /// <summary>The caps that are not the key's own name.</summary>
    private static readonly Dictionary<Key, string> KeyCaps = new()
    {
        [Key.Escape] = "Esc",
        [Key.Left] = "←",
        [Key.Right] = "→",
        [Key.Up] = "↑",
        [Key.Down] = "↓",
    };

    private static string KeyCap(Key key) =>
        key is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (key - Key.Alpha0))).ToString()
        : KeyCaps.TryGetValue(key, out var cap) ? cap
        : key.ToString();

    // Enum.TryParse also takes numbers and comma lists; a binding names one input by name.
    private static bool IsName(string name) => name.Length > 0 && char.IsLetter(name[0]) && !name.Contains(',', StringComparison.Ordinal);
}
