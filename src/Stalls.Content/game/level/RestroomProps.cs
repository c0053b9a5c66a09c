using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The room's dressing, none of it tapable: the sinks and the cracked mirror across the aisle, the
/// way in from the dark corridor under a failing exit sign, the mop bucket, puddles and a drag
/// trail, pipes, bins, paper, and what earlier visitors scratched into the stalls. All static
/// pieces merge into one mesh per material; writing on a door rides with the door.
/// </summary>
public static class RestroomProps
{
    private const float FrontFace = StallDepth + AisleWidth;
    private const float RowEnd = StallCount * StallWidth;
    private const float RoomEnd = RowEnd + CornerWidth;
    private const float CounterTop = 0.86f;
    private const float CounterDepth = 0.55f;
    private const float DoorwayZ = StallDepth + AisleWidth * 0.65f;
    private const float DoorwayWidth = 0.95f;

    public static void Build(Engine engine, SceneObject level, SceneObject[] doors, RestroomMaterials m)
    {
        var batch = new PropBatch();
        var hand = new RandomSource(1731);
        Walls(batch, m);
        Sinks(batch, m, hand);
        Doorway(engine, level, batch, m);
        Aisle(batch, m, hand);
        for (var i = 0; i < StallCount; i++)
            StallDressing(engine, doors[i], batch, m, i, hand);
        ServiceCorner(batch, m);
        batch.Build(engine, level, "Dressing");
    }

    /// <summary>A steel trim over the walls' darker band, dirt along the skirting, pipes under the ceiling.</summary>
    private static void Walls(PropBatch b, RestroomMaterials m)
    {
        const float band = RestroomLevel.WallBand;
        var midX = RoomEnd / 2;
        b.Box(m.DullSteel, new Vector3(midX, band, 0.012f), new Vector3(RoomEnd, 0.03f, 0.02f));
        b.Box(m.DullSteel, new Vector3(midX, band, FrontFace - 0.012f), new Vector3(RoomEnd, 0.03f, 0.02f));
        b.Box(m.DullSteel, new Vector3(0.012f, band, FrontFace / 2), new Vector3(0.02f, 0.03f, FrontFace));
        b.Box(m.DarkGrime, new Vector3(midX, 0.05f, 0.01f), new Vector3(RoomEnd, 0.1f, 0.012f));
        b.Box(m.DarkGrime, new Vector3(midX, 0.05f, FrontFace - 0.01f), new Vector3(RoomEnd, 0.1f, 0.012f));
        b.Box(m.DarkGrime, new Vector3(0.01f, 0.05f, FrontFace / 2), new Vector3(0.012f, 0.1f, FrontFace));

        // Pipes run the length of the back wall and over the aisle; one sweats rust down the tiles.
        b.CylinderAlongX(m.Rust, new Vector3(midX, CeilingHeight - 0.22f, 0.1f), 0.055f, RoomEnd);
        b.CylinderAlongX(m.DullSteel, new Vector3(midX, CeilingHeight - 0.1f, 0.2f), 0.03f, RoomEnd);
        b.CylinderAlongX(m.Rust, new Vector3(midX, CeilingHeight - 0.14f, FrontFace - 0.12f), 0.045f, RoomEnd);
        for (var x = 0.6f; x < RoomEnd; x += 1.5f)
            b.Box(m.DullSteel, new Vector3(x, CeilingHeight - 0.16f, 0.1f), new Vector3(0.03f, 0.18f, 0.13f));
        b.Box(m.RustStain, new Vector3(2.4f, 1.9f, FrontFace - 0.006f), new Vector3(0.09f, 1.9f, 0.004f));
        b.Box(m.RustStain, new Vector3(2.42f, 1.3f, FrontFace - 0.007f), new Vector3(0.04f, 1.2f, 0.004f));

        // Water damage spreading on the ceiling, and a dead vent.
        b.Box(m.Grime, new Vector3(2.1f, CeilingHeight - 0.004f, 2.9f), new Vector3(1.3f, 0.006f, 0.9f));
        b.Box(m.DarkGrime, new Vector3(2.3f, CeilingHeight - 0.006f, 2.8f), new Vector3(0.5f, 0.006f, 0.4f));
        b.Box(m.DullSteel, new Vector3(4.3f, CeilingHeight - 0.01f, 2.6f), new Vector3(0.5f, 0.02f, 0.5f));
        for (var i = 0; i < 6; i++)
            b.Box(m.Void, new Vector3(4.3f, CeilingHeight - 0.022f, 2.4f + i * 0.08f), new Vector3(0.44f, 0.004f, 0.035f));
    }

