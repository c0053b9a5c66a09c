/*
 * Checks how a stall door turns its model, rattles and plays its sounds, by running a simulated
 * engine for chosen frame times. Each test builds an audio fixture and one or two doors, takes
 * steps, then compares the model's pose, the door's target angle or the log of started sounds.
 * Most tests step once before giving orders, so the door has run a frame at its closed pose.
 * Expected angles follow from speed times frame time, so changing a step length or door speed
 * changes the results.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Platform.Audio;
using Stalls.Platform.Input;
using Stalls.Platform.Math;
using Stalls.Tests.Audio;
using Stalls.World;

namespace Stalls.Tests.World;

public sealed class StallDoorTests
{
    /// <summary>
    /// The roll of 5 is not zero, so a rattle centred on zero instead of on the closed pose would
    /// fail. Open differs only in yaw, by 90.
    /// </summary>
    private static readonly Vector3 Closed = new(0f, 0f, 5f);
    private static readonly Vector3 Open = new(0f, 90f, 5f);

    private static AudioFixture Audio() => new(m =>
    {
        m.sounds.Add(AudioFixture.Sound("openStall", AudioFixture.Clip("open")));
        m.sounds.Add(AudioFixture.Sound("closeStall", AudioFixture.Clip("close")));
    });

    /// <summary>
    /// At the default speed a 0.1 second frame gives a fraction of 100 * 0.1 = 10, well past 1, so
    /// the door reaches its target in one step. Pass a small speed to see a partial turn.
    /// </summary>
    private static StallDoor Door(AudioFixture audio, float speed = 100f, string name = "door")
    {
        StallDoor door;
        using (audio.Engine.Building())
        {
            var obj = audio.Engine.Create(name);
            var gfx = audio.Engine.Create("door model", obj);
            gfx.Transform.LocalRotation = Euler.ToQuaternion(Closed);
            door = obj.Add<StallDoor>();
            door.doorGFX = gfx;
            door.doorAngle = Open;
            door.doorSpeed = speed;
            door.barchAmp = 10f;
            // With a frequency of pi, a sine swing peaks at 0.5 seconds and is back at zero after
            // 1 second.
            door.barchFreq = MathF.PI;
            door.s = obj.Add<AudioSource>();
            door.s.Clip = AudioFixture.Clip("rattle");
            door.s.Loop = true;
        }
        return door;
    }

    private static Vector3 Pose(StallDoor door) => door.doorGFX!.Transform.LocalEulerAngles;

    /// <summary>
    /// Compares rotations, not Euler triples, because different triples can describe the same pose.
    /// The small tolerance absorbs rounding.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual) =>
        Assert.True(Rotations.Angle(Euler.ToQuaternion(expected), Euler.ToQuaternion(actual)) < 0.05f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_rattling_door_swings_about_its_closed_roll_and_lands_on_the_target_when_the_fraction_reaches_one()
    {
        var audio = Audio();
        var door = Door(audio);
        door.Barching(true);

        // Two steps reach 0.5 seconds, where sin(pi / 2) * 10 adds the full 10 to the closed roll,
        // giving 15.
        audio.Engine.Run(2, 0.25f);
        Assert.Equal(Closed, door.firstRotation);
        AssertAngles(Closed + new Vector3(0f, 0f, 10f), Pose(door));

        audio.Engine.Run(2, 0.25f);
        AssertAngles(Closed, Pose(door));
    }

    [Fact]
    public void The_swing_turns_part_way_at_speed_times_frame_time_and_freezes_with_the_game()
    {
        var audio = Audio();
        var door = Door(audio, speed: 2f);
        audio.Engine.Step(0f);
        door.OpenDoor();

        // The fraction is 2 * 0.25 = 0.5, so half of the 90 degree yaw is covered.
        audio.Engine.Step(0.25f);
        AssertAngles(new Vector3(0f, 45f, 5f), Pose(door));

        audio.Engine.Clock.TimeScale = 0f;
        // Rattling is switched on while time is stopped, so neither the swing nor the shake may
        // move the pose from 45.
        door.Barching(true);
        audio.Engine.Run(10, 0.25f);
        AssertAngles(new Vector3(0f, 45f, 5f), Pose(door));
    }

    [Fact]
    public void Open_and_close_play_their_sound_from_the_door_every_time()
    {
        var audio = Audio();
        var door = Door(audio);
        audio.Engine.Step(0.1f);

        door.OpenDoor();
        door.OpenDoor();
        audio.Engine.Step(0.1f);
        AssertAngles(Open, Pose(door));
        door.CloseDoor();
        audio.Engine.Step(0.1f);
        AssertAngles(Closed, Pose(door));

        Assert.Equal(["openStall", "openStall", "closeStall"], audio.Started);
        Assert.All(audio.OneShots("openStall"), o => Assert.Equal(door.Transform, o.Transform.Parent));
    }

    [Fact]
    public void Closing_during_a_timed_rattle_only_sets_where_the_door_goes_after_and_the_rattle_still_opens_it()
    {
        var audio = Audio();
        var door = Door(audio);
        audio.Engine.Step(0.1f);

        door.StartRoutine(door.BarchingWithTime(1f));
        Assert.True(door.doorBarching && door.s!.IsPlaying);
        Assert.Equal("SFX", door.s.OutputGroup!.Name);
        // Half of the one-second rattle has passed, so the close order arrives while it is still
        // running.
        audio.Engine.Run(5, 0.1f);
        door.CloseDoor();
        Assert.True(door.doorBarching);
        Assert.Equal(Closed, door.doorOpenedAngle);

        // This brings the total to 1.1 seconds, past the end without depending on tenths summing
        // exactly to 1. The ending rattle replaces the closed target with the open one.
        audio.Engine.Run(6, 0.1f);
        Assert.False(door.doorBarching);
        Assert.Equal(PlaybackState.Paused, door.s.State);
        Assert.Equal(Open, door.doorOpenedAngle);
        Assert.Equal(["rattle", "closeStall", "openStall"], audio.Started);
    }

    [Fact]
    public void Of_two_timed_rattles_on_one_door_the_first_to_end_leaves_the_second_shaking()
    {
        var audio = Audio();
        var door = Door(audio);
        audio.Engine.Step(0.1f);
        door.StartRoutine(door.BarchingWithTime(1f));
        audio.Engine.Run(5, 0.1f);
        door.StartRoutine(door.BarchingWithTime(1f));

        // At 1.1 seconds the second rattle, begun at 0.5, still has about 0.4 to run.
        audio.Engine.Run(6, 0.1f); // the first is over
        Assert.True(door.doorBarching);
        Assert.True(door.s!.IsPlaying);
        Assert.Equal(Open, door.doorOpenedAngle);

        audio.Engine.Run(5, 0.1f); // and the second
        Assert.False(door.doorBarching);
        Assert.Equal(PlaybackState.Paused, door.s.State);
        Assert.Equal(["rattle", "rattle", "openStall", "openStall"], audio.Started);
    }

    [Fact]
    public void The_developer_keys_open_close_and_toggle_the_rattle_of_every_door()
    {
        var audio = Audio();
        var doors = new[] { Door(audio, name: "door 0"), Door(audio, name: "door 1") };
        audio.Engine.Step(0.1f);

        audio.Engine.Input.PressKey(Key.Q);
        audio.Engine.Step(0.1f);
        Assert.All(doors, d => Assert.Equal(Open, d.doorOpenedAngle));

        audio.Engine.Input.PressKey(Key.W);
        audio.Engine.Step(0.1f);
        Assert.All(doors, d => Assert.Equal(Closed, d.doorOpenedAngle));

        audio.Engine.Input.PressKey(Key.E);
        audio.Engine.Step(0.1f);
        Assert.All(doors, d => Assert.True(d.doorBarching));
        // The key is pressed again for a new step, since each press flips the rattle once.
        audio.Engine.Input.PressKey(Key.E);
        audio.Engine.Step(0.1f);
        Assert.All(doors, d => Assert.False(d.doorBarching));

        // Two entries per order, one for each door; toggling the rattle by key adds none.
        Assert.Equal(["openStall", "openStall", "closeStall", "closeStall"], audio.Started);
    }
}
