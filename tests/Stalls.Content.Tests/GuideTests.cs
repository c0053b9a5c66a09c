/*
 * Plays the game scene frame by frame and reads its labels, panels and sounds back as a player
 * would meet them. Each test makes its own GameScenePlay, most with the opening already read, acts
 * on it by aiming, tapping or setting a field, steps some frames so the scene can react, and then
 * asserts. That order matters: prompts, corner lines and volumes follow on later frames, so an
 * assert straight after the action would see the old state. Frame counts stand for time at sixty
 * to the second, so Step(240) is four seconds.
 */
using System.Numerics;
using Stalls.Content.Game;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Level;
using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Narrative;
using Stalls.Platform.Animation;
using Stalls.Platform.Input;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

/// <summary>What teaches the game as it is played: the highlight, the prompts, the lines in the corner, the first peek, the restart, the dread.</summary>
public sealed class GuideTests
{
    [Fact]
    public void The_highlight_shows_over_a_spot_and_goes_over_a_bare_door_and_other_stalls_take_no_part()
    {
        var play = new GameScenePlay(readOpening: true);
        var ring = play.Player.ui_cursorHiglight.Transform;

        // The stall index counts from zero, so this is the stall the player wakes in. The ring is
        // judged by its scale, above 0.009 over a spot and exactly 0 over bare surfaces, because
        // that is how it is hidden.
        play.AimAt(play.SpotAt(0, "front"));
        play.Settle();
        Assert.True(ring.LocalScale.X > 0.009f);

        // The door's leaf above the crack: nothing acts there, so nothing is hit.
        play.AimAt(new Vector3(0.5f, 1.5f, RestroomMeasures.StallDepth));
        play.Settle();
        Assert.Null(play.Player.hit.Collider);
        Assert.Equal(0f, ring.LocalScale.X);

        // The right-hand partition and the back wall: bare, so nothing either.
        foreach (var bare in new[] { new Vector3(RestroomMeasures.StallWidth, 1.6f, 0.9f), new Vector3(0.3f, 1.9f, 0f) })
        {
            // The hit is read straight after AimAt with no frames stepped between; it is the
            // ring's scale that is given time to settle above.
            play.AimAt(bare);
            Assert.Null(play.Player.hit.Collider);
        }

        // Items found by these three tags must sit on ElsewhereLayer while the player is still in
        // the first stall, which keeps their layer apart from that of the spots within reach.
        foreach (var collider in play.Engine.FindAll<BoxCollider>())
            if (collider.Object.Tag is "ThinObject" or "Cutter" or "BottleOfWater")
                Assert.Equal(RestroomMeasures.ElsewhereLayer, collider.Object.Layer);
    }

    [Fact]
    public void A_prompt_shows_over_a_kind_of_spot_until_it_is_first_used()
    {
        var play = new GameScenePlay(readOpening: true);
        var prompt = play.Engine.Find("SpotPrompt")!;

        play.AimAt(play.SpotAt(0, "Down"));
        play.Step(20);
        Assert.True(prompt.ActiveSelf);
        Assert.StartsWith(play.Engine.Ui.Texts[TextIds.PromptLookUnder] + " · ", prompt.Get<TextLabel>()!.Text);

        // The tap does two things checked below: it moves the camera to Down, and it records the
        // spot's tag in the run's memory, which is what silences the prompt later. The camera goes
        // back to Default before the second aim so that both aims are made from the same view.
        play.Tap();
        Assert.Equal(View.Down, play.Player.cam);
        play.Settle();
        play.Player.SwitchCam(View.Default);
        play.Settle();
        play.AimAt(play.SpotAt(0, "Down"));
        // Sixty frames, against the twenty that were enough for the prompt to come up, so a prompt
        // that was merely late would still be caught.
        play.Step(60);
        Assert.False(prompt.ActiveSelf);
        Assert.Contains(Tags.Down, RunMemory.Of(play.Engine).usedSpotKinds);
    }

    /// <summary>A crawl to the right uses up the prompt of the way right only: the next stall's way left still says what it is.</summary>
    [Fact]
    public void A_prompt_is_used_up_by_its_own_kind_of_spot_only()
    {
        var play = new GameScenePlay(readOpening: true);
        var prompt = play.Engine.Find("SpotPrompt")!;
        // Using the way right in stall 0 marks the CrawlRight tag as used, and the crawl ends in
        // stall 1, which has spots of both tags to compare.
        play.Driver.Run(play.Driver.AimAndTap(Tags.CrawlRight));
        play.Driver.Run(play.Driver.CrawlThrough());
        play.Settle();
        play.Driver.Press(2);
        play.Settle();

        play.AimAt(play.SpotAt(1, Tags.CrawlLeft));
        play.Step(20);
        Assert.Equal(Tags.CrawlLeft, play.Player.hit.Collider?.Object.Tag);
        Assert.True(prompt.ActiveSelf);
        Assert.StartsWith(play.Engine.Ui.Texts[TextIds.PromptCrawl] + " · ", prompt.Get<TextLabel>()!.Text);

        play.AimAt(play.SpotAt(1, Tags.CrawlRight));
        play.Step(60);
        // Checking the hit first shows that the prompt is hidden because its kind is used up, not
        // because the aim missed. The spot itself is a new one, in another stall, so use is
        // remembered by tag and not by object.
        Assert.Equal(Tags.CrawlRight, play.Player.hit.Collider?.Object.Tag);
        Assert.False(prompt.ActiveSelf);
    }