    /// <summary>The counter of sinks across the aisle, the long mirror over it, cracked above the broken basin.</summary>
    private static void Sinks(PropBatch b, RestroomMaterials m, RandomSource hand)
    {
        var z = FrontFace - CounterDepth / 2;
        const float x0 = 0.5f;
        const float x1 = 5.5f;
        b.Box(m.Ceiling, new Vector3((x0 + x1) / 2, CounterTop, z), new Vector3(x1 - x0, 0.05f, CounterDepth));
        b.Box(m.DullSteel, new Vector3((x0 + x1) / 2, CounterTop - 0.035f, FrontFace - CounterDepth + 0.015f), new Vector3(x1 - x0, 0.04f, 0.03f));
        for (var s = 0; s < 4; s++)
        {
            var x = 0.95f + s * 1.2f;
            var broken = s == 2;
            b.Box(broken ? m.StainedPorcelain : m.Porcelain, new Vector3(x, CounterTop + 0.04f, z - 0.02f), new Vector3(0.48f, 0.05f, 0.38f));
            b.Blob(m.Puddle, new Vector3(x, CounterTop + 0.066f, z - 0.02f), 0.19f, 0.14f);
            b.Cylinder(m.Steel, new Vector3(x, CounterTop + 0.12f, FrontFace - 0.07f), 0.018f, 0.16f, 8);
            b.Stroke(m.Steel, new Vector3(x, CounterTop + 0.19f, FrontFace - 0.07f), new Vector3(x, CounterTop + 0.17f, FrontFace - 0.2f), 0.025f, 0.025f, Vector3.UnitY);
            // Waste pipe and trap under the basin.
            b.Cylinder(m.DullSteel, new Vector3(x, CounterTop - 0.3f, z), 0.024f, 0.5f, 8);
            b.Stroke(m.DullSteel, new Vector3(x, CounterTop - 0.55f, z), new Vector3(x, CounterTop - 0.55f, FrontFace), 0.05f, 0.05f, Vector3.UnitY);
            // Soap dispensers between the basins, one hanging off its screw.
            b.Box(m.Plastic, new Vector3(x + 0.55f, CounterTop + 0.32f, FrontFace - 0.05f), new Vector3(0.1f, 0.16f, 0.08f), s == 1 ? new Vector3(0f, 0f, 25f) : Vector3.Zero);
        }
        b.Box(m.RustStain, new Vector3(3.35f, CounterTop - 0.05f, FrontFace - CounterDepth + 0.008f), new Vector3(0.06f, 0.28f, 0.004f));
        b.Blob(m.Puddle, new Vector3(3.3f, 0.012f, FrontFace - 0.7f), 0.35f, 0.25f);
        b.Blob(m.Puddle, new Vector3(3.55f, 0.012f, FrontFace - 1.0f), 0.175f, 0.2f, 30f);

        // The mirror, darkened glass on a steel backing, a bullet-star of cracks and a shard gone.
        const float mirrorBottom = 1.2f;
        const float mirrorTop = 2.05f;
        var mirrorMid = (mirrorBottom + mirrorTop) / 2;
        b.Box(m.DullSteel, new Vector3((x0 + x1) / 2, mirrorMid, FrontFace - 0.006f), new Vector3(x1 - x0 + 0.08f, mirrorTop - mirrorBottom + 0.08f, 0.01f));
        b.Box(m.Mirror, new Vector3((x0 + x1) / 2, mirrorMid, FrontFace - 0.013f), new Vector3(x1 - x0, mirrorTop - mirrorBottom, 0.006f));
        var impact = new Vector3(3.35f, 1.68f, FrontFace - 0.0165f);
        for (var i = 0; i < 11; i++)
        {
            var angle = i / 11f * MathF.Tau + hand.Value * 0.4f;
            var reach = 0.15f + hand.Value * 0.45f;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var end = impact + dir * reach;
            end.Y = Math.Clamp(end.Y, mirrorBottom + 0.01f, mirrorTop - 0.01f);
            b.Stroke(m.Scratch, impact, end, 0.005f, 0.002f, -Vector3.UnitZ);
            var kink = impact + dir * reach * 0.55f;
            var branch = new Vector3(MathF.Cos(angle + 0.7f), MathF.Sin(angle + 0.7f), 0f);
            b.Stroke(m.Scratch, kink, kink + branch * reach * 0.3f, 0.004f, 0.002f, -Vector3.UnitZ);
        }
        for (var ring = 1; ring <= 2; ring++)
            for (var i = 0; i < 8; i++)
            {
                var a0 = i / 8f * MathF.Tau;
                var a1 = (i + 1) / 8f * MathF.Tau;
                var r = 0.07f * ring + hand.Value * 0.02f;
                b.Stroke(m.Scratch, impact + new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * r, impact + new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * r, 0.004f, 0.002f, -Vector3.UnitZ);
            }
        b.Box(m.Void, impact + new Vector3(0.03f, -0.02f, 0f), new Vector3(0.07f, 0.05f, 0.002f), new Vector3(0f, 0f, 20f));
        Scrawl.Write(b, m.Blood, "IT HEARS YOU", new Vector3(0.85f, 1.78f, FrontFace - 0.017f), Vector3.UnitX, -Vector3.UnitZ, 0.16f, 0.014f, hand);

        // Towels by the end of the counter, the bin under them overflowing onto the floor.
        b.Box(m.DullSteel, new Vector3(5.85f, 1.35f, FrontFace - 0.07f), new Vector3(0.3f, 0.4f, 0.12f));
        b.Box(m.DirtyPaper, new Vector3(5.85f, 1.1f, FrontFace - 0.11f), new Vector3(0.2f, 0.12f, 0.004f), new Vector3(10f, 0f, 4f));
        b.Cylinder(m.Plastic, new Vector3(5.9f, 0.3f, FrontFace - 0.25f), 0.19f, 0.6f, 12);
        b.Box(m.DirtyPaper, new Vector3(5.9f, 0.62f, FrontFace - 0.25f), new Vector3(0.28f, 0.08f, 0.26f), new Vector3(8f, 20f, -6f));
        for (var i = 0; i < 5; i++)
            b.Box(m.DirtyPaper, new Vector3(5.5f + i * 0.13f, 0.012f, FrontFace - 0.5f - hand.Value * 0.4f), new Vector3(0.12f, 0.02f, 0.09f), new Vector3(0f, hand.Range(0, 180), 0f));
    }

