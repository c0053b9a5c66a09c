/*
 * Measures the creature's shadow patch with the creature placed at the seated player's door, first
 * with a tube lit and then with the point lights off. Its routines are stopped and its behaviour
 * set to idle beforehand, so that it is still at the door when the patch is read after the steps.
 */
using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Level;
using Stalls.Enemy;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Tests.Creature;

public sealed class CreatureShadowTests
{
    [Fact]
    public void Standing_at_the_players_door_its_shadow_reaches_under_the_door_and_with_the_power_out_there_is_none()
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        enemy.StopAllRoutines();
        enemy.behaviour = SpikeTongue.Behaviour.Idle;
        var stall = play.Player.currentStallIndex;
        enemy.Transform.Position = enemy.frontStallPosition[stall]!.Position;
        play.Step(2);

        var patch = play.Engine.FindFirst<CreatureShadow>()!.patch;
        Assert.True(patch.Visible, "the shadow shows while it is up and a tube is lit");
        var (min, max) = Span(patch.Mesh!);
        Assert.True(min.Z < StallDepth && max.Z > StallDepth, $"the shadow runs under the door (z {StallDepth}), from {min.Z:0.00} to {max.Z:0.00}");
        var doorMiddle = StallLayout.Row[stall].Root.Position.X;
        Assert.InRange(doorMiddle, min.X, max.X);
        Assert.True(patch.Material.Darkens);

        // Loops over a copy, so the loop holds even if switching a light off changes the
        // collection.
        foreach (var light in play.Engine.Render.PointLights.ToList())
            light.Object.SetActive(false);
        play.Step();
        Assert.False(patch.Visible, "no tube, no shadow");
    }

    /// <summary>
    /// Folds the vertices component by component into a bounding box. No transform is applied, so
    /// the test compares the mesh's own coordinates with those of the stall; a mesh without
    /// vertices would make the fold throw.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Span(Mesh mesh) =>
        (mesh.Positions.Aggregate(Vector3.Min), mesh.Positions.Aggregate(Vector3.Max));
}
