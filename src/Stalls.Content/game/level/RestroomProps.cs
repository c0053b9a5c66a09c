using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.DressingLayout;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The room's dressing, none of it tapable: the sinks and the cracked mirror across the aisle, the
/// way in from the dark corridor under a failing exit sign, the mop bucket, puddles and a drag
/// trail, pipes, bins, paper, and what earlier visitors scratched into the stalls. All static
/// pieces merge into one mesh per material; writing on a door rides with the door. Where the pieces
/// lie is in <see cref="DressingLayout"/>; what a trembling hand draws is drawn here, from one seeded
/// hand in a fixed order, so the room looks the same every run.
/// </summary>
public static class RestroomProps
{
    public static void Build(Engine engine, SceneObject level, SceneObject[] doors, RestroomMaterials m)
    {
        var batch = new PropBatch();
        var hand = new RandomSource(1731);
        batch.AddAll(DressingLayout.Walls, m);
        Sinks(batch, m, hand);
        batch.AddAll(DressingLayout.Doorway, m);
        Shapes.Light(engine, level, EntranceSign, m);
        Aisle(batch, m, hand);
        for (var i = 0; i < StallCount; i++)
            StallDressing(engine, doors[i], batch, m, i, hand);
        batch.AddAll(DressingLayout.ServiceCorner, m);
        batch.Build(engine, level, "Dressing");
    }

    /// <summary>The counter and mirror, cracked in a bullet-star above the broken basin; towels spilt from the bin.</summary>
    private static void Sinks(PropBatch b, RestroomMaterials m, RandomSource hand)
    {
        b.AddAll(DressingLayout.Sinks, m);
        MirrorCracks(b, m.Scratch, hand);
        b.AddAll(MirrorShard, m);
        Write(b, m, MirrorWords, hand);
        b.AddAll(Towels, m);
        for (var i = 0; i < 5; i++)
            b.Box(m.DirtyPaper, SpiltTowels + new Vector3(i * 0.13f, 0f, -hand.Value * 0.4f), new Vector3(0.12f, 0.02f, 0.09f), new Vector3(0f, hand.Range(0, 180), 0f));
    }

    private static void MirrorCracks(PropBatch b, Material ink, RandomSource hand)
    {
        var impact = MirrorImpact;
        for (var i = 0; i < 11; i++)
        {
            var angle = i / 11f * MathF.Tau + hand.Value * 0.4f;
            var reach = 0.15f + hand.Value * 0.45f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var end = impact + dir * reach;
            end.Y = Math.Clamp(end.Y, MirrorCrackBottom, MirrorCrackTop);
            b.Stroke(ink, impact, end, 0.005f, 0.002f, -Vector3.UnitZ);
            var kink = impact + dir * reach * 0.55f;
            var branch = new Vector3(MathF.Cos(angle + 0.7f), MathF.Sin(angle + 0.7f), 0f);
            b.Stroke(ink, kink, kink + branch * reach * 0.3f, 0.004f, 0.002f, -Vector3.UnitZ);
        }
        for (var ring = 1; ring <= 2; ring++)
            for (var i = 0; i < 8; i++)
            {
                var a0 = i / 8f * MathF.Tau;
                var a1 = (i + 1) / 8f * MathF.Tau;
                var r = 0.07f * ring + hand.Value * 0.02f;
                b.Stroke(ink, impact + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * r, impact + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * r, 0.004f, 0.002f, -Vector3.UnitZ);
            }
    }

    /// <summary>The aisle's bucket and sign, then the drag trail, its drops, and what lies where it gives out.</summary>
    private static void Aisle(PropBatch b, RestroomMaterials m, RandomSource hand)
    {
        b.AddAll(DressingLayout.Aisle, m);
        Smear(b, m.Blood, TrailFrom, TrailBend, 0.22f, 0.16f, hand);
        Smear(b, m.Blood, TrailBend, TrailEnd, 0.16f, 0.03f, hand);
        for (var i = 0; i < 9; i++)
            b.Cylinder(m.Blood, TrailEnd + new Vector3(1.5f + i * 0.31f, 0f, 0.25f + hand.Value * 0.2f), 0.012f + hand.Value * 0.02f, 0.003f, 7);
        b.AddAll(TrailsEnd, m);
    }

    /// <summary>A smear on the floor from one point to another, in overlapping strokes that narrow.</summary>
    private static void Smear(PropBatch b, Material ink, Vector3 from, Vector3 to, float widthFrom, float widthTo, RandomSource hand)
    {
        const int pieces = 7;
        for (var i = 0; i < pieces; i++)
        {
            var t0 = i / (float)pieces;
            var t1 = (i + 1.2f) / pieces;
            var w = widthFrom + (widthTo - widthFrom) * t0;
            var side = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY)) * w * 0.25f * (hand.Value - 0.5f);
            b.Stroke(ink, Vector3.Lerp(from, to, t0) + side, Vector3.Lerp(from, to, Math.Min(t1, 1f)) - side, w, 0.003f, Vector3.UnitY);
        }
    }

    /// <summary>One stall's life: its floor and fittings, scraps of paper, the walls written on, and its door.</summary>
    private static void StallDressing(Engine engine, SceneObject door, PropBatch b, RestroomMaterials m, int index, RandomSource hand)
    {
        var x0 = index * StallWidth;
        b.AddAll(StallFloors[index], m);
        for (var i = 0; i < 3; i++)
            b.Box(m.DirtyPaper, new Vector3(x0 + 0.2f + hand.Value * 0.8f, 0.012f, 0.9f + hand.Value * 0.6f), new Vector3(0.09f, 0.015f, 0.07f), new Vector3(0f, hand.Range(0, 180), 0f));
        foreach (var writing in LeftWritings[index])
            Write(b, m, writing, hand);
        b.AddAll(StallStains[index], m);
        foreach (var writing in RightWritings[index])
            Write(b, m, writing, hand);
        DoorScratches(engine, door, m, index, hand);
    }

    /// <summary>Writing on a door's inside face rides with the door as it swings.</summary>
    private static void DoorScratches(Engine engine, SceneObject door, RestroomMaterials m, int index, RandomSource hand)
    {
        var b = new PropBatch();
        Write(b, m, DoorWords[index], hand);
        for (var i = 0; i < 14; i++)
        {
            var p = DoorFace + new Vector3((hand.Value - 0.5f) * DoorWidth * 0.8f, (hand.Value - 0.5f) * 1.2f, 0f);
            var d = new Vector3((hand.Value - 0.5f), (hand.Value - 0.5f) * 0.4f, 0f) * 0.25f;
            b.Stroke(m.Scratch, p, p + d, 0.004f, 0.003f, -Vector3.UnitZ);
        }
        b.AddAll(DoorInsides[index], m);
        b.Build(engine, door, "Inside");
    }

    private static void Write(PropBatch b, RestroomMaterials m, Scrawling writing, RandomSource hand)
    {
        if (writing.Tally > 0)
            Scrawl.Tally(b, writing.Ink(m), writing.Tally, writing.At, writing.Along, writing.Outward, writing.Height, hand);
        else
            Scrawl.Write(b, writing.Ink(m), writing.Words, writing.At, writing.Along, writing.Outward, writing.Height, writing.Thickness, hand);
    }
}