    /// <summary>The way in: a black doorway in the left wall to the corridor, under an exit sign that stutters.</summary>
    private static void Doorway(Engine engine, SceneObject level, PropBatch b, RestroomMaterials m)
    {
        const float height = 2.15f;
        b.Box(m.Void, new Vector3(0.012f, height / 2, DoorwayZ), new Vector3(0.01f, height, DoorwayWidth));
        b.Box(m.DullSteel, new Vector3(0.02f, height / 2, DoorwayZ - DoorwayWidth / 2 - 0.03f), new Vector3(0.04f, height, 0.06f));
        b.Box(m.DullSteel, new Vector3(0.02f, height / 2, DoorwayZ + DoorwayWidth / 2 + 0.03f), new Vector3(0.04f, height, 0.06f));
        b.Box(m.DullSteel, new Vector3(0.02f, height + 0.03f, DoorwayZ), new Vector3(0.04f, 0.06f, DoorwayWidth + 0.12f));
        // A rubber door stop left on the threshold; the door it held is gone.
        b.Box(m.Plastic, new Vector3(0.15f, 0.02f, DoorwayZ + 0.3f), new Vector3(0.08f, 0.04f, 0.12f), new Vector3(0f, 30f, 0f));

        var sign = Shapes.Box(engine, level, "EntranceSign", new Vector3(0.05f, height + 0.22f, DoorwayZ), new Vector3(0.04f, 0.16f, 0.42f), m.ExitSign);
        var light = sign.Add<PointLight>();
        light.Color = new Vector3(0.15f, 0.9f, 0.3f);
        light.Range = 2.6f;
        light.Intensity = 0.5f;
        light.Flicker = 0.7f;
    }

