/*
 * Checks scale tweens by stepping the engine and comparing the scale with values worked out by
 * hand. They cover the run on game time, the replacement of a running tween on the same transform,
 * and the zero duration that needs no step.
 */
using System.Numerics;

namespace Stalls.Platform.Tests;

public sealed class TweenTests
{
    [Fact]
    public void Scale_tween_runs_on_game_time_and_ends_exactly_on_the_target()
    {
        var engine = new Engine();
        var t = engine.Create("cursor").Transform;
        engine.Tweens.ScaleTo(t, new Vector3(3f), 1f);

        engine.Step(0.25f);
        // A quarter of the way from 1 to 3: 1 + 2 × 0.25 = 1.5.
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        // Frames go on but game time stands still, so the tween must hold its value.
        engine.Clock.TimeScale = 0f;
        engine.Run(20);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        engine.Clock.TimeScale = 1f;
        engine.Run(3, 0.3f); // 1.15 s in all: past the end
        // No tolerance here: the last step must set the target itself, not a value interpolated
        // past it.
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void A_new_tween_replaces_the_old_one_from_the_current_scale()
    {
        var engine = new Engine();
        var t = engine.Create("cursor").Transform;
        engine.Tweens.ScaleTo(t, new Vector3(2f), 1f);
        engine.Run(2, 0.25f); // half way: 1.5

        engine.Tweens.ScaleTo(t, Vector3.Zero, 0.5f);
        engine.Step(0.25f);
        // Half way from 1.5 to 0 is 0.75; starting from the original scale 1 would give 0.5.
        Assert.Equal(0.75f, t.LocalScale.X, 4);
        engine.Run(2, 0.25f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void Zero_duration_sets_at_once_and_drops_the_running_tween()
    {
        var engine = new Engine();
        var t = engine.Create("cursor").Transform;
        engine.Tweens.ScaleTo(t, new Vector3(5f), 1f);

        engine.Tweens.ScaleTo(t, new Vector3(0.01f), 0f);
        Assert.Equal(new Vector3(0.01f), t.LocalScale);
        // Two seconds, longer than the dropped tween's one, which would have ended at 5 had it
        // lived on.
        engine.Run(10, 0.2f);

        Assert.Equal(new Vector3(0.01f), t.LocalScale);
    }
}
