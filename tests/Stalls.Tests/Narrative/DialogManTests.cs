/*
 * Checks the typewriter dialogue: characters appear frame by frame with a blip, an advance either
 * completes the line or moves on, and the history grows until the dialogue is over. The fixture
 * supplies the panel, the label and a short "dialog" sound, and a sound listener collects the
 * pitch of each blip. Tests call `StartDialog`, step frames and use `DisplayNextSentence` as the
 * reader's key press.
 */
using Stalls.Audio;
using Stalls.Narrative;
using Stalls.Platform.Ui;
using Stalls.Tests.Audio;

namespace Stalls.Tests.Narrative;

public sealed class DialogManTests
{
    private readonly AudioFixture audio;
    private readonly DialogMan man;
    private readonly TextLabel label;
    private readonly List<float> blipPitches = [];

    public DialogManTests()
    {
        audio = new AudioFixture(m => m.sounds.Add(AudioFixture.Sound("dialog", AudioFixture.Clip("blip", 0.05f))));
        var panel = audio.Engine.Create("dialog panel");
        panel.SetActive(false);
        label = audio.Engine.Create("dialog text", panel).Add<TextLabel>();
        audio.Game.DialogPanel = panel;
        audio.Game._dialog = label;
        man = audio.Engine.Create("DialogMan").Add<DialogMan>();
        // Reads the pitch from the newest one-shot, which relies on its source existing by the
        // time the event is raised.
        audio.Manager.SoundStarted += (name, _) =>
        {
            if (name == "dialog")
                blipPitches.Add(audio.OneShots("dialog")[^1].Get<Stalls.Platform.Audio.AudioSource>()!.Pitch);
        };
    }

    private static Dialog Line(string text, Action? onStart = null)
    {
        var line = new Dialog { sentences = text };
        if (onStart != null)
            line.OnStartTalking.Add(onStart);
        return line;
    }

    private void Frame() => audio.Engine.Step(1f / 60f);

    [Fact]
    public void A_line_types_one_character_a_frame_with_a_blip_each_and_finishes_by_itself()
    {
        var started = new List<string>();
        man.StartDialog([Line("Who's there?", () => started.Add(label.Text))]);

        Assert.True(audio.Game.DialogPanel!.ActiveSelf);
        Assert.Equal("W", label.Text);
        Assert.Equal(["W"], started); // the first character comes before the line's reactions
        // The line has twelve characters. Starting shows the first and eleven frames add the rest,
        // yet typing ends only one frame later, when the typewriter finds nothing left.
        for (var frame = 1; frame < 12; frame++)
        {
            Frame();
            Assert.Equal("Who's there?"[..(frame + 1)], label.Text);
        }
        Assert.True(man.isTyping);
        Frame();
        Assert.False(man.isTyping);
        Assert.True(audio.Game.fastFowardDialog);
        Assert.Equal(12, blipPitches.Count);
        Assert.All(blipPitches, p => Assert.InRange(p, 0.8f, 1.1f));
        Assert.True(blipPitches.Distinct().Count() > 1);
        // The blips' pitches are cosmetic draws: the play stream is where a fresh engine of the seed starts.
        Assert.Equal(new Stalls.Platform.Engine(seed: 7).Random.Range(0, 1_000_000), audio.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Advancing_while_typing_completes_the_line_with_one_blip_and_the_next_advance_moves_on()
    {
        var first = Line("Is someone in here?");
        var second = Line("Don't move.");
        man.StartDialog([first, second]);
        Frame();

        man.DisplayNextSentence();
        Assert.Equal("Is someone in here?", label.Text);
        Assert.False(man.isTyping);
        Assert.False(audio.Game.fastFowardDialog);
        // One blip came at the start, one with the frame and one on completion, however many
        // characters were skipped.
        Assert.Equal(3, blipPitches.Count);
        // The line enters the history when it starts and again when it is completed by hand, so a
        // skipped line appears twice.
        Assert.Equal([first, first], man.dialogHistory);
        Frame();
        Assert.Equal("Is someone in here?", label.Text); // the typewriter was stopped

        man.DisplayNextSentence();
        Assert.Equal("D", label.Text);
        Assert.Equal([first, first, second], man.dialogHistory);
    }

    [Fact]
    public void An_empty_line_completes_at_once_and_still_fires_its_reactions()
    {
        var fired = 0;

        man.StartDialog([Line("", () => fired++)]);

        // No frame is stepped: with no character to wait for, typing finishes inside `StartDialog`
        // itself.
        Assert.False(man.isTyping);
        Assert.Equal(1, fired);
        Assert.Equal("", label.Text);
        Assert.True(audio.Game.fastFowardDialog);
        Assert.Empty(blipPitches);
    }

    [Fact]
    public void Starting_a_dialogue_while_a_line_types_completes_that_line_and_shows_the_new_one_at_the_next_advance()
    {
        man.StartDialog([Line("Old line of text")]);
        Frame();

        // Starting performs an advance, and while a line is typing an advance only completes it.
        // The new lines therefore wait in the queue for the next call.
        man.StartDialog([Line("New"), Line("Second")]);
        Assert.Equal("Old line of text", label.Text);
        Assert.False(man.isTyping);

        man.DisplayNextSentence();
        Assert.Equal("N", label.Text);
    }

    [Fact]
    public void One_advance_past_the_last_line_clears_the_history_and_leaves_panel_and_text()
    {
        man.StartDialog([Line("Hi")]);
        // The first frame types "i" and the second ends the typing, so the advance below moves
        // past the line instead of completing it.
        Frame();
        Frame();

        man.DisplayNextSentence();

        Assert.Empty(man.dialogHistory);
        // Closing the panel is left to the caller; `DialogStarter` is expected to have it closed
        // once its dialogue ends.
        Assert.True(audio.Game.DialogPanel!.ActiveSelf);
        Assert.Equal("Hi", label.Text);

        man.StartDialog([]);
        Assert.Empty(man.dialogHistory);
    }
}