    /// <summary>The aisle: the mop bucket left mid-job, a warning sign, puddles, and a trail dragged from stall 3 to the door.</summary>
    private static void Aisle(PropBatch b, RestroomMaterials m, RandomSource hand)
    {
        var bucket = new Vector3(7.25f, 0f, 2.75f);
        b.Cylinder(m.Bucket, bucket + new Vector3(0f, 0.16f, 0f), 0.2f, 0.32f, 14);
        b.Cylinder(m.Puddle, bucket + new Vector3(0f, 0.322f, 0f), 0.18f, 0.004f, 14);
        b.Box(m.DullSteel, bucket + new Vector3(0.12f, 0.38f, 0f), new Vector3(0.14f, 0.12f, 0.3f));
        b.Stroke(m.Mop, bucket + new Vector3(-0.05f, 0.2f, 0f), new Vector3(RoomEnd - 0.05f, 1.5f, 3.05f), 0.025f, 0.025f, Vector3.UnitY);
        b.Box(m.Mop, bucket + new Vector3(-0.05f, 0.22f, 0f), new Vector3(0.18f, 0.1f, 0.18f));
        b.Blob(m.Puddle, bucket + new Vector3(-0.4f, 0.012f, 0.2f), 0.4f, 0.3f, 15f);
        b.Blob(m.Puddle, bucket + new Vector3(-0.9f, 0.012f, -0.1f), 0.25f, 0.175f, -20f);

        // Wet-floor sign standing in the aisle.
        var sign = new Vector3(4.55f, 0f, 3.0f);
        b.Box(m.Bucket, sign + new Vector3(0f, 0.3f, -0.07f), new Vector3(0.3f, 0.62f, 0.012f), new Vector3(-12f, 25f, 0f));
        b.Box(m.Bucket, sign + new Vector3(0.06f, 0.3f, 0.06f), new Vector3(0.3f, 0.62f, 0.012f), new Vector3(12f, 25f, 0f));
        b.Box(m.Scratch, sign + new Vector3(-0.015f, 0.36f, -0.136f), new Vector3(0.16f, 0.16f, 0.004f), new Vector3(-12f, 25f, 45f));

        // Drag marks: out from under stall 3's door, along the aisle to the dark doorway, thinning out.
        var from = new Vector3(3 * StallWidth + 0.6f, 0.013f, StallDepth + 0.05f);
        var bend = new Vector3(3 * StallWidth + 0.1f, 0.013f, StallDepth + 0.9f);
        var to = new Vector3(0.2f, 0.013f, DoorwayZ - 0.1f);
        Smear(b, m.Blood, from, bend, 0.22f, 0.16f, hand);
        Smear(b, m.Blood, bend, to, 0.16f, 0.03f, hand);
        for (var i = 0; i < 9; i++)
            b.Cylinder(m.Blood, to + new Vector3(1.5f + i * 0.31f, 0f, 0.25f + hand.Value * 0.2f), 0.012f + hand.Value * 0.02f, 0.003f, 7);
        b.Blob(m.Puddle, new Vector3(1.7f, 0.012f, 2.5f), 0.3f, 0.2f, 40f);

        // Where the trail gives out, one sneaker on its side.
        var shoe = to + new Vector3(0.45f, 0.045f, -0.25f);
        b.Box(m.Shoe, shoe, new Vector3(0.27f, 0.09f, 0.1f), new Vector3(0f, 35f, 70f));
        b.Box(m.Blood, shoe + new Vector3(0.02f, -0.01f, 0.035f), new Vector3(0.12f, 0.05f, 0.035f), new Vector3(0f, 35f, 70f));

        // The floor drain's slots, and the dark ring where the water always stands.
        var drain = new Vector3(RowEnd * 0.5f, 0.013f, StallDepth + AisleWidth * 0.5f);
        for (var i = 0; i < 5; i++)
            b.Box(m.Void, drain + new Vector3(-0.08f + i * 0.04f, 0f, 0f), new Vector3(0.015f, 0.004f, 0.2f));
        b.Blob(m.Puddle, drain + new Vector3(0.05f, -0.001f, 0.1f), 0.35f, 0.275f, 15f);
    }

