/*
 * Checks the component that opens a dialogue after a delay, advances it with Enter and reports its
 * end once. It shares an object with the `DialogMan` that types the lines, and the tests count the
 * end reactions while stepping the engine.
 */
using Stalls.Narrative;
using Stalls.Platform.Input;
using Stalls.Tests.Audio;

namespace Stalls.Tests.Narrative;

public sealed class DialogStarterTests
{
    private readonly AudioFixture audio = new(m => m.sounds.Add(AudioFixture.Sound("dialog", AudioFixture.Clip("blip", 0.05f))));
    private readonly DialogStarter starter;
    private int ended;

    public DialogStarterTests()
    {
        var panel = audio.Engine.Create("panel");
        audio.Game.DialogPanel = panel;
        audio.Game._dialog = audio.Engine.Create("text", panel).Add<Platform.Ui.TextLabel>();
        var obj = audio.Engine.Create("opening");
        var man = obj.Add<DialogMan>();
        starter = obj.Add<DialogStarter>();
        starter.dialogMan = man;
        starter.startDelay = 0.5f;
        starter.OnDialogEnded.Add(() => ended++);
    }

    [Fact]
    public void The_dialogue_starts_after_its_delay_and_enter_reads_it_to_the_end_once()
    {
        starter.lines.Add(new Dialog { sentences = "One" });
        starter.lines.Add(new Dialog { sentences = "Two" });
        // An advance before the delay has passed must have no effect. Four steps reach 0.4 s,
        // short of the 0.5 s delay, and two more pass it.
        starter.Advance();
        audio.Engine.Run(4, 0.1f);
        Assert.False(starter.running);
        audio.Engine.Run(2, 0.1f);
        Assert.True(starter.running);

        // Two lines need at most two presses each, one to complete and one to move on. The surplus
        // presses show that the end is not reported again.
        for (var press = 0; press < 8; press++)
        {
            audio.Engine.Input.PressKey(Key.Enter);
            audio.Engine.Step(0.1f);
        }

        Assert.Equal(1, ended);
        Assert.False(audio.Game.DialogPanel.ActiveSelf);
        Assert.Equal("Two", audio.Game._dialog.Text);
    }

    [Fact]
    public void A_dialogue_without_lines_ends_as_soon_as_it_starts()
    {
        audio.Engine.Run(6, 0.1f);

        Assert.Equal(1, ended);
        Assert.False(starter.running);
    }
}
