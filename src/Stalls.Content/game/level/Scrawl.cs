using System.Numerics;
using Stalls.Platform.Math;

namespace Stalls.Content.Game.Level;

/// <summary>
/// Words scratched or scribbled on a surface, as shaky strokes of thin boxes. Letters are drawn
/// on a grid two wide and four high; the hand's tremble comes from a seeded random, so the same
/// words look the same every run.
/// </summary>
public static class Scrawl
{
    private static readonly Dictionary<char, float[]> Letters = new()
    {
        ['A'] = [0, 0, 1, 4, 1, 4, 2, 0, 0.5f, 2, 1.5f, 2],
        ['D'] = [0, 0, 0, 4, 0, 4, 1.3f, 4, 1.3f, 4, 2, 3, 2, 3, 2, 1, 2, 1, 1.3f, 0, 1.3f, 0, 0, 0],
        ['E'] = [0, 0, 0, 4, 0, 4, 2, 4, 0, 2, 1.5f, 2, 0, 0, 2, 0],
        ['F'] = [0, 0, 0, 4, 0, 4, 2, 4, 0, 2, 1.5f, 2],
        ['H'] = [0, 0, 0, 4, 2, 0, 2, 4, 0, 2, 2, 2],
        ['I'] = [1, 0, 1, 4],
        ['K'] = [0, 0, 0, 4, 0, 1.6f, 2, 4, 0.7f, 2.5f, 2, 0],
        ['L'] = [0, 4, 0, 0, 0, 0, 2, 0],
        ['M'] = [0, 0, 0, 4, 0, 4, 1, 2, 1, 2, 2, 4, 2, 4, 2, 0],
        ['N'] = [0, 0, 0, 4, 0, 4, 2, 0, 2, 0, 2, 4],
        ['O'] = [0, 0, 0, 4, 0, 4, 2, 4, 2, 4, 2, 0, 2, 0, 0, 0],
        ['P'] = [0, 0, 0, 4, 0, 4, 2, 4, 2, 4, 2, 2, 2, 2, 0, 2],
        ['Q'] = [0, 0, 0, 4, 0, 4, 2, 4, 2, 4, 2, 0, 2, 0, 0, 0, 1.2f, 1, 2.4f, -0.5f],
        ['R'] = [0, 0, 0, 4, 0, 4, 2, 4, 2, 4, 2, 2, 2, 2, 0, 2, 0.6f, 2, 2, 0],
        ['S'] = [2, 4, 0, 4, 0, 4, 0, 2, 0, 2, 2, 2, 2, 2, 2, 0, 2, 0, 0, 0],
        ['T'] = [0, 4, 2, 4, 1, 4, 1, 0],
        ['U'] = [0, 4, 0, 0, 0, 0, 2, 0, 2, 0, 2, 4],
        ['V'] = [0, 4, 1, 0, 1, 0, 2, 4],
        ['W'] = [0, 4, 0.5f, 0, 0.5f, 0, 1, 2, 1, 2, 1.5f, 0, 1.5f, 0, 2, 4],
        ['Y'] = [0, 4, 1, 2, 2, 4, 1, 2, 1, 2, 1, 0],
        ['>'] = [0, 0.5f, 2, 2, 2, 2, 0, 3.5f, -1.5f, 2, 2, 2],
    };

    /// <summary>
    /// Writes <paramref name="text"/> starting at <paramref name="origin"/> (the first letter's
    /// bottom left), running along <paramref name="right"/> with letters <paramref name="height"/>
    /// tall, on an upright surface facing <paramref name="normal"/>. '|' starts a new line below.
    /// </summary>
    public static void Write(PropBatch batch, Stalls.Platform.Render.Material ink, string text, Vector3 origin, Vector3 right, Vector3 normal,
        float height, float stroke, RandomSource hand)
    {
        // Every surface written on here stands upright.
        var up = Vector3.UnitY;
        var cell = height / 4f;
        var cursor = origin;
        var lineStart = origin;
        foreach (var c in text)
        {
            if (c == '|')
            {
                lineStart -= up * height * 1.5f;
                cursor = lineStart;
                continue;
            }
            if (c != ' ' && Letters.TryGetValue(c, out var strokes))
            {
                // Each letter leans and sits a little off the line.
                var lean = (hand.Value - 0.5f) * 0.3f;
                var lift = (hand.Value - 0.5f) * cell * 0.6f;
                for (var i = 0; i + 3 < strokes.Length; i += 4)
                {
                    var a = Point(strokes[i], strokes[i + 1]);
                    var b = Point(strokes[i + 2], strokes[i + 3]);
                    batch.Stroke(ink, a, b, stroke * (0.8f + hand.Value * 0.5f), 0.003f, normal);
                }

                Vector3 Point(float x, float y) =>
                    cursor + right * ((x + y * lean) * cell + Jitter(hand, cell)) + up * (y * cell + lift + Jitter(hand, cell));
            }
            cursor += right * cell * 3.2f;
        }
    }

    /// <summary>Tally marks in fives, as someone counting the nights would leave them.</summary>
    public static void Tally(PropBatch batch, Stalls.Platform.Render.Material ink, int count, Vector3 origin, Vector3 right, Vector3 normal,
        float height, RandomSource hand)
    {
        var up = Vector3.UnitY;
        var gap = height * 0.22f;
        var cursor = origin;
        for (var n = 0; n < count; n++)
        {
            var inGroup = n % 5;
            if (inGroup == 4)
            {
                var groupStart = cursor - right * gap * 4.2f;
                batch.Stroke(ink, groupStart + up * height * 0.2f, cursor - right * gap * 0.5f + up * height * 0.8f, 0.006f, 0.003f, normal);
                cursor += right * gap * 1.6f;
                if ((n + 1) % 30 == 0)
                {
                    origin -= up * height * 1.3f;
                    cursor = origin;
                }
                continue;
            }
            var bottom = cursor + up * Jitter(hand, height * 0.1f) + right * Jitter(hand, gap * 0.2f);
            batch.Stroke(ink, bottom, bottom + up * height + right * Jitter(hand, gap * 0.4f), 0.006f, 0.003f, normal);
            cursor += right * gap;
        }
    }

    private static float Jitter(RandomSource hand, float size) => (hand.Value - 0.5f) * size * 0.25f;
}