    /// <summary>The service corner: the fuse box the dryer hangs off, a riser pipe, boxes of stock, a broom, a drain.</summary>
    private static void ServiceCorner(PropBatch b, RestroomMaterials m)
    {
        const float x0 = RowEnd;
        b.Box(m.DullSteel, new Vector3(x0 + 1.45f, 1.75f, 0.06f), new Vector3(0.36f, 0.46f, 0.1f));
        b.Box(m.Scratch, new Vector3(x0 + 1.45f, 1.75f, 0.112f), new Vector3(0.3f, 0.004f, 0.004f));
        b.Box(m.Bucket, new Vector3(x0 + 1.45f, 1.9f, 0.113f), new Vector3(0.09f, 0.08f, 0.003f), new Vector3(0f, 0f, 45f));
        b.Box(m.DullSteel, new Vector3(x0 + 1.2f, 1.55f, 0.03f), new Vector3(0.5f, 0.03f, 0.03f));
        b.Box(m.DullSteel, new Vector3(x0 + 1.45f, 2.3f, 0.03f), new Vector3(0.03f, 0.65f, 0.03f));
        b.Cylinder(m.Rust, new Vector3(RoomEnd - 0.09f, CeilingHeight / 2, 0.09f), 0.05f, CeilingHeight, 10);
        b.Box(m.Rust, new Vector3(RoomEnd - 0.09f, 0.9f, 0.09f), new Vector3(0.13f, 0.05f, 0.13f));
        b.Box(m.RustStain, new Vector3(RoomEnd - 0.02f, 1.1f, 0.3f), new Vector3(0.004f, 1.4f, 0.12f));
        // Stock nobody came back for.
        b.Box(m.DirtyPaper, new Vector3(x0 + 0.3f, 0.2f, 0.3f), new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0f, 8f, 0f));
        b.Box(m.DirtyPaper, new Vector3(x0 + 0.32f, 0.55f, 0.28f), new Vector3(0.34f, 0.3f, 0.34f), new Vector3(0f, -14f, 0f));
        b.Box(m.DirtyPaper, new Vector3(x0 + 0.28f, 0.14f, 0.72f), new Vector3(0.36f, 0.28f, 0.3f), new Vector3(0f, 30f, 0f));
        b.Stroke(m.Mop, new Vector3(RoomEnd - 0.35f, 0.02f, StallDepth - 0.25f), new Vector3(RoomEnd - 0.04f, 1.35f, StallDepth - 0.1f), 0.025f, 0.025f, Vector3.UnitY);
        b.Box(m.Plastic, new Vector3(RoomEnd - 0.35f, 0.04f, StallDepth - 0.25f), new Vector3(0.32f, 0.06f, 0.08f), new Vector3(0f, 20f, 0f));
        b.Box(m.DullSteel, new Vector3(x0 + 1.0f, 0.012f, 1.0f), new Vector3(0.2f, 0.006f, 0.2f));
        for (var i = 0; i < 4; i++)
            b.Box(m.Void, new Vector3(x0 + 0.94f + i * 0.04f, 0.016f, 1.0f), new Vector3(0.015f, 0.004f, 0.16f));
        b.Blob(m.Puddle, new Vector3(x0 + 1.05f, 0.012f, 0.9f), 0.3f, 0.25f, 20f);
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

