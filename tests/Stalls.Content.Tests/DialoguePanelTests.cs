/*
 * Checks on the laid-out screen that the dialogue's text box holds three lines and ends above the
 * hint, with both inside the panel.
 */
using Stalls.Platform.Ui;

namespace Stalls.Content.Tests;

public sealed class DialoguePanelTests
{
    /// <summary>The window's text is set 1.25 font sizes a line.</summary>
    private const float LineHeight = 1.25f;

    [Fact]
    public void Three_lines_of_dialogue_fit_above_the_hint_inside_the_panel()
    {
        var play = new GameScenePlay();
        var panel = play.Engine.Find("DialogPanel")!.Get<UiElement>()!.ScreenRect;
        var text = play.Engine.Find("DialogText")!.Get<TextLabel>()!;
        var hint = play.Engine.Find("DialogHint")!.Get<TextLabel>()!.ScreenRect;
        var box = text.ScreenRect;

        Assert.True(box.Y + box.Height <= hint.Y, $"text box ends at {box.Y + box.Height}, the hint starts at {hint.Y}");
        // Font size times PixelScale gives screen pixels: size 20 at scale 2 needs 3 * 1.25 * 20 *
        // 2 = 150 px.
        Assert.True(box.Height >= 3 * LineHeight * text.FontSize * text.PixelScale, $"text box {box.Height} px high");
        Assert.True(box.Y >= panel.Y && hint.Y + hint.Height <= panel.Y + panel.Height);
    }
}
