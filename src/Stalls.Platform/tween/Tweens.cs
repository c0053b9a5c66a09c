using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Tween;

/// <summary>
/// Scale tweens on transforms, advanced in game time (frame step 9). One tween per transform: a new
/// one replaces the old, starting from the scale the transform has now.
/// </summary>
public sealed class Tweens
{
    private readonly List<ScaleTween> running = [];

    // Made by the engine like its other parts; this one needs nothing from it.
    internal Tweens() { }

    /// <summary>Number of tweens still running.</summary>
    public int Count => running.Count;

    /// <summary>Scales <paramref name="target"/> linearly to <paramref name="scale"/> over <paramref name="seconds"/>; 0 or less sets it at once.</summary>
    public void ScaleTo(Transform target, Vector3 scale, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var index = IndexOf(target);
        if (seconds <= 0f)
        {
            if (index >= 0)
                running.RemoveAt(index);
            target.LocalScale = scale;
            return;
        }
        var tween = new ScaleTween(target, target.LocalScale, scale, seconds, 0f);
        if (index >= 0)
            running[index] = tween;
        else
            running.Add(tween);
    }

    public bool IsTweening(Transform target) => IndexOf(target) >= 0;

    /// <summary>Stops the tween on <paramref name="target"/> where it is.</summary>
    public void Cancel(Transform target)
    {
        var index = IndexOf(target);
        if (index >= 0)
            running.RemoveAt(index);
    }

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Target.Object.IsDestroyed)
            {
                running.RemoveAt(i--);
                continue;
            }
            var elapsed = tween.Elapsed + deltaTime;
            if (elapsed >= tween.Duration)
            {
                tween.Target.LocalScale = tween.To;
                running.RemoveAt(i--);
                continue;
            }
            tween.Target.LocalScale = Vector3.Lerp(tween.From, tween.To, elapsed / tween.Duration);
            running[i] = tween with { Elapsed = elapsed };
        }
    }

    private int IndexOf(Transform target)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Target == target)
                return i;
        return -1;
    }

    private readonly record struct ScaleTween(Transform Target, Vector3 From, Vector3 To, float Duration, float Elapsed);
}
