using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Level;

/// <summary>
/// Words, or a count of tally marks, left on an upright surface facing <paramref name="Outward"/>,
/// running along <paramref name="Along"/> from <paramref name="At"/>; drawn by <see cref="Scrawl"/>.
/// </summary>
public sealed record Scrawling(
    Func<RestroomMaterials, Material> Ink,
    string Words,
    int Tally,
    Vector3 At,
    Vector3 Along,
    Vector3 Outward,
    float Height,
    float Thickness)
{
    public static Scrawling Write(Func<RestroomMaterials, Material> ink, string words, Vector3 at, Vector3 along, Vector3 outward, float height, float thickness) =>
        new(ink, words, 0, at, along, outward, height, thickness);

    public static Scrawling Count(Func<RestroomMaterials, Material> ink, int marks, Vector3 at, Vector3 along, Vector3 outward, float height) =>
        new(ink, "", marks, at, along, outward, height, 0f);
}
