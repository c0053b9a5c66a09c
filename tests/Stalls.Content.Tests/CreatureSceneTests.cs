/*
 * Plays the creature's hunt in the real game scene and checks how it finds, reaches and kills the
 * player, or fails to. A test gets a waking creature either through ReadTheOpening, which also
 * checks when it wakes, or from a GameScenePlay built with it already awake; the clip tests drive
 * its animator directly. The wait for a kill is stepped frame by frame under a limit, so a
 * creature that does not come ends in a failed assertion and not in a hang. State is read between
 * steps, from the same engine that the input goes into.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Audio;
using Stalls.Content.Game.Creature;
using Stalls.Enemy;
using Stalls.Platform.Animation;
using Stalls.Platform.Input;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

public sealed class CreatureSceneTests
{
    /// <summary>
    /// Game clock time is in seconds, so 10f * Minutes is a limit of 600.
    /// </summary>
    private const float Minutes = 60f;

    /// <summary>Reads the opening dialogue through; a while later the creature wakes.</summary>
    private static SpikeTongue ReadTheOpening(GameScenePlay play)
    {
        // The creature is looked up while it is still inactive, and the same object is checked
        // before and after the wake.
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        Assert.False(enemy.Object.ActiveInHierarchy);
        play.ReadTheOpening();
        Assert.False(enemy.Object.ActiveInHierarchy, "it sleeps on while the corner lines are read");
        // Counts 60 frames to a second. The cast drops a fraction of a frame, and the two extra
        // frames cover that and the frame in which the wake takes effect.
        play.Step((int)(Game.GameScene.FirstWakeDelay * 60f) + 2);
        Assert.True(enemy.Object.ActiveInHierarchy, "the opening dialogue ends by waking the creature a while later");
        return enemy;
    }

    /// <summary>
    /// False both when no such panel is found and when it, or a parent of it, is inactive.
    /// </summary>
    private static bool DeathPanelShown(GameScenePlay play) => play.Engine.Find("DeathPanel") is { ActiveInHierarchy: true };

    [Fact]
    public void Every_clip_of_the_creature_poses_parts_its_model_has()
    {
        var play = new GameScenePlay();
        var animator = play.Engine.FindFirst<SpikeTongue>()!.anim!;

        // No frame is stepped between the states: starting a clip is enough for the log check
        // below to have something to find.
        foreach (var state in new[] { "Idle", "Walk", "PeekOver", "PeekUnder", "Rattle", "Enter", "Kill" })
            animator.Play(state);

        Assert.DoesNotContain(play.Engine.Log.Entries, e => e.Text.Contains("does not have", StringComparison.Ordinal));
    }

    /// <summary>
    /// The trigger comes one frame into the kill, when the clip is already running. If the animator
    /// followed it into another state, the clip would not reach its end and the panel would stay
    /// hidden until the limit of 1200 frames ran out.
    /// </summary>
    [Theory]
    [InlineData("Walking")]
    [InlineData("idle")]
    [InlineData("Peeking")]
    [InlineData("Dead")]
    public void A_late_trigger_does_not_cut_the_kill_short_of_the_death_panel(string trigger)
    {
        var play = new GameScenePlay();
        var animator = play.Engine.FindFirst<SpikeTongue>()!.anim!;
        // Woken by hand, so the kill can be played without reading the opening or waiting for a
        // hunt.
        play.Engine.FindFirst<SpikeTongue>()!.Object.SetActive(true);
        animator.Play("Kill");

        // a routine still pending at the kill sets its trigger a moment later
        play.Step();
        animator.SetTrigger(trigger);
        for (var i = 0; i < 20 * 60 && !DeathPanelShown(play); i++)
            play.Step();

        Assert.True(DeathPanelShown(play), "the kill clip ran to its end and showed the death panel");
    }

    /// <summary>
    /// The test gives no input after the opening, so the view stays the seated one and the feet
    /// stay down for the whole hunt.
    /// </summary>
    [Fact]
    public void A_player_who_sits_still_with_the_feet_down_is_found_and_killed()
    {
        var play = new GameScenePlay(keepLog: true);
        var enemy = ReadTheOpening(play);
        var screams = 0;
        AudioManager.i.SoundStarted += (name, _) => screams += name == Sounds.Scream ? 1 : 0;

        var end = play.Engine.Clock.Time + 10f * Minutes;
        while (!DeathPanelShown(play) && play.Engine.Clock.Time < end)
            play.Step();

        Assert.True(DeathPanelShown(play), "killed within ten minutes");
        Assert.True(play.Player._onDeath);
        Assert.Equal(0, enemy._currentTargetStallIndex);
        // Seen by a peek into its stall or heard from next door: either way it screamed before it came in.
        Assert.True(screams > 0, "it screamed on finding the player");
        // The kill leaves game time stopped under the panel, so a loop that waits on the game
        // clock has to end on the panel as well.
        Assert.Equal(0f, play.Engine.Clock.TimeScale);
        Assert.Equal(0, play.Engine.Faults);
    }

    /// <summary>
    /// Kills the player between two stalls, where the view, the crawl count and the camera position
    /// could each still change if a press were taken as a crawl move.
    /// </summary>
    [Fact]
    public void A_kill_during_a_crawl_shows_the_front_view_next_frame_and_no_later_press_moves_the_player()
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var player = play.Player;
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        play.AimAt(play.SpotAt(0, "CrawlRight"));
        play.Tap();
        Assert.Equal(View.CrawlRight, player.cam);
        play.Step();
        // The hand that must move first depends on _crawlStartLeft: 1 asks for the right hand, any
        // other value for the left. The wrong hand would leave the count at 0 and fail the next
        // check.
        play.TapControl(player._crawlStartLeft == 1 ? "RightHand" : "LeftHand");
        Assert.Equal(1, player.currentCrawlCount);

        // The crawl is heard in the first stall: it rushes in while the player lies under the partition.
        enemy.NoiseDetect(0);
        for (var i = 0; i < 60 * 60 && !player._onDeath; i++)
            play.Step();
        Assert.True(player._onDeath);
        // Taken after the death and compared at the end, so a press that still moved the crawl
        // camera would show as a difference.
        var crawlCamera = player.cc[(int)View.CrawlRight].Transform.Position;

        // The view is checked one frame after the death, not in the frame that sets _onDeath.
        play.Step();
        Assert.Equal(View.front, player.cam);
        Assert.Same(player.cc[(int)View.front], play.Engine.Cameras.LiveCamera);
        // Both hands pressed in turn through the kill and on under the death panel.
        var afterPanel = 0;
        // Alternates buttons 0 and 1, as a crawling player would. The loop ends after twelve
        // presses under the panel or 1200 in all; the check for exactly 12 below proves that the
        // panel did come up and was pressed on.
        for (var press = 0; press < 20 * 60 && afterPanel < 12; press++)
        {
            play.Engine.Input.PointerPosition = player.screenCenter;
            play.Engine.Input.PressButton(press % 2);
            play.Step();
            play.Engine.Input.ReleaseButton(press % 2);
            Assert.Equal(View.front, player.cam);
            if (DeathPanelShown(play))
                afterPanel++;
        }

        Assert.Equal(12, afterPanel);
        // Still the single hand move made before the kill.
        Assert.Equal(1, player.currentCrawlCount);
        Assert.Equal(0, player.currentStallIndex);
        Assert.Equal(crawlCamera, player.cc[(int)View.CrawlRight].Transform.Position);
    }

    /// <summary>
    /// Plays a simple defence: face the front while the creature is close and return to the seated
    /// view once it is searching and on the move again. Surviving alone would prove little, so the
    /// test also demands at least one peek into the player's stall.
    /// </summary>
    [Fact]
    public void A_player_who_looks_away_while_it_is_at_the_door_or_next_door_survives()
    {
        var play = new GameScenePlay();
        var enemy = ReadTheOpening(play);
        var peeksAtMyDoor = 0;
        var wasPeeking = false;

        var end = play.Engine.Clock.Time + 4f * Minutes;
        while (play.Engine.Clock.Time < end && !play.Player._onDeath)
        {
            // Close: it stands at the player's door or next door (its steps have stopped there), or peeks there.
            var close = enemy._currentTargetStallIndex <= 1 &&
                        (enemy.behaviour == SpikeTongue.Behaviour.Peeking || IsStandingAtItsDoor(enemy));
            if (close && play.Player.cam == View.Default)
            {
                play.AimAt(play.SpotAt(0, "front"));
                play.Tap();
            }
            else if (!close && play.Player.cam == View.front && enemy.behaviour == SpikeTongue.Behaviour.Searching && !IsStandingAtItsDoor(enemy))
            {
                // Button 2 leaves the front view. It is pressed only while the creature searches
                // and is not standing at its target, so the player does not turn back in front of
                // it.
                play.Engine.Input.PressButton(2);
                play.Step();
                play.Engine.Input.ReleaseButton(2);
            }
            var peeking = enemy.behaviour == SpikeTongue.Behaviour.Peeking && enemy._currentTargetStallIndex == 0;
            // Counts the change into peeking, so a look that lasts many frames counts once.
            if (peeking && !wasPeeking)
                peeksAtMyDoor++;
            wasPeeking = peeking;
            play.Step();
        }

        Assert.False(play.Player._onDeath);
        Assert.False(DeathPanelShown(play));
        Assert.True(peeksAtMyDoor > 0, "it looked into the player's stall at least once");
        Assert.Equal(0, play.Engine.Faults);
    }

    /// <summary>
    /// Follows a noise through its stages in order: heard, scream, rattling at the door, door open,
    /// kill.
    /// </summary>
    [Fact]
    public void A_noise_in_the_stall_brings_it_running_to_break_in()
    {
        var play = new GameScenePlay();
        var enemy = ReadTheOpening(play);
        var screams = 0;
        Stalls.Audio.AudioManager.i.SoundStarted += (name, _) => screams += name == "Scream" ? 1 : 0;
        play.Step(60);

        play.Engine.Input.PressKey(Key.Space);
        play.Step();

        Assert.Equal(SpikeTongue.Behaviour.NoiseDetected, enemy.behaviour);
        Assert.Equal(0, enemy._noiseDetectedinXstall);
        Assert.Equal(1, screams);
        // One limit of 20 seconds covers both waits, the run to the door and the breaking in.
        var end = play.Engine.Clock.Time + 20f;
        while (!enemy.stallDoors[0].doorBarching && play.Engine.Clock.Time < end)
            play.Step();
        // Gives the animator a few frames to enter the rattle after doorBarching is set.
        play.Step(3);
        Assert.Equal("Rattle", enemy.anim!.CurrentState);
        while (!DeathPanelShown(play) && play.Engine.Clock.Time < end)
            play.Step();
        Assert.True(DeathPanelShown(play));
        Assert.Equal("Kill", enemy.anim.CurrentState);
        Assert.True(enemy.stallDoors[0].doorOpenedAngle == enemy.stallDoors[0].doorAngle, "the door was broken open");
    }

    /// <summary>
    /// Runs the kill from two approaches, since the creature's heading on arrival differs: a normal
    /// hunt that ends at the door, and a run straight from where it woke.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_strike_to_the_death_panel_the_front_view_holds_the_face_turned_to_it(bool heardFromTheFarEnd)
    {
        var play = heardFromTheFarEnd ? new GameScenePlay(readOpening: true, creatureAwake: true) : new GameScenePlay();
        var enemy = heardFromTheFarEnd ? play.Engine.FindFirst<SpikeTongue>()! : ReadTheOpening(play);
        // Heard: it runs in from where it woke and reaches the door still turned along the aisle.
        if (heardFromTheFarEnd)
            enemy.NoiseDetect(0);
        var end = play.Engine.Clock.Time + 10f * Minutes;
        while (!play.Player._onDeath && play.Engine.Clock.Time < end)
            play.Step();
        Assert.True(play.Player._onDeath);
        var head = enemy.Transform.FindDeep("Head")!;
        var view = play.Player.cc[(int)View.front];
        var halfView = view.FieldOfView / 2f;
        var killedAt = play.Engine.Clock.Time;

        var held = 0;
        while (!DeathPanelShown(play))
        {
            play.Step();
            // The face is not checked until the strike, so the creature is free to turn and come
            // in before it.
            if (play.Engine.Clock.Time - killedAt < CreatureAnimation.KillStrike)
                continue;
            var eyes = head.TransformPoint(CreatureModel.EyesCentre);
            // In the view's own space Z runs ahead, X sideways and Y up, so a positive Z means in
            // front of the camera.
            var seen = view.Transform.InverseTransformPoint(eyes);
            var at = $"{play.Engine.Clock.Time - killedAt:0.00} s into the kill";
            Assert.True(seen.Z > 0.1f, $"the eyes are in front of the view at {at}: {seen}");
            // The angle off the view's axis: eyes 0.2 to the side and 1 ahead give about 11
            // degrees. Half the field of view is the limit sideways here and up and down on the
            // next line.
            Assert.InRange(Degrees(MathF.Atan2(MathF.Abs(seen.X), seen.Z)), 0f, halfView);
            Assert.InRange(Degrees(MathF.Atan2(MathF.Abs(seen.Y), seen.Z)), 0f, halfView);
            // Turned to the view, not tipped so the crown meets it.
            var toView = Vector3.Normalize(view.Transform.Position - eyes);
            // The dot product of two directions of length 1 is the cosine of the angle between
            // them, so this allows the face to point up to 25 degrees away from the camera.
            Assert.True(Degrees(MathF.Acos(Vector3.Dot(head.Forward, toView))) < 25f, $"the face is turned to the view at {at}");
            held++;
        }

        // Guards against a panel that comes up so early that the checks in the loop hardly ran.
        Assert.True(held > 60, "the face was watched for the second from the strike to the panel");
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// Measures on the floor plane only, X and Z, so a difference in height does not count. Without
    /// a target stall it is false.
    /// </summary>
    private static bool IsStandingAtItsDoor(SpikeTongue enemy) =>
        enemy._currentTargetStall != null &&
        System.Numerics.Vector2.Distance(
            new(enemy.Transform.Position.X, enemy.Transform.Position.Z),
            new(enemy._currentTargetStall.Position.X, enemy._currentTargetStall.Position.Z)) <= 0.1f;
}
