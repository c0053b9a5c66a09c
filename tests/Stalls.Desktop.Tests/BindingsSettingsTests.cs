/*
 * Checks how input bindings travel between the rebinding screen, the settings file and the loaded
 * settings, and how a page change treats a press still held. xUnit builds a new instance for each
 * test, so each starts with its own scratch folder and an empty report list. The loading tests put
 * a settings.json there, by saving or by hand, load it with reports.Add as the callback, then
 * check both the values and the report lines. The last test drives PressOwner frame by frame and
 * touches no file.
 */
using Stalls.Desktop.Menus;
using Stalls.Desktop.Settings;
using Stalls.Platform.Input;
using Stalls.Testing;
using Rectangle = Raylib_cs.Rectangle;

namespace Stalls.Desktop.Tests;

public sealed class BindingsSettingsTests : IDisposable
{
    private readonly ScratchFolder scratch = new("stalls-bindings");
    private readonly List<string> reports = [];

    private string SettingsPath => scratch.File("settings.json");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void Bindings_changed_on_the_binding_screen_are_saved_with_the_settings_and_read_back()
    {
        var file = new SettingsFile(SettingsPath);
        var settings = file.Load(reports.Add);
        settings.GamepadSensitivity = 2.5f;
        // Rebinding is handed a function, so it can ask for the bindings when it needs them
        // instead of holding one object from the start.
        var rebinding = new Rebinding(() => settings.Controls);

        rebinding.Begin(InputAction.Back, 0);
        // A null offer does not end the wait: the North button offered next still lands in slot 0
        // of Back.
        Assert.False(rebinding.Offer(null));
        Assert.True(rebinding.Offer(InputSource.Of(GamepadButton.North)));
        rebinding.Begin(InputAction.Noise, 0);
        // Delete and Escape act as commands here, not as inputs to bind. Delete empties the slot,
        // so Noise reads back null; Escape leaves it alone, so Tap still has mouse button 0.
        rebinding.Offer(InputSource.Of(Key.Delete));
        rebinding.Begin(InputAction.Tap, 0);
        rebinding.Offer(InputSource.Of(Key.Escape));
        file.Save(settings);

        // A second SettingsFile on the same path makes the values below come from the disk rather
        // than from the object that was saved.
        var again = new SettingsFile(SettingsPath).Load(reports.Add);
        Assert.Empty(reports);
        Assert.Contains("\"pad.north\"", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
        Assert.Equal(InputSource.Of(GamepadButton.North), again.Controls.Get(InputAction.Back, 0));
        Assert.Null(again.Controls.Get(InputAction.Noise, 0));
        Assert.Equal(InputSource.Mouse(0), again.Controls.Get(InputAction.Tap, 0));
        Assert.Equal(2.5f, again.GamepadSensitivity);
        // Only the gamepad value was changed, so the mouse value must still be 1; swapping the two
        // in the file would show here.
        Assert.Equal(1f, again.MouseSensitivity);
    }

    [Fact]
    public void A_damaged_binding_falls_back_to_its_default_in_one_report_line_and_the_rest_of_the_file_holds()
    {
        // Each bad entry fails in its own way: an input name that is not known, a number instead
        // of a list, a number inside a list, the name "fly", and a list of five inputs. "pause" is
        // the one good entry among them.
        File.WriteAllText(SettingsPath, """
            {
              "masterVolume": 0.4,
              "bindings": {
                "back": ["pad.zz"],
                "tap": 7,
                "pause": ["key.p"],
                "leftHand": ["mouse.left", 3],
                "fly": ["key.f"],
                "noise": ["key.n", "key.m", "key.b", "key.v", "key.c"]
              }
            }
            """);

        var settings = new SettingsFile(SettingsPath).Load(reports.Add);

        // Five faults give one line that names them all, not five lines.
        var report = Assert.Single(reports);
        foreach (var name in new[] { "\"back\"", "\"tap\"", "\"leftHand\"", "\"fly\"", "\"noise\"" })
            Assert.Contains(name, report, StringComparison.Ordinal);
        Assert.DoesNotContain("\"pause\"", report, StringComparison.Ordinal);
        Assert.Equal(0.4f, settings.MasterVolume);
        Assert.Equal(InputSource.Of(Key.P), settings.Controls.Get(InputAction.Pause, 0));
        // A good list replaces the action's whole set, so slot 1 is empty and does not keep a
        // default beside the P key.
        Assert.Null(settings.Controls.Get(InputAction.Pause, 1));
        // The fallback is per action and covers each slot: the readable "mouse.left" in the
        // leftHand list is not mixed with the defaults.
        foreach (var action in new[] { InputAction.Back, InputAction.Tap, InputAction.LeftHand, InputAction.Noise })
            for (var slot = 0; slot < InputBindings.Slots; slot++)
                Assert.Equal(InputBindings.Defaults(action)[slot], settings.Controls.Get(action, slot));
    }

    [Theory]
    [InlineData("[]", "[]")]
    [InlineData("\"key.p\"", "\"key.p\"")]
    [InlineData("[1, 2]", "[1, 2]")]
    public void Bindings_that_are_no_object_are_reported_in_one_line_and_every_action_keeps_its_defaults(string bindings, string shown)
    {
        // With two dollar signs, single braces are plain JSON and the doubled ones insert the
        // value.
        File.WriteAllText(SettingsPath, $$"""{ "masterVolume": 0.4, "bindings": {{bindings}} }""");

        var settings = new SettingsFile(SettingsPath).Load(reports.Add);

        Assert.Equal([$"settings: \"bindings\" is {shown}, not an object of actions and their inputs; using the defaults"], reports);
        Assert.Equal(0.4f, settings.MasterVolume);
        foreach (var action in InputBindings.Actions)
            Assert.Equal(InputBindings.Defaults(action)[0], settings.Controls.Get(action, 0));
    }

    [Fact]
    public void Emptied_bindings_are_taken_except_that_pause_and_back_keep_their_defaults_with_a_report()
    {
        File.WriteAllText(SettingsPath, """{ "bindings": { "tap": [], "back": [], "pause": [], "noise": [] } }""");

        var settings = new SettingsFile(SettingsPath).Load(reports.Add);

        // The file lists "back" before "pause" but the line names "pause" first, so the order of
        // the report does not follow the file.
        Assert.Equal(["settings: bindings leave \"pause\" and \"back\" with no input; those keep their defaults"], reports);
        foreach (var action in new[] { InputAction.Pause, InputAction.Back })
            Assert.Equal(InputBindings.Defaults(action)[0], settings.Controls.Get(action, 0));
        // An empty list is a valid choice for these actions: it leaves the slot null and is not
        // reported.
        foreach (var action in new[] { InputAction.Tap, InputAction.Noise })
            Assert.Null(settings.Controls.Get(action, 0));
    }

    [Fact]
    public void A_press_that_opened_a_page_does_not_drag_the_slider_under_it_there()
    {
        var press = new PressOwner();
        // The two areas overlap, so one pointer position can be over both: the button spans x 100
        // to 300 and y 100 to 160, the slider x 90 to 490 and y 110 to 150, and (150, 130) is in
        // each.
        var settingsButton = new Rectangle(100, 100, 200, 60);
        var slider = new Rectangle(90, 110, 400, 40);

        // Frame 1: the click goes down on the button of the first page.
        press.BeginFrame(pressedNow: true, held: true);
        Assert.True(press.Clicks(settingsButton, over: true));
        // Frame 2: the next page draws a slider under the still-held button.
        press.BeginFrame(pressedNow: false, held: true);
        // Being over the slider with the button held is not enough, because the press already
        // belongs to the rectangle that took it in frame 1.
        Assert.False(press.Holds(slider, over: true));
        // A new press on the slider takes it, and it follows while held.
        press.BeginFrame(pressedNow: false, held: false);
        // The released frame before this one ends the first press; this one starts a press that
        // nothing has taken yet.
        press.BeginFrame(pressedNow: true, held: true);
        Assert.True(press.Holds(slider, over: true));
        press.BeginFrame(pressedNow: false, held: true);
        // Once the slider owns the press, it keeps it with the pointer outside, so a drag may
        // leave the rectangle.
        Assert.True(press.Holds(slider, over: false));
    }
}