    /// <summary>One stall's life: a paper roll, a bin, tube housing, stains, and the walls written on.</summary>
    private static void StallDressing(Engine engine, SceneObject door, PropBatch b, RestroomMaterials m, int index, RandomSource hand)
    {
        var x0 = index * StallWidth;
        var xc = x0 + StallWidth / 2;
        var leftFace = x0 + (index == 0 ? 0.012f : 0.018f);

        // Paper roll on the left-hand side, at arm's reach; stall 2's is down to its cardboard.
        b.Box(m.DullSteel, new Vector3(leftFace + 0.01f, 0.78f, 0.72f), new Vector3(0.02f, 0.04f, 0.2f));
        var empty = index == 2;
        b.CylinderAlongX(empty ? m.Mop : m.Paper, new Vector3(leftFace + 0.07f, 0.72f, 0.72f), empty ? 0.022f : 0.055f, 0.1f, 12);
        if (!empty)
            b.Box(m.Paper, new Vector3(leftFace + 0.07f, 0.6f, 0.777f), new Vector3(0.1f, 0.24f, 0.003f), new Vector3(0f, 0f, index * 3f));
        b.CylinderAlongX(m.Void, new Vector3(leftFace + 0.07f, 0.72f, 0.72f), 0.018f, 0.104f, 8);

        // Sanitary bin in the back corner, a flush pipe to the ceiling, the tube's housing.
        b.Box(m.DullSteel, new Vector3(x0 + StallWidth - 0.14f, 0.16f, 0.2f), new Vector3(0.16f, 0.32f, 0.26f));
        b.Box(m.Plastic, new Vector3(x0 + StallWidth - 0.14f, 0.325f, 0.2f), new Vector3(0.17f, 0.015f, 0.27f));
        b.Box(m.DullSteel, new Vector3(xc, CeilingHeight - 0.015f, StallDepth * 0.66f), new Vector3(0.16f, 0.03f, 1.1f));
        b.Box(m.DarkGrime, new Vector3(xc, 0.01f, 0.42f), new Vector3(0.5f, 0.004f, 0.5f));
        b.Cylinder(m.StainedPorcelain, new Vector3(xc, 0.4165f, 0.45f), 0.158f, 0.002f, 16);
        b.Blob(m.Grime, new Vector3(xc - 0.1f, 0.01f, 0.9f + 0.1f * (index % 3)), 0.22f, 0.16f, 30f * index);
        b.Blob(m.Puddle, new Vector3(xc + 0.25f - 0.1f * index, 0.012f, 0.95f), 0.15f, 0.11f, 25f * index);
        for (var i = 0; i < 3; i++)
            b.Box(m.DirtyPaper, new Vector3(x0 + 0.2f + hand.Value * 0.8f, 0.012f, 0.9f + hand.Value * 0.6f), new Vector3(0.09f, 0.015f, 0.07f), new Vector3(0f, hand.Range(0, 180), 0f));

        // What the walls say. Stall 0, where the player wakes, has someone's count of nights.
        var onLeft = new Vector3(leftFace + 0.004f, 0f, 0f);
        var along = Vector3.UnitZ;
        var outward = Vector3.UnitX;
        switch (index)
        {
            case 0:
                Scrawl.Tally(b, m.Scratch, 43, onLeft + new Vector3(0f, 1.38f, 0.3f), along, outward, 0.09f, hand);
                Scrawl.Write(b, m.Scratch, "HELP", onLeft + new Vector3(0f, 1.0f, 0.75f), along, outward, 0.08f, 0.006f, hand);
                break;
            case 1:
                Scrawl.Write(b, m.Marker, "DONT|MOVE", onLeft + new Vector3(0f, 1.5f, 0.5f), along, outward, 0.07f, 0.009f, hand);
                break;
            case 2:
                Scrawl.Write(b, m.Marker, "LIFT|YOUR|FEET", onLeft + new Vector3(0f, 1.45f, 0.62f), along, outward, 0.055f, 0.008f, hand);
                break;
            case 3:
                Scrawl.Tally(b, m.Blood, 12, onLeft + new Vector3(0f, 1.3f, 0.5f), along, outward, 0.12f, hand);
                b.Blob(m.Blood, new Vector3(xc + 0.1f, 0.013f, 0.95f), 0.225f, 0.175f, 35f);
                b.Blob(m.Blood, new Vector3(xc + 0.3f, 0.0132f, 1.15f), 0.14f, 0.09f, -20f);
                b.Blob(m.Blood, new Vector3(xc - 0.12f, 0.0134f, 0.8f), 0.08f, 0.06f);
                b.Box(m.Blood, onLeft + new Vector3(0.001f, 0.6f, 0.95f), new Vector3(0.003f, 0.16f, 0.5f), new Vector3(12f, 0f, 0f));
                break;
            default:
                Scrawl.Write(b, m.Marker, "VENT >", onLeft + new Vector3(0f, 1.4f, 0.55f), along, outward, 0.065f, 0.009f, hand);
                Scrawl.Write(b, m.Scratch, "NO WAY OUT", new Vector3(RowEnd - 0.066f, 1.3f, 1.35f), -Vector3.UnitZ, -Vector3.UnitX, 0.07f, 0.006f, hand);
                break;
        }
        // The right-hand partition, read when looking about from the seat.
        var onRight = new Vector3(x0 + StallWidth - 0.019f, 0f, 0f);
        if (index == 1)
            Scrawl.Write(b, m.Scratch, "IT PEEKS|UNDER", onRight + new Vector3(0f, 1.25f, 1.35f), -Vector3.UnitZ, -Vector3.UnitX, 0.06f, 0.006f, hand);
        else if (index == 3)
            Scrawl.Write(b, m.Marker, "HIDE", onRight + new Vector3(0f, 1.1f, 1.2f), -Vector3.UnitZ, -Vector3.UnitX, 0.08f, 0.01f, hand);
        DoorScratches(engine, door, m, index, hand);
    }

