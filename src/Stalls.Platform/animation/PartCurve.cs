using System.Numerics;
using Stalls.Platform.Math;

namespace Stalls.Platform.Animation;

/// <summary>
/// Key frames of one part of the animated object, found by its path of child names ("" is the
/// object itself): local position and local rotation, each interpolated linearly between keys.
/// </summary>
public sealed class PartCurve
{
    private readonly List<(float Time, Vector3 Value)> positions = [];
    private readonly List<(float Time, Quaternion Value)> rotations = [];

    internal PartCurve(string path) => Path = path;

    public string Path { get; }

    public bool HasPosition => positions.Count > 0;
    public bool HasRotation => rotations.Count > 0;

    internal void AddPosition(float time, Vector3 value) => Insert(positions, time, value);

    internal void AddRotation(float time, Quaternion value) => Insert(rotations, time, value);

    public Vector3 PositionAt(float time)
    {
        var i = Segment(positions, time, out var f);
        return i < 0 ? positions[0].Value : Vector3.Lerp(positions[i].Value, positions[i + 1].Value, f);
    }

    public Quaternion RotationAt(float time)
    {
        var i = Segment(rotations, time, out var f);
        return i < 0 ? rotations[0].Value : Rotations.Slerp(rotations[i].Value, rotations[i + 1].Value, f);
    }

    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction to the next; -1 with one key.</summary>
    private static int Segment<T>(List<(float Time, T Value)> keys, float time, out float fraction)
    {
        fraction = 0f;
        if (keys.Count == 1)
            return -1;
        if (time <= keys[0].Time)
            return 0;
        var last = keys.Count - 1;
        if (time >= keys[last].Time)
        {
            fraction = 1f;
            return last - 1;
        }
        var i = 0;
        while (keys[i + 1].Time < time)
            i++;
        var span = keys[i + 1].Time - keys[i].Time;
        fraction = span > 0f ? (time - keys[i].Time) / span : 1f;
        return i;
    }

    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time)
            at--;
        keys.Insert(at, (time, value));
    }
}
