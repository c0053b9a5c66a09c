/*
 * Checks when ScreenReader counts a text as read, using a real engine and canvas with English
 * selected. Screen builds one label, a test changes its text or looks, and Frames steps the engine
 * and lets the reader look after each step. Reading time is therefore counted in frames, and a
 * test must run enough of them before asking Shows or Find.
 */
using System.Numerics;
using Stalls.Content.Autoplay;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Ui;

namespace Stalls.Content.Tests.Autoplay;

/// <summary>The newcomer's eyes read a text only while it is drawn in the window, legible, and up long enough to be read.</summary>
public sealed class ScreenReaderTests
{
    private static (Engine Engine, ScreenReader Reader, TextLabel Label) Screen()
    {
        var engine = new Engine();
        engine.Ui.Texts.AddLanguage(Languages.Find(EnglishTexts.Language)!);
        engine.Ui.Texts.Language = EnglishTexts.Language;
        var canvas = engine.Create("Canvas");
        canvas.Add<Canvas>();
        var label = engine.Create("Line", canvas).Add<TextLabel>();
        label.Size = new Vector2(600f, 40f);
        return (engine, new ScreenReader(engine), label);
    }

    /// <summary>
    /// The reader looks once after every step, so it also notices a text that is missing for a
    /// single frame.
    /// </summary>
    private static void Frames(Engine engine, ScreenReader reader, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(PlayerDriver.Frame);
            reader.Look();
        }
    }

    [Fact]
    public void A_text_is_read_only_once_it_has_been_up_for_the_reading_time()
    {
        var (engine, reader, label) = Screen();
        label.TextId = TextIds.WarnOver;

        // Brackets the reading time: unread after 20 looks and read after 26, so the limit lies
        // between them.
        Frames(engine, reader, 20);
        Assert.False(reader.Shows(TextIds.WarnOver));
        Frames(engine, reader, 6);
        Assert.True(reader.Shows(TextIds.WarnOver));

        // Gone for a frame, it must be read afresh.
        label.Object.SetActive(false);
        Frames(engine, reader, 1);
        label.Object.SetActive(true);
        Frames(engine, reader, 1);
        Assert.False(reader.Shows(TextIds.WarnOver));
    }

    /// <summary>
    /// Each row spoils one property and leaves the others readable: the position, the font size or
    /// the opacity.
    /// </summary>
    [Theory]
    [InlineData("outside the window", 0f, 2000f, 24f, 1f)]
    [InlineData("too small to read", 0f, 0f, 4f, 1f)]
    [InlineData("faded out", 0f, 0f, 24f, 0.2f)]
    public void A_text_that_cannot_be_read_is_not_read(string why, float x, float y, float fontSize, float alpha)
    {
        var (engine, reader, label) = Screen();
        label.TextId = TextIds.GoalExplore;
        label.Position = new Vector2(x, y);
        label.FontSize = fontSize;
        label.Color = new Vector4(1f, 1f, 1f, alpha);

        // Well past the 26 frames that suffice for a readable text, so lack of time cannot be the
        // reason it stays unread.
        Frames(engine, reader, 60);

        Assert.False(reader.Shows(TextIds.GoalExplore), why);
    }

    [Fact]
    public void Texts_drawn_as_they_stand_are_understood_by_their_ids_with_the_number_and_the_input_they_name()
    {
        var (engine, reader, label) = Screen();
        // Set as plain text with no id, and one line has to yield two: HudStall with the number 3,
        // and HudFeetUp.
        label.Text = "Stall 3 · feet up";
        var prompt = engine.Create("Prompt", label.Object.Transform.Parent!.Object).Add<TextLabel>();
        prompt.Size = new Vector2(600f, 40f);
        prompt.Position = new Vector2(0f, 64f);
        prompt.Text = "Take it · left button";

        Frames(engine, reader, 30);

        // If the text is not found, the null fails the comparison instead of throwing.
        Assert.Equal(3, reader.Find(TextIds.HudStall)?.Number);
        Assert.True(reader.Shows(TextIds.HudFeetUp));
        Assert.Equal(Stalls.Platform.Input.InputSource.Mouse(0), reader.Find(TextIds.PromptTake)?.Input);
    }
}