    /// <summary>Writing on a door's inside face rides with the door as it swings.</summary>
    private static void DoorScratches(Engine engine, SceneObject door, RestroomMaterials m, int index, RandomSource hand)
    {
        var b = new PropBatch();
        // The leaf's local frame: centred on the leaf, -Z faces into the stall.
        var face = new Vector3(0f, 0f, -0.0195f);
        var left = new Vector3(-DoorWidth * 0.5f + 0.12f, 0f, 0f);
        var words = index switch
        {
            0 => "RUN",
            1 => "STAY|QUIET",
            2 => "ITS|HERE",
            3 => "SORRY",
            _ => "DONT|LOOK|DOWN",
        };
        Scrawl.Write(b, m.Scratch, words, face + left + new Vector3(0.05f, 0.3f, 0f), Vector3.UnitX, -Vector3.UnitZ, 0.07f, 0.006f, hand);
        for (var i = 0; i < 14; i++)
        {
            var p = face + new Vector3((hand.Value - 0.5f) * DoorWidth * 0.8f, (hand.Value - 0.5f) * 1.2f, 0f);
            var d = new Vector3((hand.Value - 0.5f), (hand.Value - 0.5f) * 0.4f, 0f) * 0.25f;
            b.Stroke(m.Scratch, p, p + d, 0.004f, 0.003f, -Vector3.UnitZ);
        }
        // Where fingers hooked over the top when it looked in.
        if (index is 0 or 3)
            for (var f = 0; f < 4; f++)
            {
                var top = face + new Vector3(-0.12f + f * 0.035f + index * 0.03f, (DoorTop - DoorBottom) / 2 - 0.01f, 0f);
                b.Stroke(m.Scratch, top, top + new Vector3(0.01f * f - 0.015f, -0.16f - 0.03f * (f % 2), 0f), 0.006f, 0.003f, -Vector3.UnitZ);
            }
        if (index is 1 or 4)
            b.Box(m.DirtyPaper, new Vector3(0.12f, 0.05f, -0.0185f), new Vector3(0.21f, 0.3f, 0.002f), new Vector3(0f, 0f, index == 1 ? 4f : -6f));
        b.Box(m.Steel, new Vector3(-DoorWidth * 0.3f, 0.45f, -0.03f), new Vector3(0.02f, 0.06f, 0.03f));
        b.Stroke(m.Steel, new Vector3(-DoorWidth * 0.3f, 0.47f, -0.045f), new Vector3(-DoorWidth * 0.3f, 0.52f, -0.07f), 0.015f, 0.015f, -Vector3.UnitZ);
        b.Build(engine, door, "Inside");
    }
}