    /// <summary>Every item is new to the player: taking the phone does not hide the take prompt over the screwdriver.</summary>
    [Fact]
    public void The_take_prompt_shows_over_each_item_until_that_item_is_taken()
    {
        var play = new GameScenePlay(readOpening: true);
        var prompt = play.Engine.Find("SpotPrompt")!;
        // The phone and the screwdriver share the text PromptTake but carry different tags. Taking
        // the phone first would hide the prompt below if use were remembered by text.
        play.Driver.Run(play.Driver.AimAndTap(Tags.Phone));
        play.Driver.Run(play.Driver.AimAndTap(Tags.CrawlRight));
        play.Driver.Run(play.Driver.CrawlThrough());
        play.Settle();
        play.Driver.Press(2);
        play.Settle();

        play.Driver.Run(play.Driver.AimAt(play.Driver.Nearest(Tags.ThinObject)!.WorldBox.Center));
        play.Step(20);

        Assert.True(prompt.ActiveSelf);
        Assert.StartsWith(play.Engine.Ui.Texts[TextIds.PromptTake] + " · ", prompt.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void The_corner_lines_tell_the_stall_the_feet_and_what_to_do_and_hide_with_the_setting()
    {
        var play = new GameScenePlay(readOpening: true);
        var state = play.Engine.Find("StateLine")!.Get<TextLabel>()!;
        var objective = play.Engine.Find("ObjectiveLine")!.Get<TextLabel>()!;
        // A fresh game starts in Chinese, and stall index 0 is told to the player as 1.
        Assert.Equal("第 1 间 · 脚踩在地上", state.Text);
        play.Engine.Ui.Texts.Language = "en";
        // A language change reaches the label on the next frame, hence the step before reading it.
        // The objective is compared by its text id, so that check does not depend on the language.
        play.Step();
        Assert.Equal("Stall 1 · feet on the floor", state.Text);
        Assert.Equal(TextIds.GoalPhone, objective.TextId);

        // The field is set directly, with no tap on a spot, so only the link from the feet's state
        // to the line is tested.
        play.Player._isFeetLift = true;
        play.Step();
        Assert.Equal("Stall 1 · feet up", state.Text);

        // The setting turns off the HudLines object as a whole; the two labels' own text is not
        // looked at.
        HudSettings.For(play.Engine).Shown = false;
        play.Step();
        Assert.False(play.Engine.Find("HudLines")!.ActiveSelf);
    }

    /// <summary>
    /// Works on the clips alone, without a scene: the controller is built and the times are read
    /// from the events in its clips. A state's slow form is found by adding "First" to its name, as
    /// in PeekOver and PeekOverFirst.
    /// </summary>
    [Fact]
    public void The_slow_peek_looks_later_and_each_peek_kind_sounds_its_own_cue_before_it_looks()
    {
        var controller = Game.Creature.CreatureAnimation.Build();
        foreach (var (state, cue) in new[] { ("PeekOver", "DoorClaws"), ("PeekUnder", "FloorSniff") })
        {
            var quick = controller.GetState(state)!.Clip;
            var slow = controller.GetState(state + "First")!.Clip;
            var quickLook = LookStart(quick);
            // The slow clip may differ from the quick one before the look only by the longer hold,
            // so its look must start later by FirstPeekHold less PeekHold, to three decimals.
            Assert.Equal(quickLook + Game.Creature.CreatureAnimation.FirstPeekHold - Game.Creature.CreatureAnimation.PeekHold, LookStart(slow), 3);
            foreach (var clip in new[] { quick, slow })
            {
                var sound = clip.Events.First(e => e.MethodName == "PlayAudioClip");
                Assert.Equal(cue, sound.StringArgument);
                // Both clips are measured against the quick look, the earlier of the two. If that
                // came at 3 s, the cue would have to sound before 2 s in either clip.
                Assert.True(sound.Time < quickLook - 1f);
            }
        }

        static float LookStart(AnimationClip clip) => clip.Events.First(e => e.MethodName == "CheckingPlayer" && e.IntArgument == 1).Time;
    }

    [Fact]
    public void A_restart_skips_the_opening_and_wakes_the_creature_in_the_stall()
    {
        var play = new GameScenePlay(readOpening: true);
        // The panel is switched on by hand instead of letting the creature kill the player, and
        // one frame passes before its button is tapped.
        play.Engine.Find("DeathPanel")!.SetActive(true);
        play.Step();
        play.TapControl("Restart");
        play.Step(40);

        Assert.False(play.Engine.FindFirst<DialogStarter>()!.running);
        Assert.False(play.Engine.Find("DialogPanel")!.ActiveSelf);
        // The creature is looked up again after the restart, not kept from before it, and
        // FindFirst finds it even while its object is inactive. Forty frames are well short of the
        // delay, which is at least three seconds or 180 frames.
        Assert.False(play.Engine.FindFirst<SpikeTongue>()!.Object.ActiveSelf);
        play.Step((int)(GameScene.RestartWakeDelay * 60));
        Assert.True(play.Engine.FindFirst<SpikeTongue>()!.Object.ActiveSelf);
        Assert.Equal(0, play.Engine.FindFirst<Player.PlayerControl>()!.currentStallIndex);
    }

    [Fact]
    public void Holding_enter_runs_through_the_whole_opening()
    {
        var play = new GameScenePlay();
        var opening = play.Engine.FindFirst<DialogStarter>()!;
        // Waits at most two seconds for the dialogue to begin, so an opening that never starts
        // fails the assert below and does not hang the test.
        for (var i = 0; i < 120 && !opening.running; i++)
            play.Step();
        Assert.True(opening.running);

        // The key is pressed and not released, so it counts as held for all forty frames, about
        // two thirds of a second, in which the whole opening must pass.
        play.Engine.Input.PressKey(Key.Enter);
        play.Step(40);

        Assert.False(opening.running);
        Assert.True(play.Engine.Find("Cursor")!.ActiveSelf);
    }

    /// <summary>Time to read the corner lines and look round: the creature sleeps on a while after the opening, and a while after a restart.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_creature_wakes_a_while_after_the_opening(bool restarted)
    {
        var play = new GameScenePlay();
        play.ReadTheOpening();
        if (restarted)
        {
            play.Engine.Find("DeathPanel")!.SetActive(true);
            play.Step();
            play.TapControl("Restart");
            play.Step(2);
        }
        // After a restart the opening is not read again: the stall is back at once.
        var read = play.Engine.Clock.Time;
        var creature = play.Engine.FindFirst<SpikeTongue>()!;
        // Gives up after thirty simulated seconds, so both wake delays have to stay below that for
        // this test to pass.
        for (var i = 0; i < 60 * 30 && !creature.Object.ActiveSelf; i++)
            play.Step();

        Assert.True(creature.Object.ActiveSelf, "it never woke");
        // The tenth of a second below the delay allows for the frames already run when the clock
        // was read: two frames after a restart are about 0.03 s.
        Assert.InRange(play.Engine.Clock.Time - read, (restarted ? GameScene.RestartWakeDelay : GameScene.FirstWakeDelay) - 0.1f, (restarted ? GameScene.RestartWakeDelay : GameScene.FirstWakeDelay) + 1f);
        // Holds the constants themselves to a minimum, since the range above moves with them and
        // would accept a delay of zero.
        Assert.True(GameScene.FirstWakeDelay >= 10f && GameScene.RestartWakeDelay >= 3f);
    }

    [Fact]
    public void The_heartbeat_and_the_drone_rise_as_the_creature_comes_to_the_door_while_the_hum_draws_back_and_all_fall_when_it_leaves()
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        var dread = play.Engine.FindFirst<DreadLevel>()!;
        // Held still where the test puts it.
        enemy.StopAllRoutines();
        enemy.behaviour = SpikeTongue.Behaviour.Idle;
        var drone = dread.audioManager.Musics[0].source!;
        var heart = dread.audioManager.Musics[1].source!;
        // The starting volumes are the measure for both halves: the rise is counted from them and
        // the fall must come back to them. The heart has to start silent, so the creature must
        // begin out of range of the dread.
        var quiet = drone.Volume;
        var hum = dread.hums[0].Volume;
        Assert.Equal(0f, heart.Volume);

        enemy.Transform.Position = new Vector3(0.6f, 0f, RestroomMeasures.StallDepth + 0.3f);
        // Four seconds, because the level and the volumes glide to their new values and the
        // thresholds below are close to the top.
        play.Step(240);
        Assert.True(dread.level > 0.95f);
        Assert.True(drone.Volume > quiet + 0.4f);
        Assert.True(heart.Volume > 0.9f && heart.Pitch > 1.3f, "the heart races");
        Assert.True(dread.hums[0].Volume < hum);

        enemy.Transform.Position = new Vector3(7.5f, 0f, RestroomMeasures.StallDepth + 1.4f);
        play.Step(240);
        Assert.Equal(0f, dread.level);
        // Drone and hum are compared with the starting volumes to three decimals, so one approach
        // may leave nothing behind for the next.
        Assert.Equal(quiet, drone.Volume, 3);
        Assert.Equal(0f, heart.Volume);
        Assert.Equal(hum, dread.hums[0].Volume, 3);
    }
}
