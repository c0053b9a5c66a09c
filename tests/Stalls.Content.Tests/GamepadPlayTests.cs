/*
 * Plays the game scene with gamepad buttons, mouse sources and a rebound key, to check that the
 * bindings turn each into the right action. The first test reads the opening, taps a spot, goes
 * back and crawls on the pad, with only the aiming left to the player driver. The other two check
 * a mouse button whose meaning depends on the view and a key that replaces another. A press is
 * seen by the Step that follows it, so each effect is read after that Step.
 */
using Stalls.Narrative;
using Stalls.Platform.Input;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

/// <summary>The real game played with a scripted gamepad and rebound keys, through the input layer's bindings.</summary>
public sealed class GamepadPlayTests
{
    private static void PadTap(GameScenePlay play, GamepadButton button)
    {
        // The press must come before the step for the frame to see it, and the release after it,
        // so that the next call counts as a new press.
        play.Engine.Input.Gamepad.Press(button);
        play.Step();
        play.Engine.Input.Gamepad.Release(button);
    }

    [Fact]
    public void A_pad_reads_the_opening_taps_a_spot_goes_back_and_crawls_on_the_shoulders()
    {
        var play = new GameScenePlay();
        var opening = play.Engine.FindFirst<DialogStarter>()!;
        for (var i = 0; i < 120 && !opening.running; i++)
            play.Step();
        for (var i = 0; i < 60 && opening.running; i++)
        {
            PadTap(play, GamepadButton.South);
            play.Step();
        }
        Assert.False(opening.running);
        // The constructor puts the creature to sleep only when it reads the opening itself. Here
        // the pad read it, so the test does the same by hand.
        play.Engine.FindFirst<Enemy.SpikeTongue>()!.Object.SetActive(false);
        play.Settle();

        play.AimAt(play.SpotAt(0, "Feet"));
        PadTap(play, GamepadButton.South);
        play.Settle();
        Assert.Equal(View.Feet, play.Player.cam);
        PadTap(play, GamepadButton.East);
        Assert.Equal(View.Default, play.Player.cam);
        play.Settle();

        play.Player.SwitchCam(View.CrawlRight);
        // The wrong shoulder counts for nothing; the right ones, in turn, carry the crawl through.
        var wrong = play.Player._crawlStartLeft == 1 ? GamepadButton.LeftShoulder : GamepadButton.RightShoulder;
        PadTap(play, wrong);
        Assert.Equal(0, play.Player.currentCrawlCount);
        for (var i = 0; i < 40 && play.Player.currentStallIndex == 0; i++)
        {
            // The hand due is read afresh on each round, because it changes as the crawl goes on.
            PadTap(play, play.Player._crawlStartLeft == 1 ? GamepadButton.RightShoulder : GamepadButton.LeftShoulder);
            play.Step();
        }
        Assert.Equal(1, play.Player.currentStallIndex);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void The_right_mouse_button_goes_back_to_the_seat_and_in_a_crawl_is_the_right_hand_only()
    {
        var play = new GameScenePlay(readOpening: true);
        var input = play.Engine.Input;
        play.AimAt(play.SpotAt(0, "Feet"));
        play.Tap();
        play.Settle();
        Assert.Equal(View.Feet, play.Player.cam);

        input.PressSource(InputSource.Mouse(1));
        play.Step();
        input.ReleaseSource(InputSource.Mouse(1));
        Assert.Equal(View.Default, play.Player.cam);
        play.Settle();

        play.Player.SwitchCam(View.CrawlRight);
        // Makes the right hand the one due. If the left were due, the press would not count and
        // the crawl count would stay at 0.
        play.Player._crawlStartLeft = 1;
        input.PressSource(InputSource.Mouse(1));
        play.Step();
        input.ReleaseSource(InputSource.Mouse(1));
        Assert.Equal(View.CrawlRight, play.Player.cam);
        Assert.Equal(1, play.Player.currentCrawlCount);
    }

    [Fact]
    public void A_key_rebound_to_the_way_back_takes_the_player_back_and_the_old_key_no_longer_does()
    {
        var play = new GameScenePlay(readOpening: true);
        var input = play.Engine.Input;
        input.Bindings.Set(InputAction.Back, 2, InputSource.Of(Key.X));
        play.AimAt(play.SpotAt(0, "Feet"));
        play.Tap();
        play.Settle();

        // The old key is tried first, while the player is still at the feet. In the other order
        // the player would already be seated and an inactive Backspace would prove nothing.
        input.PressSource(InputSource.Of(Key.Backspace));
        play.Step();
        Assert.Equal(View.Feet, play.Player.cam);
        input.PressSource(InputSource.Of(Key.X));
        play.Step();
        Assert.Equal(View.Default, play.Player.cam);
    }
}
