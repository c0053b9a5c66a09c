using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Creature;
using Stalls.Enemy;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Tests.Creature;

public sealed class CreaturePeekPoseTests
{
    /// <summary>Points of the skull in the head's space: the eyes, the brow, the chin, the crown and the back.</summary>
    private static readonly Vector3[] Skull =
    [
        CreatureModel.EyesCentre + new Vector3(-0.034f, 0f, 0f), CreatureModel.EyesCentre + new Vector3(0.034f, 0f, 0f),
        new(0f, 0.12f, 0.1f), new(0f, -0.07f, 0.09f), new(0f, 0.25f, 0f), new(0f, 0.1f, -0.2f),
    ];

    [Fact]
    public void Looking_under_the_shut_door_it_keeps_its_head_behind_the_door_until_it_is_down_at_the_gap()
    {
        var play = new GameScenePlay();
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        play.ReadTheOpening();
        var head = enemy.Transform.FindDeep("Head")!;
        var watched = 0;
        var end = play.Engine.Clock.Time + 10f * 60f;
        // Seated with the feet down until found: every look it takes at this door is one under it.
        while (!play.Player._onDeath && play.Engine.Clock.Time < end)
        {
            enemy._setrandomaniminx = 1;
            play.Step();
            var state = enemy.anim!.CurrentState;
            if (enemy._currentTargetStallIndex != play.Player.currentStallIndex || state is not (CreaturePeekChooser.PeekUnder or CreaturePeekChooser.PeekUnderSlow))
                continue;
            watched++;
            foreach (var point in Skull)
            {
                var at = head.TransformPoint(point);
                // The stalls' doors shut along z = StallDepth, the aisle beyond; under the door is the gap, over it the open top.
                if (at.Y > DoorBottom + 0.01f && at.Y < DoorTop)
                    Assert.True(at.Z > StallDepth, $"{point} of the skull is through the door at {enemy.anim.StateTime:0.00} s into {state}: {at}");
            }
        }
        Assert.True(watched > 120, "a look under the player's own door was watched from its start");
    }
}
