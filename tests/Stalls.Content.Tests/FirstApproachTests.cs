/*
 * Checks that the looks which could find the player in a first approach are slow and come with a
 * warning, and that the warning fits the player's pose and input device. DoorScene holds the
 * creature still, and its Look method starts a chosen look at a chosen stall, so that the tests
 * need no hunt to reach one. From there CreaturePeekChooser picks the slow or quick clip and
 * PeekWarning supplies the line, which the tests read from the scene's label. One test instead
 * lets the autoplay bot sit through a whole life and reads its result line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Stalls.Audio;
using Stalls.Content.Autoplay;
using Stalls.Content.Game.Components;
using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform.Animation;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

/// <summary>The creature's first approach in each life: every look that could find the player is slow and announced.</summary>
public sealed class FirstApproachTests
{
    /// <summary>A seated player in <paramref name="stall"/>, the creature awake but held still, its chooser and warning at hand.</summary>
    private sealed class DoorScene
    {
        /// <summary>
        /// The routines are stopped and the behaviour set to idle, so the looks come only from
        /// Look. The player's stall is set as an index, without a crawl. English is chosen because
        /// tests compare the label's full text.
        /// </summary>
        public DoorScene(int stall = 2)
        {
            Play = new GameScenePlay(readOpening: true, creatureAwake: true);
            Play.Engine.Ui.Texts.Language = EnglishTexts.Language;
            Enemy = Play.Engine.FindFirst<SpikeTongue>()!;
            Enemy.StopAllRoutines();
            Enemy.behaviour = SpikeTongue.Behaviour.Idle;
            Chooser = Play.Engine.FindFirst<CreaturePeekChooser>()!;
            Warning = Play.Engine.FindFirst<PeekWarning>()!;
            Play.Player.currentStallIndex = stall;
        }

        public GameScenePlay Play { get; }
        public SpikeTongue Enemy { get; }
        public CreaturePeekChooser Chooser { get; }
        public PeekWarning Warning { get; }
        public Animator Animator => Chooser.animator!;
        public TextLabel Line => Play.Engine.Find("WarningLine")!.Get<TextLabel>()!;

        /// <summary>The creature begins a look of this kind at <paramref name="target"/>, as its "Peek" state does.</summary>
        public void Look(bool under, int target)
        {
            // The order matters: the target and the kind of look must be in place before
            // ChoosePeek reads them. If the player is crawling, the animator stays in the choosing
            // state and the look is picked in a later frame.
            Enemy._currentTargetStallIndex = target;
            Animator.SetFloat(Triggers.PeekAt, under ? 1f : 0f);
            Animator.Play(CreaturePeekChooser.Choosing);
            Chooser.ChoosePeek();
        }
    }

    /// <summary>
    /// Repeats the run with five seeds, as the course of a hunt depends on the seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Sitting_idle_after_the_opening_it_is_killed_only_after_a_warning_that_names_the_input(int seed)
    {
        var engine = ProgramScenes.Open(1, seed);
        var bot = AutoplayBot.Play(engine, AutoplayMode.Idle, timeLimitSeconds: 600f);

        Assert.True(bot.Succeeded, bot.ResultLine + " " + bot.Failure);
        // Matches only a run that ended in a kill and was warned; the two groups are the times of
        // the first warning and of the kill, each with two decimals.
        var line = Regex.Match(bot.ResultLine, @" result=killed .* warned=yes first-warning=(\d+\.\d\d) killed=(\d+\.\d\d)$");
        Assert.True(line.Success, bot.ResultLine);
        // Parsed with the invariant culture, so the decimal point is read the same under any
        // system language.
        var warned = float.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        var killed = float.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(killed - warned >= WarningWatch.LeadSeconds, bot.ResultLine);
        Assert.Equal(0, engine.Faults);
    }

    /// <summary>The player sits in stall 2 with the feet down (or in 4 and 5, by the corner).</summary>
    [Theory]
    [InlineData(false, 2, 2, true)]
    [InlineData(true, 2, 2, true)]
    [InlineData(true, 2, 1, true)]
    [InlineData(true, 2, 3, true)]
    [InlineData(false, 2, 1, false)]
    [InlineData(false, 2, 3, false)]
    [InlineData(true, 2, 0, false)]
    [InlineData(true, 2, 4, false)]
    [InlineData(true, 4, 5, true)]
    [InlineData(true, 5, 4, false)]
    public void Every_look_that_could_find_the_player_is_the_slow_one_after_its_warning(bool under, int player, int target, bool announced)
    {
        // A look over is announced only for the player's own stall, a look under also for a
        // neighbour: with the player in 2, looks under 1, 2 and 3 are slow, those under 0 and 4
        // quick. The corner is uneven: a look under 5 is announced to a player in 4, but one under
        // 4 is not announced to a player in 5.
        var scene = new DoorScene(player);

        scene.Look(under, target);

        var slow = under ? CreaturePeekChooser.PeekUnderSlow : CreaturePeekChooser.PeekOverSlow;
        var quick = under ? CreaturePeekChooser.PeekUnder : CreaturePeekChooser.PeekOver;
        Assert.Equal(announced ? slow : quick, scene.Animator.CurrentState);
        Assert.Equal(announced, scene.Line.Object.ActiveSelf);
        // A quick look shows no line, so there is no text or timing to check.
        if (!announced)
            return;
        var expected = under ? "It's kneeling at the gap! Lift your feet: click them · left button" : "It's climbing the door! Face the left wall: click it · left button";
        Assert.Equal(expected, scene.Line.Text);
        // It stays up until the look has begun, at least three seconds on.
        var lookStart = scene.Animator.Controller!.GetState(slow)!.Clip.Events.First(e => e.MethodName == AnimationEvents.CheckingPlayer && e.IntArgument == 1).Time;
        Assert.True(lookStart >= WarningWatch.LeadSeconds);
        // Stops just short of that event: the cast rounds down and one more frame is taken off.
        // The line must still be up and the check not yet on.
        scene.Play.Step((int)(lookStart / GameScenePlay.Frame) - 1);
        Assert.True(scene.Line.Object.ActiveSelf);
        Assert.False(scene.Enemy._checkingPlayer);
    }

    /// <summary>In the first approach and after it, a look at the player's door is heard (and captioned) at least three seconds before it looks.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_look_at_the_players_door_is_heard_coming_three_seconds_before_it_looks(bool under, bool firstApproachOver)
    {
        var scene = new DoorScene(0);
        // Captions are switched on so that the sound cue can be seen as text.
        CaptionSettings.For(scene.Play.Engine).Enabled = true;
        var caption = scene.Play.Engine.Find("SoundCaption")!.Get<TextLabel>()!;
        var cue = scene.Play.Engine.Ui.Texts[under ? TextIds.CaptionKneel : TextIds.CaptionClaws];
        scene.Chooser.firstApproachOver = firstApproachOver;
        scene.Enemy.Transform.Position = scene.Enemy.frontStallPosition[0]!.Position;

        scene.Look(under, target: 0);
        var clock = scene.Play.Engine.Clock;
        // Keeps the first frame in which the caption shows the cue; later frames do not move it,
        // so the lead is measured from the start of the sound.
        float? heard = null;
        // Ends when the check begins, or after 600 frames if it does not; the two assertions after
        // the loop tell a missing cue from a missing look.
        for (var frame = 0; frame < 10 * 60 && !scene.Enemy._checkingPlayer; frame++)
        {
            scene.Play.Step();
            if (heard == null && caption.Object.ActiveInHierarchy && caption.Text == cue)
                heard = clock.Time;
        }

        Assert.True(heard != null, $"no \"{cue}\" caption before the look");
        Assert.True(scene.Enemy._checkingPlayer, "the look never began");
        Assert.True(clock.Time - heard >= WarningWatch.LeadSeconds, $"the look began {clock.Time - heard:0.00} s after its cue");
    }

    [Fact]
    public void The_warning_says_what_to_do_from_where_the_player_is_and_names_the_device_used_last()
    {
        var scene = new DoorScene();
        var player = scene.Play.Player;
        (bool Under, View View, bool FeetUp, string? Advice)[] cases =
        [
            (false, View.Default, false, TextIds.WarnOver),
            (false, View.Default, true, TextIds.WarnOver),
            (false, View.Feet, true, TextIds.WarnSitUp),
            (false, View.DownRight, false, TextIds.WarnSitUp),
            (false, View.left, false, TextIds.WarnStill),
            (false, View.Down, false, TextIds.WarnStill),
            (true, View.Default, false, TextIds.WarnUnder),
            (true, View.Default, true, TextIds.WarnStill),
            (true, View.Down, true, TextIds.WarnSitUp),
            (true, View.front, false, TextIds.WarnStill),
            (true, View.Feet, false, TextIds.WarnStill),
        ];
        // Asks for the advice directly, with no look under way, so a case depends only on the kind
        // of look, the view and the feet. For example, a look under with the feet down gives
        // WarnUnder, and with the feet lifted WarnStill.
        foreach (var (under, view, feetUp, advice) in cases)
        {
            player.cam = view;
            player._isFeetLift = feetUp;
            Assert.Equal(advice, PeekWarning.Advice(under, player)?.TextId);
        }
        player.cam = View.Default;
        player._isFeetLift = false;
        player._crawlingDelay = true;
        // With _crawlingDelay set there is no advice at all, even in a pose that would otherwise
        // get WarnUnder.
        Assert.Null(PeekWarning.Advice(true, player));
        player._crawlingDelay = false;

        scene.Look(under: true, target: 2);
        Assert.Equal(TextIds.WarnUnder, scene.Warning.Showing);
        // Only the device changes here, not the pose, so the line keeps its advice and ends in the
        // gamepad's button.
        scene.Play.Engine.Input.NoteDeviceUsed(InputDevice.Gamepad);
        scene.Play.Step();
        Assert.Equal("It's kneeling at the gap! Lift your feet: click them · A", scene.Line.Text);
        // The line follows the player while the look goes on: with the feet lifted, the same look
        // now asks to keep still.
        player._isFeetLift = true;
        scene.Play.Step();
        Assert.Equal("It's at the door. Keep still.", scene.Line.Text);
        scene.Play.Engine.Ui.Texts.Language = ChineseTexts.Language;
        player._isFeetLift = false;
        scene.Play.Engine.Input.NoteDeviceUsed(InputDevice.Mouse);
        scene.Play.Step();
        Assert.Equal("它趴在门缝下！抬起双脚：点击双脚 · 左键", scene.Line.Text);
    }

    [Fact]
    public void The_first_approach_ends_after_a_warned_look_at_the_players_own_door_and_comes_again_in_the_next_life()
    {
        var scene = new DoorScene();

        // This look under the neighbouring stall is slow but does not end the first approach. The
        // one at the player's own door, stall 2, does, so the third look is quick.
        scene.Look(under: true, target: 3);
        Assert.Equal(CreaturePeekChooser.PeekUnderSlow, scene.Animator.CurrentState);
        scene.Look(under: false, target: 2);
        Assert.Equal(CreaturePeekChooser.PeekOverSlow, scene.Animator.CurrentState);
        scene.Look(under: true, target: 2);
        Assert.Equal(CreaturePeekChooser.PeekUnder, scene.Animator.CurrentState);

        // The panel is shown by hand, which gives access to Restart without playing a kill.
        scene.Play.Engine.Find("DeathPanel")!.SetActive(true);
        scene.Play.Step();
        scene.Play.TapControl("Restart");
        scene.Play.Step(40);
        var chooser = scene.Play.Engine.FindFirst<CreaturePeekChooser>()!;
        // The new life has its own chooser, so the flag set in the old one does not carry over.
        Assert.NotSame(scene.Chooser, chooser);
        Assert.False(chooser.firstApproachOver);
    }

    [Fact]
    public void A_look_due_while_the_player_crawls_waits_at_the_door_and_is_announced_when_the_crawl_ends()
    {
        var scene = new DoorScene(0);
        var play = scene.Play;
        play.Driver.Run(play.Driver.AimAndTap(Tags.Down));
        play.Settle();
        play.Driver.Run(play.Driver.AimAndTap(Tags.CrawlRight));
        Assert.Equal(Player.PlayerControl.NavigationMode.Crawl, play.Player.navigationMode);

        // The look is due at stall 1 while the player is crawling there from stall 0, so half a
        // second later it must still be waiting, with no line shown.
        scene.Look(under: true, target: 1);
        play.Step(30);
        Assert.Equal(CreaturePeekChooser.Choosing, scene.Animator.CurrentState);
        Assert.False(scene.Line.Object.ActiveSelf);

        play.Driver.Run(play.Driver.CrawlThrough());
        // The chooser needs a frame after the crawl to see that it is over and pick the look.
        play.Step();
        Assert.Equal(1, play.Player.currentStallIndex);
        Assert.Equal(CreaturePeekChooser.PeekUnderSlow, scene.Animator.CurrentState);
        // Bent low after the crawl: the first thing to do is to sit up.
        Assert.Equal(TextIds.WarnSitUp, scene.Warning.Showing);
        Assert.EndsWith(" · right button", scene.Line.Text, StringComparison.Ordinal);

        // Out of the look's reach (as after crawling on), it says nothing more.
        play.Player.currentStallIndex = 3;
        // Stall 3 is two away from the look at stall 1, beyond the neighbour that a look under can
        // reach.
        play.Step();
        Assert.Null(scene.Warning.Showing);
    }
}
