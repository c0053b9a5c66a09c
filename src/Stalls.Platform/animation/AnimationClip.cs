/*
 * Holds the data of one animation, built by chained Add calls and played by Animator. Keys are
 * grouped into one PartCurve per path, while events sit in a separate list sorted by time.
 * Animator resolves the parts once per clip and matches them to curves by index, so add all curves
 * before the clip is first entered.
 */
using System.Numerics;

namespace Stalls.Platform.Animation;

/// <summary>
/// A key-framed motion of named child parts plus timed events. A looping clip starts over at its
/// end; a one-shot clip holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartCurve> curves = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public IReadOnlyList<PartCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip AddPosition(string path, float time, Vector3 localPosition)
    {
        Curve(path).AddPosition(time, localPosition);
        return this;
    }

    public AnimationClip AddRotation(string path, float time, Quaternion localRotation)
    {
        Curve(path).AddRotation(time, localRotation);
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // Both ends count as inside: an event at exactly Length fires when playback reaches the
        // end.
        if (animationEvent.Time < 0f || animationEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), animationEvent.Time,
                $"Event \"{animationEvent.MethodName}\" lies outside clip \"{Name}\" (0 to {Length} s).");
        // Scanning from the end keeps events of equal time in the order they were added. With 0.1
        // and 0.5 present, 0.3 goes in at index 1. Animator stops at the first event past its
        // range, so it relies on this order.
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > animationEvent.Time)
            at--;
        events.Insert(at, animationEvent);
        return this;
    }

    private PartCurve Curve(string path)
    {
        foreach (var c in curves)
            if (c.Path == path)
                return c;
        var curve = new PartCurve(path);
        curves.Add(curve);
        return curve;
    }
}
