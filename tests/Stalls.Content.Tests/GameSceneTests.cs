/*
 * Plays the game scene headless, from the opening through looking, tapping, crawling and the death
 * panel, and checks the state that results. Each test builds its own GameScenePlay, which opens
 * the scene and settles the view; when it reads the opening, it also puts the creature to sleep
 * unless asked not to. Input goes in by aiming and tapping, by on-screen controls or by pressed
 * buttons, and a few tests switch the view directly. Results are read from PlayerControl, the live
 * camera and the engine's fault count. A pressed button needs a Step before its effect can be
 * read, and a change of view needs Settle before the next aim.
 */
using System.Numerics;
using Stalls.Content.Game;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Narrative;
using Stalls.Platform.Math;
using Stalls.Player;
using Stalls.World;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

public sealed class GameSceneTests
{
    [Fact]
    public void The_scene_opens_in_the_seated_view_without_faults()
    {
        // The GameScenePlay constructor has already read the opening and settled, so the seated
        // view and its camera must be in place with no further step.
        var play = new GameScenePlay(readOpening: true);
        Assert.Equal(View.Default, play.Player.cam);
        Assert.Same(play.Player.cc[0], play.Engine.Cameras.LiveCamera);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void Reading_the_opening_shows_the_cursor_wakes_the_creature_and_takes_the_pointer_for_the_look()
    {
        // Without creatureAwake the constructor would switch the creature off again after the
        // opening, and the check that it is active would fail.
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        Assert.True(RefrenceManager.i.Cursor.ActiveSelf);
        Assert.True(play.Engine.FindFirst<SpikeTongue>()!.Object.ActiveInHierarchy);
        Assert.False(play.Engine.Find("SceneFlow")!.ActiveSelf);
        Assert.Equal(View.Default, play.Player.cam);
        Assert.True(play.Engine.Input.CursorLocked);
    }

    [Fact]
    public void The_death_panel_stops_time_and_its_restart_button_reloads_the_stalls_at_full_speed()
    {
        var play = new GameScenePlay(readOpening: true);
        var panel = play.Engine.Find("DeathPanel")!;
        // The panel is switched on directly, so this covers what the panel does once shown and not
        // the death that leads to it.
        panel.SetActive(true);
        play.Step();
        Assert.Equal(0f, play.Engine.Clock.TimeScale);
        Assert.False(play.Engine.Input.CursorLocked);

        // The time scale is 0 here, so the tap has to work while game time stands still.
        play.TapControl("Restart");
        play.Step();

        Assert.Equal(1f, play.Engine.Clock.TimeScale);
        // play.Player was fetched in the constructor and still points into the scene as it was
        // before the restart. Finding a different object now shows that the scene was built anew
        // and not merely unpaused.
        Assert.NotSame(play.Player, play.Engine.FindFirst<PlayerControl>());
        Assert.False(play.Engine.Find("DeathPanel")!.ActiveSelf);
        Assert.Equal(GameScene.Name, play.Engine.Scenes.Active.Name);
    }

    /// <summary>
    /// Each row pairs a spot's tag with the view it leads to, because the two can differ: the tag
    /// "LeftStall" leads to DownLeft.
    /// </summary>
    [Theory]
    [InlineData("front", View.front)]
    [InlineData("left", View.left)]
    [InlineData("Feet", View.Feet)]
    [InlineData("Down", View.Down)]
    [InlineData("LeftStall", View.DownLeft)]
    [InlineData("DownRight", View.DownRight)]
    [InlineData("CrawlRight", View.CrawlRight)]
    public void Aiming_at_a_spot_from_the_seat_and_tapping_switches_to_its_view(string tag, View expected)
    {
        var play = new GameScenePlay(readOpening: true);
        play.AimAt(play.SpotAt(0, tag));
        // Checking the hit before the tap tells an aim that missed the spot from a tap that led to
        // the wrong view.
        Assert.Equal(tag, play.Player.hit.Tag);

        play.Tap();

        // The view value changes with the tap itself, so it is checked before Settle; the live
        // camera is compared only once the blend is over.
        Assert.Equal(expected, play.Player.cam);
        play.Settle();
        Assert.Same(play.Player.cc[(int)expected], play.Engine.Cameras.LiveCamera);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void A_rattled_door_visibly_rocks_about_its_closed_angle_and_then_bursts_open()
    {
        var play = new GameScenePlay(readOpening: true);
        var door = play.Engine.Find("Stall1.DoorHinge")!.Get<StallDoor>()!;
        var closed = Euler.ToQuaternion(door.firstRotation);
        var widest = 0f;

        // The routine is asked to rattle for 3 seconds, and the loop below takes 3 * 60 = 180
        // frames to watch it.
        door.StartRoutine(door.BarchingWithTime(3f));
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            play.Step();
            // Keeping the widest angle of all frames makes the result independent of where in its
            // swing the door happens to be when the loop ends.
            widest = MathF.Max(widest, Rotations.Angle(closed, door.doorGFX!.Transform.LocalRotation));
        }
        play.Step(30);

        // The range has two sides: below 2.5 degrees the rocking would hardly be seen, and above 6
        // the door would be swinging open during the rattle instead of after it.
        Assert.InRange(widest, 2.5f, 6f);
        Assert.False(door.doorBarching);
        Assert.True(Rotations.Angle(closed, door.doorGFX!.Transform.LocalRotation) > 60f, "open half a second after the rattle");
    }

    /// <summary>Per view, where its camera must be in the stall: eye height above the floor, and the way it faces (+Z the door, +X the right partition).</summary>
    public static TheoryData<View, float, float, Vector3> Cameras => new()
    {
        { View.Default, 1.0f, 1.3f, Vector3.UnitZ },
        { View.front, 1.3f, 1.6f, Vector3.UnitZ },
        { View.left, 1.0f, 1.3f, -Vector3.UnitX },
        { View.Feet, 1.0f, 1.3f, -Vector3.UnitY },
        { View.Shit, 1.1f, 1.4f, -Vector3.UnitY },
        { View.Down, 0.1f, 0.25f, Vector3.UnitZ },
        { View.item, 1.2f, 1.4f, Vector3.UnitX },
        { View.DownRight, 0.25f, 0.4f, Vector3.UnitX },
        { View.DownLeft, 0.25f, 0.4f, -Vector3.UnitX },
        { View.CrawlRightOutside, 0.1f, 0.3f, Vector3.UnitX },
        { View.GoDownLeft, 0.1f, 0.3f, -Vector3.UnitX },
        { View.CrawlRight, 0.1f, 0.3f, Vector3.UnitX },
        { View.CrawlLeft, 0.1f, 0.3f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Each_camera_is_the_one_its_view_names_and_sits_and_faces_as_that_view_does(View view, float lowest, float highest, Vector3 facing)
    {
        // The opening is left unread and no view is switched to, so each camera is measured where
        // the scene has placed it around stall 0.
        var play = new GameScenePlay();
        var camera = play.Player.cc[(int)view].Transform;

        // The name is what tells some views apart: CrawlRight and CrawlRightOutside share the same
        // height range and facing, so a swap of those two would pass the other checks.
        Assert.Equal(Game.Rig.PlayerRig.CameraName(view), camera.Object.Name);
        Assert.InRange(camera.Position.Y, lowest, highest);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        // Both vectors have length 1, so a dot product above 0.5 means less than 60 degrees apart.
        // A camera tilted 30 degrees off its axis gives about 0.87 and passes; one turned a
        // quarter round gives 0 and fails.
        Assert.True(Vector3.Dot(forward, facing) > 0.5f, $"{view} looks along {forward}");
    }

    [Fact]
    public void The_player_comes_to_lying_under_the_right_partition_and_pulls_back_to_sit_once_the_opening_is_read()
    {
        var play = new GameScenePlay();
        var player = play.Player;
        Assert.Equal(View.CrawlRightOutside, player.cam);
        Assert.Same(player.cc[(int)View.CrawlRightOutside], play.Engine.Cameras.LiveCamera);
        Assert.False(play.Engine.Find("CrawlControls")!.ActiveSelf || play.Engine.Find("Back")!.ActiveSelf);
        // Before the opening is read the player lies in a crawl view but may not crawl yet, so
        // pressing both buttons must leave the crawl count at 0.
        play.Engine.Input.PressButton(0);
        play.Engine.Input.PressButton(1);
        play.Step(2);
        Assert.Equal(0, player.currentCrawlCount);

        var pulledBack = 0;
        // The handler has to be added before the opening is read, since the pull back happens
        // during the calls below. Counting, rather than setting a flag, also catches a pull back
        // that runs twice.
        player.OnChangeCamGoDownLeft.Add(() => pulledBack++);
        play.ReadTheOpening();
        play.Settle();

        Assert.Equal(1, pulledBack);
        Assert.Equal(View.Default, player.cam);
        Assert.Equal(PlayerControl.NavigationMode.Stall, player.navigationMode);
        Assert.Equal(0, player.currentStallIndex);
        Assert.Equal(play.Engine.Find("StallPos0")!.Transform.Position, RefrenceManager.i.currentStall.Position);
        Assert.Same(player.cc[(int)View.Default], play.Engine.Cameras.LiveCamera);
        Assert.True(play.Engine.Find("Back")!.ActiveSelf);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void Turned_round_from_the_left_partition_the_tanks_lid_stands_the_player_up_over_the_bowl()
    {
        var play = new GameScenePlay(readOpening: true);
        // The lid is aimed at from the left view, so the player turns there first. Settle ends the
        // blend, so that the next aim starts from a camera at rest.
        play.AimAt(play.SpotAt(0, "left"));
        play.Tap();
        play.Settle();
        play.AimAt(play.SpotAt(0, "Lid"));
        Assert.Equal("Lid", play.Player.hit.Tag);

        play.Tap();
        play.Settle();

        Assert.Equal(View.Shit, play.Player.cam);
        Assert.Same(play.Player.cc[(int)View.Shit], play.Engine.Cameras.LiveCamera);
        // The expected comment is looked up in the engine's own text table, so the check holds in
        // whichever language is active.
        Assert.Equal(play.Engine.Ui.Texts[TextIds.IntoTheBowl], RefrenceManager.i.commentText.Text);
        play.TapControl("Back");
        Assert.Equal(View.Default, play.Player.cam);
    }

    [Fact]
    public void Kneeling_at_the_right_partition_the_held_item_comes_to_the_hand_of_that_view()
    {
        var play = new GameScenePlay(readOpening: true);
        var player = play.Player;
        // The crawl takes the player from stall 0 to stall 1, which is why the later spot is
        // looked up at position 1.
        play.AimAt(play.SpotAt(0, "CrawlRight"));
        play.Tap();
        CrawlByAlternatingHands(play);
        // Button 2 is the way back: it brings the player up to the seat from the view the crawl
        // ends in.
        play.Engine.Input.PressButton(2);
        play.Step();
        play.Engine.Input.ReleaseButton(2);
        play.Settle();
        // Single throws unless exactly one collider in the scene carries this tag, so a second
        // thin object would fail the test here.
        var screwdriver = play.Engine.FindAll<Platform.Physics.BoxCollider>().Single(c => c.Object.Tag == "ThinObject").Object;
        play.AimAt(screwdriver.Transform.Position);
        play.Tap();
        Assert.True(player.GetComponent<ObjectPickup>()!._hasThinObject);

        play.AimAt(play.SpotAt(1, "DownRight"));
        play.Tap();
        play.Settle();

        Assert.Equal(View.DownRight, player.cam);
        // Parentage is checked at two levels: the item hangs on the hand placement, and the
        // placement hangs on the DownRight camera, so the item moves with that view.
        Assert.Same(player.GetComponent<ObjectPickup>()!.handPlacementVent1, screwdriver.Transform.Parent);
        Assert.Same(player.cc[(int)View.DownRight].Transform, screwdriver.Transform.Parent!.Parent);
    }

    [Fact]
    public void The_head_turns_toward_the_creature_and_the_follower_rides_the_live_view()
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var head = play.Engine.Find("PlayerHead")!.Transform;
        var creature = play.Engine.FindFirst<SpikeTongue>()!.Transform;
        play.Step(5 * 60);

        var toCreature = creature.Position - head.Position;
        var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        // With X first and Z second, the angle is measured from +Z towards +X: straight at the
        // door is 0 and the right partition is 90 degrees.
        var yawToCreature = MathF.Atan2(toCreature.X, toCreature.Z);
        var yawFacing = MathF.Atan2(facing.X, facing.Z);
        // Wrapping keeps the difference right across the half turn: yaws of 175 and -175 degrees
        // differ by 350 unwrapped, but by only 10 once wrapped, which is within the limit of 15.
        Assert.True(MathF.Abs(Euler.Wrap180((yawToCreature - yawFacing) * 180f / MathF.PI)) < 15f, "the head faces where the creature is");
        Assert.True(MathF.Abs(facing.Y) < 1e-3f, "the head keeps level");

        play.AimAt(play.SpotAt(0, "Feet"));
        play.Tap();
        play.Settle();
        play.Step(60);
        Assert.Same(play.Player.cc[(int)View.Feet].Transform, play.Engine.Find("LiveViewFollower")!.Transform.Parent);
    }

    [Fact]
    public void Tapping_the_feet_lifts_them_and_tapping_again_puts_them_down()
    {
        var play = new GameScenePlay(readOpening: true);
        play.AimAt(play.SpotAt(0, "Feet"));
        play.Tap();
        play.Settle();
        play.AimAt(play.SpotAt(0, "liftfeet"));
        Assert.Equal("liftfeet", play.Player.hit.Tag);

        play.Tap();
        Assert.True(play.Player._isFeetLift);
        play.Step();
        // The aim is not repeated, so the spot must still be under the screen centre once the feet
        // are up.
        play.Tap();
        Assert.False(play.Player._isFeetLift);
    }

    [Fact]
    public void Looking_into_the_bowl_the_seated_legs_are_not_drawn()
    {
        var play = new GameScenePlay(readOpening: true);
        var thigh = play.Engine.Find("ThighL")!.Get<Platform.Render.MeshRenderer>()!;
        // The view is switched by its number without a tap or a step, so the legs must be hidden
        // within the call itself. The way back below goes through a button and needs a frame.
        play.Player.SwitchCamEvent((int)View.Shit);
        Assert.False(thigh.Visible);
        play.Engine.Input.PressButton(2);
        play.Step();
        Assert.True(thigh.Visible);
    }

    [Fact]
    public void The_back_button_returns_to_the_seat_from_a_view()
    {
        var play = new GameScenePlay(readOpening: true);
        play.AimAt(play.SpotAt(0, "Feet"));
        play.Tap();
        play.Settle();
        Assert.Equal(View.Feet, play.Player.cam);

        play.Engine.Input.PressButton(2);
        play.Step();

        // No Settle is needed here, because the view value changes in the frame that reads the
        // button, before the blend is over.
        Assert.Equal(View.Default, play.Player.cam);
    }

    [Fact]
    public void Crawl_from_the_first_stall_to_the_service_corner_and_back()
    {
        var play = new GameScenePlay(readOpening: true);
        var player = play.Player;
        // The anchor is fetched once and kept for the whole test: a crawl is expected to move this
        // same transform, not to put another in its place.
        var anchor = RefrenceManager.i.currentStall;

        // Out along the row: each crawl starts from the view under the partitions.
        for (var stall = 0; stall < 5; stall++)
        {
            // The way out of stall 4 is shut at first, and its CrawlRight spot must be switched on
            // before the aim below can hit it.
            if (stall == 4)
                OpenTheVent(play);
            play.AimAt(play.SpotAt(stall, "CrawlRight"));
            Assert.Equal("CrawlRight", player.hit.Tag);
            play.Tap();
            Assert.Equal(View.CrawlRight, player.cam);
            CrawlByAlternatingHands(play);
            Assert.Equal(stall + 1, player.currentStallIndex);
            if (stall < 4)
            {
                Assert.Equal(View.Down, player.cam);
                Assert.Equal(play.Engine.Find($"StallPos{stall + 1}")!.Transform.Position, anchor.Position);
            }
        }
        Assert.Equal(View.item, player.cam);
        // The corner is position 5 but has no anchor place of its own: after the last crawl the
        // index is 5 while the anchor stays at StallPos4.
        Assert.Equal(play.Engine.Find("StallPos4")!.Transform.Position, anchor.Position);

        // In the corner the way back is the corner's own view.
        play.Engine.Input.PressButton(2);
        play.Step();
        Assert.Equal(View.item, player.cam);
        play.Settle();

        // And back, starting by turning round to the vent in the corner.
        for (var position = 5; position > 0; position--)
        {
            // Positions run from 5 down to 1, each crawl lowering the index by one. The first aim
            // starts from the corner's item view and the later ones from Down, the view each crawl
            // back ends in.
            play.AimAt(play.SpotAt(position, "CrawlLeft"));
            Assert.Equal("CrawlLeft", player.hit.Tag);
            play.Tap();
            Assert.Equal(View.CrawlLeft, player.cam);
            CrawlByAlternatingHands(play);
            Assert.Equal(position - 1, player.currentStallIndex);
            Assert.Equal(View.Down, player.cam);
        }
        Assert.Equal(play.Engine.Find("StallPos0")!.Transform.Position, anchor.Position);
        Assert.Equal(0, play.Engine.Faults);
    }

    /// <summary>The vent out of stall 4 as the screwdriver and the cutter leave it: grille and mesh gone, the way open.</summary>
    private static void OpenTheVent(GameScenePlay play)
    {
        // Sets the end state directly, without picking up or using a tool, so a crawl test can
        // pass the vent without playing the steps that open it.
        var hand = play.Player.GetComponent<ObjectPickup>()!;
        hand.bautkeduagosianjing!.Object.Transform.Parent!.Object.SetActive(false);
        hand.CutMetalCuki!.Object.SetActive(false);
        play.Engine.Find("Spots4")!.Transform.Find("CrawlRight")!.Object.SetActive(true);
    }

    /// <summary>Taps the on-screen hands left, right, left ... as a player does, until the stall change is over.</summary>
    [Fact]
    public void Finishing_the_opening_dialogue_mid_crawl_leaves_the_crawl_going()
    {
        var play = new GameScenePlay();
        var opening = play.Engine.FindFirst<DialogStarter>()!;
        for (var i = 0; i < 120 && !opening.running; i++)
            play.Step();
        // The crawl view is entered while the dialogue is still running. Reading the opening to
        // its end normally pulls the player back to the seat, and that must not happen once a
        // crawl has begun.
        play.Player.SwitchCam(View.CrawlRight);

        for (var i = 0; i < 60 && opening.running; i++)
        {
            play.Engine.Input.PressKey(Platform.Input.Key.Enter);
            play.Step(2);
        }

        Assert.False(opening.running);
        Assert.Equal(View.CrawlRight, play.Player.cam);
        CrawlByAlternatingHands(play);
        // The view alone could be right while the crawl was dead; finishing it and reaching stall
        // 1 shows that it still takes input.
        Assert.Equal(1, play.Player.currentStallIndex);
    }

    /// <summary>
    /// Carries a crawl that has already begun to its end, so the caller must have switched to a
    /// crawl view first. It taps until navigationMode leaves Crawl or 40 taps are spent, then
    /// settles, which leaves the player in Stall mode and ready for the next aim.
    /// </summary>
    private static void CrawlByAlternatingHands(GameScenePlay play)
    {
        var player = play.Player;
        play.Step();
        // The hand with the higher alpha is the lit one, 1 for right and 0 for left. It must agree
        // with _crawlStartLeft, where 1 means that the right hand is due.
        var lit = play.Engine.Find("RightHand")!.Get<Platform.Ui.UiButton>()!.Color.W > play.Engine.Find("LeftHand")!.Get<Platform.Ui.UiButton>()!.Color.W ? 1 : 0;
        Assert.Equal(player._crawlStartLeft, lit);
        // Tapping starts with the left hand whichever is due. A wrong hand does not count, so if
        // the right is due the first tap is lost and the alternation is in step from the second.
        var hand = 0;
        for (var tap = 0; tap < 40 && player.navigationMode == PlayerControl.NavigationMode.Crawl; tap++)
        {
            play.TapControl(hand == 0 ? "LeftHand" : "RightHand");
            hand = 1 - hand;
        }
        Assert.Equal(PlayerControl.NavigationMode.Stall, player.navigationMode);
        play.Settle();
        Assert.False(player._crawlingDelay);
    }
}
