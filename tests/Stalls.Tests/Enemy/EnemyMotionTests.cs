/*
 * Steps the creature through real engine frames while it searches and checks how far it walks,
 * when it counts as arrived, how it turns and that steady frames allocate nothing. The tests get
 * their scene from `Searching`, which writes the creature's fields directly, then advance the
 * engine and read the transform or flags back. No stall draw or routine is needed to reach the
 * searching state.
 */
using System.Numerics;
using Stalls.Enemy;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Testing;

namespace Stalls.Tests.Enemy;

[Collection(AllocationMeasurement.Name)]
public sealed class EnemyMotionTests
{
    /// <summary>
    /// Clears `exeonceFrontStall` so that a later true value proves arrival was noticed during the
    /// test's own frames.
    /// </summary>
    private static (EnemyFixture Fixture, Transform Target) Searching(Vector3 enemyAt, Vector3 targetAt)
    {
        var f = new EnemyFixture();
        var target = f.Engine.Create("Target").Transform;
        target.Position = targetAt;
        f.Enemy.Transform.Position = enemyAt;
        f.Enemy._currentTargetStall = target;
        f.Enemy.behaviour = SpikeTongue.Behaviour.Searching;
        f.Enemy.exeonceFrontStall = false;
        return (f, target);
    }

    /// <summary>
    /// The factors 0.6 and 0.8 form a unit direction, so `away` is the horizontal distance. At
    /// speed 2 a half-second step covers 1: from 3 away 2 remain, while from 0.8 away the step is
    /// cut short to land on the target.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0.8f, 0f)]
    public void A_walking_step_covers_speed_times_frame_time_and_lands_exactly_on_the_last(float away, float left)
    {
        var (f, _) = Searching(new Vector3(1f, 0.3f, 2f), new Vector3(1f + away * 0.6f, 4f, 2f + away * 0.8f));
        f.Enemy._walkSpeed = 2f;

        f.Engine.Step(0.5f);

        var p = f.Enemy.Transform.Position;
        Assert.Equal(0.3f, p.Y);
        Assert.Equal(left, new Vector2(1f + away * 0.6f - p.X, 2f + away * 0.8f - p.Z).Length(), 1e-4f);
        if (left == 0f)
            Assert.Equal(new Vector3(1f + away * 0.6f, 0.3f, 2f + away * 0.8f), p);
    }

    [Fact]
    public void Once_the_player_is_dead_the_creature_does_not_move()
    {
        var (f, _) = Searching(Vector3.Zero, new Vector3(3f, 0f, 0f));
        f.Player._onDeath = true;

        f.Engine.Run(10);

        Assert.Equal(Vector3.Zero, f.Enemy.Transform.Position);
    }

    [Theory]
    [InlineData(0.1f, 0f, true)]
    [InlineData(0.1f, 5f, true)]
    [InlineData(0f, -5f, true)]
    [InlineData(0.1001f, 0f, false)]
    public void Arrival_is_within_a_tenth_horizontally_whatever_the_height(float away, float above, bool arrives)
    {
        // Staying exactly at zero means the creature arrived without a step; at 0.1001 it still
        // walks.
        var (f, _) = Searching(Vector3.Zero, new Vector3(0f, above, away));

        f.Engine.Step(0.01f);

        Assert.Equal(arrives, f.Enemy.Transform.Position == Vector3.Zero);
        Assert.Equal(arrives, f.Enemy.exeonceFrontStall);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_gaze_turns_the_pitch_only_when_x_is_set(bool x, bool y)
    {
        var (f, _) = Searching(Vector3.Zero, new Vector3(4f, 4f, 0f));
        f.Enemy.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        f.Enemy.x = x;
        f.Enemy.y = y;
        f.Enemy.offset = new Vector3(0f, 5f, 0f);
        f.Enemy.turnSpeed = 60f;
        // With no walking, the direction to the target keeps its 45 and 90 degree angles during
        // the turn.
        f.Enemy._walkSpeed = 0f;

        f.Engine.Step(0.1f);

        var angles = f.Enemy.Transform.EulerAngles;
        // The target lies 45 degrees up (pitch -45, read as 315) and due right (yaw 90) plus the offset.
        Assert.Equal(x ? 315f : 10f, angles.X, 0.05f);
        Assert.Equal(95f, angles.Y, 0.05f);
        Assert.Equal(0f, Euler.Wrap180(angles.Z), 0.05f);
    }

    [Fact]
    public void A_searching_frame_allocates_nothing()
    {
        var (f, _) = Searching(Vector3.Zero, new Vector3(60f, 0f, 8f));
        // Warm-up frames keep first-use allocations out of the measured span. The target is about
        // 60 away, so the creature is still searching at the end, as the behaviour check confirms.
        f.Engine.Run(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Engine.Run(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(SpikeTongue.Behaviour.Searching, f.Enemy.behaviour);
        Assert.Equal(0, allocated);
    }
}
