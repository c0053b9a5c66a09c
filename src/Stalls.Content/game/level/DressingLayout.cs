using System.Numerics;
using static Stalls.Content.Game.Level.Dressing;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// Where the room's dressing lies, in the room's space (a door's in the leaf's own, centred on the
/// leaf with -Z into the stall). <see cref="RestroomProps"/> adds the tables in order, between the
/// pieces a trembling hand draws (cracks, smears, scraps of paper, writing).
/// </summary>
public static class DressingLayout
{
    public const float FrontFace = StallDepth + AisleWidth;
    public const float RowEnd = StallCount * StallWidth;
    public const float RoomEnd = RowEnd + CornerWidth;
    public const float DoorwayZ = StallDepth + AisleWidth * 0.65f;

    private const float Band = RestroomLevel.WallBand;
    private const float MidX = RoomEnd / 2;
    private const float CounterTop = 0.86f;
    private const float CounterDepth = 0.55f;
    private const float CounterZ = FrontFace - CounterDepth / 2;
    private const float CounterLeft = 0.5f;
    private const float CounterRight = 5.5f;
    private const float MirrorBottom = 1.2f;
    private const float MirrorTop = 2.05f;
    private const float MirrorMid = (MirrorBottom + MirrorTop) / 2;
    private const float DoorwayHeight = 2.15f;
    private const float DoorwayWidth = 0.95f;

    /// <summary>A steel trim over the walls' darker band, dirt along the skirting, pipes under the ceiling.</summary>
    public static readonly Dressing[] Walls =
    [
        Box(m => m.DullSteel, new(MidX, Band, 0.012f), new(RoomEnd, 0.03f, 0.02f)),
        Box(m => m.DullSteel, new(MidX, Band, FrontFace - 0.012f), new(RoomEnd, 0.03f, 0.02f)),
        Box(m => m.DullSteel, new(0.012f, Band, FrontFace / 2), new(0.02f, 0.03f, FrontFace)),
        Box(m => m.DarkGrime, new(MidX, 0.05f, 0.01f), new(RoomEnd, 0.1f, 0.012f)),
        Box(m => m.DarkGrime, new(MidX, 0.05f, FrontFace - 0.01f), new(RoomEnd, 0.1f, 0.012f)),
        Box(m => m.DarkGrime, new(0.01f, 0.05f, FrontFace / 2), new(0.012f, 0.1f, FrontFace)),
        // Pipes run the length of the back wall and over the aisle; one sweats rust down the tiles.
        Pipe(m => m.Rust, new(MidX, CeilingHeight - 0.22f, 0.1f), 0.055f, RoomEnd),
        Pipe(m => m.DullSteel, new(MidX, CeilingHeight - 0.1f, 0.2f), 0.03f, RoomEnd),
        Pipe(m => m.Rust, new(MidX, CeilingHeight - 0.14f, FrontFace - 0.12f), 0.045f, RoomEnd),
        .. PipeBrackets(),
        Box(m => m.RustStain, new(2.4f, 1.9f, FrontFace - 0.006f), new(0.09f, 1.9f, 0.004f)),
        Box(m => m.RustStain, new(2.42f, 1.3f, FrontFace - 0.007f), new(0.04f, 1.2f, 0.004f)),
        // Water damage spreading on the ceiling, and a dead vent.
        Box(m => m.Grime, new(2.1f, CeilingHeight - 0.004f, 2.9f), new(1.3f, 0.006f, 0.9f)),
        Box(m => m.DarkGrime, new(2.3f, CeilingHeight - 0.006f, 2.8f), new(0.5f, 0.006f, 0.4f)),
        Box(m => m.DullSteel, new(4.3f, CeilingHeight - 0.01f, 2.6f), new(0.5f, 0.02f, 0.5f)),
        .. Enumerable.Range(0, 6).Select(i => Box(m => m.Void, new(4.3f, CeilingHeight - 0.022f, 2.4f + i * 0.08f), new(0.44f, 0.004f, 0.035f))),
    ];

    /// <summary>The counter of sinks across the aisle, the long mirror over it.</summary>
    public static readonly Dressing[] Sinks =
    [
        Box(m => m.Ceiling, new((CounterLeft + CounterRight) / 2, CounterTop, CounterZ), new(CounterRight - CounterLeft, 0.05f, CounterDepth)),
        Box(m => m.DullSteel, new((CounterLeft + CounterRight) / 2, CounterTop - 0.035f, FrontFace - CounterDepth + 0.015f), new(CounterRight - CounterLeft, 0.04f, 0.03f)),
        .. Enumerable.Range(0, 4).SelectMany(Basin),
        Box(m => m.RustStain, new(3.35f, CounterTop - 0.05f, FrontFace - CounterDepth + 0.008f), new(0.06f, 0.28f, 0.004f)),
        Blob(m => m.Puddle, new(3.3f, 0.012f, FrontFace - 0.7f), 0.35f, 0.25f),
        Blob(m => m.Puddle, new(3.55f, 0.012f, FrontFace - 1.0f), 0.175f, 0.2f, 30f),
        // The mirror, darkened glass on a steel backing.
        Box(m => m.DullSteel, new((CounterLeft + CounterRight) / 2, MirrorMid, FrontFace - 0.006f), new(CounterRight - CounterLeft + 0.08f, MirrorTop - MirrorBottom + 0.08f, 0.01f)),
        Box(m => m.Mirror, new((CounterLeft + CounterRight) / 2, MirrorMid, FrontFace - 0.013f), new(CounterRight - CounterLeft, MirrorTop - MirrorBottom, 0.006f)),
    ];

    /// <summary>Where the bullet hit the mirror, over the broken basin; the cracks star out from here, between its edges.</summary>
    public static readonly Vector3 MirrorImpact = new(3.35f, 1.68f, FrontFace - 0.0165f);
    public const float MirrorCrackBottom = MirrorBottom + 0.01f;
    public const float MirrorCrackTop = MirrorTop - 0.01f;

    /// <summary>The shard gone from the middle of the star.</summary>
    public static readonly Dressing[] MirrorShard = [Box(m => m.Void, MirrorImpact + new Vector3(0.03f, -0.02f, 0f), new(0.07f, 0.05f, 0.002f), new(0f, 0f, 20f))];

    public static readonly Scrawling MirrorWords = Scrawling.Write(m => m.Blood, "IT HEARS YOU", new(0.85f, 1.78f, FrontFace - 0.017f), Vector3.UnitX, -Vector3.UnitZ, 0.16f, 0.014f);

    /// <summary>Towels by the end of the counter, the bin under them overflowing.</summary>
    public static readonly Dressing[] Towels =
    [
        Box(m => m.DullSteel, new(5.85f, 1.35f, FrontFace - 0.07f), new(0.3f, 0.4f, 0.12f)),
        Box(m => m.DirtyPaper, new(5.85f, 1.1f, FrontFace - 0.11f), new(0.2f, 0.12f, 0.004f), new(10f, 0f, 4f)),
        Cylinder(m => m.Plastic, new(5.9f, 0.3f, FrontFace - 0.25f), 0.19f, 0.6f, 12),
        Box(m => m.DirtyPaper, new(5.9f, 0.62f, FrontFace - 0.25f), new(0.28f, 0.08f, 0.26f), new(8f, 20f, -6f)),
    ];

    /// <summary>The towels spilt onto the floor: the first lies here, the others a step to the right.</summary>
    public static readonly Vector3 SpiltTowels = new(5.5f, 0.012f, FrontFace - 0.5f);

    /// <summary>The way in: a black doorway in the left wall to the corridor; a rubber door stop left on the threshold.</summary>
    public static readonly Dressing[] Doorway =
    [
        Box(m => m.Void, new(0.012f, DoorwayHeight / 2, DoorwayZ), new(0.01f, DoorwayHeight, DoorwayWidth)),
        Box(m => m.DullSteel, new(0.02f, DoorwayHeight / 2, DoorwayZ - DoorwayWidth / 2 - 0.03f), new(0.04f, DoorwayHeight, 0.06f)),
        Box(m => m.DullSteel, new(0.02f, DoorwayHeight / 2, DoorwayZ + DoorwayWidth / 2 + 0.03f), new(0.04f, DoorwayHeight, 0.06f)),
        Box(m => m.DullSteel, new(0.02f, DoorwayHeight + 0.03f, DoorwayZ), new(0.04f, 0.06f, DoorwayWidth + 0.12f)),
        Box(m => m.Plastic, new(0.15f, 0.02f, DoorwayZ + 0.3f), new(0.08f, 0.04f, 0.12f), new(0f, 30f, 0f)),
    ];

    /// <summary>The exit sign over the doorway, stuttering.</summary>
    public static readonly Lamp EntranceSign = new(
        new("EntranceSign", PartShape.Box, new(0.05f, DoorwayHeight + 0.22f, DoorwayZ), new(0.04f, 0.16f, 0.42f), m => m.ExitSign),
        new(0.15f, 0.9f, 0.3f), Range: 2.6f, Intensity: 0.5f, Flicker: 0.7f);

    private static readonly Vector3 Bucket = new(7.25f, 0f, 2.75f);
    private static readonly Vector3 WetFloorSign = new(4.55f, 0f, 3.0f);

    /// <summary>The aisle: the mop bucket left mid-job, puddles, a wet-floor sign standing in the aisle.</summary>
    public static readonly Dressing[] Aisle =
    [
        Cylinder(m => m.Bucket, Bucket + new Vector3(0f, 0.16f, 0f), 0.2f, 0.32f, 14),
        Cylinder(m => m.Puddle, Bucket + new Vector3(0f, 0.322f, 0f), 0.18f, 0.004f, 14),
        Box(m => m.DullSteel, Bucket + new Vector3(0.12f, 0.38f, 0f), new(0.14f, 0.12f, 0.3f)),
        Stroke(m => m.Mop, Bucket + new Vector3(-0.05f, 0.2f, 0f), new(RoomEnd - 0.05f, 1.5f, 3.05f), 0.025f, 0.025f, Vector3.UnitY),
        Box(m => m.Mop, Bucket + new Vector3(-0.05f, 0.22f, 0f), new(0.18f, 0.1f, 0.18f)),
        Blob(m => m.Puddle, Bucket + new Vector3(-0.4f, 0.012f, 0.2f), 0.4f, 0.3f, 15f),
        Blob(m => m.Puddle, Bucket + new Vector3(-0.9f, 0.012f, -0.1f), 0.25f, 0.175f, -20f),
        Box(m => m.Bucket, WetFloorSign + new Vector3(0f, 0.3f, -0.07f), new(0.3f, 0.62f, 0.012f), new(-12f, 25f, 0f)),
        Box(m => m.Bucket, WetFloorSign + new Vector3(0.06f, 0.3f, 0.06f), new(0.3f, 0.62f, 0.012f), new(12f, 25f, 0f)),
        Box(m => m.Scratch, WetFloorSign + new Vector3(-0.015f, 0.36f, -0.136f), new(0.16f, 0.16f, 0.004f), new(-12f, 25f, 45f)),
    ];

    /// <summary>Drag marks: out from under stall 3's door, along the aisle to the dark doorway, thinning out.</summary>
    public static readonly Vector3 TrailFrom = new(3 * StallWidth + 0.6f, 0.013f, StallDepth + 0.05f);
    public static readonly Vector3 TrailBend = new(3 * StallWidth + 0.1f, 0.013f, StallDepth + 0.9f);
    public static readonly Vector3 TrailEnd = new(0.2f, 0.013f, DoorwayZ - 0.1f);

    private static readonly Vector3 Shoe = TrailEnd + new Vector3(0.45f, 0.045f, -0.25f);
    private static readonly Vector3 Drain = new(RowEnd * 0.5f, 0.013f, StallDepth + AisleWidth * 0.5f);

    /// <summary>Where the trail gives out, one sneaker on its side; the floor drain's slots and the dark ring where the water always stands.</summary>
    public static readonly Dressing[] TrailsEnd =
    [
        Blob(m => m.Puddle, new(1.7f, 0.012f, 2.5f), 0.3f, 0.2f, 40f),
        Box(m => m.Shoe, Shoe, new(0.27f, 0.09f, 0.1f), new(0f, 35f, 70f)),
        Box(m => m.Blood, Shoe + new Vector3(0.02f, -0.01f, 0.035f), new(0.12f, 0.05f, 0.035f), new(0f, 35f, 70f)),
        .. Enumerable.Range(0, 5).Select(i => Box(m => m.Void, Drain + new Vector3(-0.08f + i * 0.04f, 0f, 0f), new(0.015f, 0.004f, 0.2f))),
        Blob(m => m.Puddle, Drain + new Vector3(0.05f, -0.001f, 0.1f), 0.35f, 0.275f, 15f),
    ];

    /// <summary>Per stall: a paper roll, a bin, the tube's housing, stains on the floor.</summary>
    public static readonly Dressing[][] StallFloors = [.. Enumerable.Range(0, StallCount).Select(StallFloor)];

    /// <summary>Per stall: what the walls say, left-hand partition first. Stall 0, where the player wakes, has someone's count of nights.</summary>
    public static readonly Scrawling[][] LeftWritings =
    [
        [
            Scrawling.Count(m => m.Scratch, 43, LeftFace(0) + new Vector3(0f, 1.38f, 0.3f), Vector3.UnitZ, Vector3.UnitX, 0.09f),
            Scrawling.Write(m => m.Scratch, "HELP", LeftFace(0) + new Vector3(0f, 1.0f, 0.75f), Vector3.UnitZ, Vector3.UnitX, 0.08f, 0.006f),
        ],
        [Scrawling.Write(m => m.Marker, "DONT|MOVE", LeftFace(1) + new Vector3(0f, 1.5f, 0.5f), Vector3.UnitZ, Vector3.UnitX, 0.07f, 0.009f)],
        [Scrawling.Write(m => m.Marker, "LIFT|YOUR|FEET", LeftFace(2) + new Vector3(0f, 1.45f, 0.62f), Vector3.UnitZ, Vector3.UnitX, 0.055f, 0.008f)],
        [Scrawling.Count(m => m.Blood, 12, LeftFace(3) + new Vector3(0f, 1.3f, 0.5f), Vector3.UnitZ, Vector3.UnitX, 0.12f)],
        [
            Scrawling.Write(m => m.Marker, "VENT >", LeftFace(4) + new Vector3(0f, 1.4f, 0.55f), Vector3.UnitZ, Vector3.UnitX, 0.065f, 0.009f),
            Scrawling.Write(m => m.Scratch, "NO WAY OUT", new(RowEnd - 0.066f, 1.3f, 1.35f), -Vector3.UnitZ, -Vector3.UnitX, 0.07f, 0.006f),
        ],
    ];

    /// <summary>Per stall: blood under the count in stall 3.</summary>
    public static readonly Dressing[][] StallStains =
    [
        [],
        [],
        [],
        [
            Blob(m => m.Blood, new(StallCentre(3) + 0.1f, 0.013f, 0.95f), 0.225f, 0.175f, 35f),
            Blob(m => m.Blood, new(StallCentre(3) + 0.3f, 0.0132f, 1.15f), 0.14f, 0.09f, -20f),
            Blob(m => m.Blood, new(StallCentre(3) - 0.12f, 0.0134f, 0.8f), 0.08f, 0.06f),
            Box(m => m.Blood, LeftFace(3) + new Vector3(0.001f, 0.6f, 0.95f), new(0.003f, 0.16f, 0.5f), new(12f, 0f, 0f)),
        ],
        [],
    ];

    /// <summary>Per stall: the right-hand partition, read when looking about from the seat.</summary>
    public static readonly Scrawling[][] RightWritings =
    [
        [],
        [Scrawling.Write(m => m.Scratch, "IT PEEKS|UNDER", RightFace(1) + new Vector3(0f, 1.25f, 1.35f), -Vector3.UnitZ, -Vector3.UnitX, 0.06f, 0.006f)],
        [],
        [Scrawling.Write(m => m.Marker, "HIDE", RightFace(3) + new Vector3(0f, 1.1f, 1.2f), -Vector3.UnitZ, -Vector3.UnitX, 0.08f, 0.01f)],
        [],
    ];

    /// <summary>The leaf's inside face, where the writing on a door lies.</summary>
    public static readonly Vector3 DoorFace = new(0f, 0f, -0.0195f);

    /// <summary>Per stall: the words on the inside of its door.</summary>
    public static readonly Scrawling[] DoorWords =
    [
        .. new[] { "RUN", "STAY|QUIET", "ITS|HERE", "SORRY", "DONT|LOOK|DOWN" }.Select(words =>
            Scrawling.Write(m => m.Scratch, words, DoorFace + new Vector3(-DoorWidth * 0.5f + 0.12f, 0f, 0f) + new Vector3(0.05f, 0.3f, 0f), Vector3.UnitX, -Vector3.UnitZ, 0.07f, 0.006f)),
    ];

    /// <summary>Per stall, on the inside of its door after the scratches: where fingers hooked over the top when it looked in, a notice, the handle.</summary>
    public static readonly Dressing[][] DoorInsides = [.. Enumerable.Range(0, StallCount).Select(DoorInside)];

    /// <summary>The service corner: the fuse box the dryer hangs off, a riser pipe, boxes of stock nobody came back for, a broom, a drain.</summary>
    public static readonly Dressing[] ServiceCorner =
    [
        Box(m => m.DullSteel, new(RowEnd + 1.45f, 1.75f, 0.06f), new(0.36f, 0.46f, 0.1f)),
        Box(m => m.Scratch, new(RowEnd + 1.45f, 1.75f, 0.112f), new(0.3f, 0.004f, 0.004f)),
        Box(m => m.Bucket, new(RowEnd + 1.45f, 1.9f, 0.113f), new(0.09f, 0.08f, 0.003f), new(0f, 0f, 45f)),
        Box(m => m.DullSteel, new(RowEnd + 1.2f, 1.55f, 0.03f), new(0.5f, 0.03f, 0.03f)),
        Box(m => m.DullSteel, new(RowEnd + 1.45f, 2.3f, 0.03f), new(0.03f, 0.65f, 0.03f)),
        Cylinder(m => m.Rust, new(RoomEnd - 0.09f, CeilingHeight / 2, 0.09f), 0.05f, CeilingHeight, 10),
        Box(m => m.Rust, new(RoomEnd - 0.09f, 0.9f, 0.09f), new(0.13f, 0.05f, 0.13f)),
        Box(m => m.RustStain, new(RoomEnd - 0.02f, 1.1f, 0.3f), new(0.004f, 1.4f, 0.12f)),
        Box(m => m.DirtyPaper, new(RowEnd + 0.3f, 0.2f, 0.3f), new(0.4f, 0.4f, 0.4f), new(0f, 8f, 0f)),
        Box(m => m.DirtyPaper, new(RowEnd + 0.32f, 0.55f, 0.28f), new(0.34f, 0.3f, 0.34f), new(0f, -14f, 0f)),
        Box(m => m.DirtyPaper, new(RowEnd + 0.28f, 0.14f, 0.72f), new(0.36f, 0.28f, 0.3f), new(0f, 30f, 0f)),
        Stroke(m => m.Mop, new(RoomEnd - 0.35f, 0.02f, StallDepth - 0.25f), new(RoomEnd - 0.04f, 1.35f, StallDepth - 0.1f), 0.025f, 0.025f, Vector3.UnitY),
        Box(m => m.Plastic, new(RoomEnd - 0.35f, 0.04f, StallDepth - 0.25f), new(0.32f, 0.06f, 0.08f), new(0f, 20f, 0f)),
        Box(m => m.DullSteel, new(RowEnd + 1.0f, 0.012f, 1.0f), new(0.2f, 0.006f, 0.2f)),
        .. Enumerable.Range(0, 4).Select(i => Box(m => m.Void, new(RowEnd + 0.94f + i * 0.04f, 0.016f, 1.0f), new(0.015f, 0.004f, 0.16f))),
        Blob(m => m.Puddle, new(RowEnd + 1.05f, 0.012f, 0.9f), 0.3f, 0.25f, 20f),
    ];

    /// <summary>The left partition's face inside a stall (stall 0's is the room's wall).</summary>
    public static float LeftFaceX(int stall) => stall * StallWidth + (stall == 0 ? 0.012f : 0.018f);

    private static Vector3 LeftFace(int stall) => new(LeftFaceX(stall) + 0.004f, 0f, 0f);

    private static Vector3 RightFace(int stall) => new(stall * StallWidth + StallWidth - 0.019f, 0f, 0f);

    private static float StallCentre(int stall) => stall * StallWidth + StallWidth / 2;

    private static IEnumerable<Dressing> PipeBrackets()
    {
        for (var x = 0.6f; x < RoomEnd; x += 1.5f)
            yield return Box(m => m.DullSteel, new(x, CeilingHeight - 0.16f, 0.1f), new(0.03f, 0.18f, 0.13f));
    }

    /// <summary>Basin, its pool and tap, the waste pipe and trap, and a soap dispenser; basin 2 is broken, dispenser 1 hangs off its screw.</summary>
    private static Dressing[] Basin(int s)
    {
        var x = 0.95f + s * 1.2f;
        return
        [
            Box(s == 2 ? m => m.StainedPorcelain : m => m.Porcelain, new(x, CounterTop + 0.04f, CounterZ - 0.02f), new(0.48f, 0.05f, 0.38f)),
            Blob(m => m.Puddle, new(x, CounterTop + 0.066f, CounterZ - 0.02f), 0.19f, 0.14f),
            Cylinder(m => m.Steel, new(x, CounterTop + 0.12f, FrontFace - 0.07f), 0.018f, 0.16f, 8),
            Stroke(m => m.Steel, new(x, CounterTop + 0.19f, FrontFace - 0.07f), new(x, CounterTop + 0.17f, FrontFace - 0.2f), 0.025f, 0.025f, Vector3.UnitY),
            Cylinder(m => m.DullSteel, new(x, CounterTop - 0.3f, CounterZ), 0.024f, 0.5f, 8),
            Stroke(m => m.DullSteel, new(x, CounterTop - 0.55f, CounterZ), new(x, CounterTop - 0.55f, FrontFace), 0.05f, 0.05f, Vector3.UnitY),
            Box(m => m.Plastic, new(x + 0.55f, CounterTop + 0.32f, FrontFace - 0.05f), new(0.1f, 0.16f, 0.08f), s == 1 ? new(0f, 0f, 25f) : default),
        ];
    }

    /// <summary>Paper roll on the left-hand side at arm's reach (stall 2's is down to its cardboard), sanitary bin, tube housing, stains.</summary>
    private static Dressing[] StallFloor(int index)
    {
        var x0 = index * StallWidth;
        var xc = StallCentre(index);
        var leftFace = LeftFaceX(index);
        var empty = index == 2;
        var roll = new Vector3(leftFace + 0.07f, 0.72f, 0.72f);
        Dressing[] sheet = empty ? [] : [Box(m => m.Paper, new(leftFace + 0.07f, 0.6f, 0.777f), new(0.1f, 0.24f, 0.003f), new(0f, 0f, index * 3f))];
        return
        [
            Box(m => m.DullSteel, new(leftFace + 0.01f, 0.78f, 0.72f), new(0.02f, 0.04f, 0.2f)),
            Pipe(empty ? m => m.Mop : m => m.Paper, roll, empty ? 0.022f : 0.055f, 0.1f, 12),
            .. sheet,
            Pipe(m => m.Void, roll, 0.018f, 0.104f, 8),
            Box(m => m.DullSteel, new(x0 + StallWidth - 0.14f, 0.16f, 0.2f), new(0.16f, 0.32f, 0.26f)),
            Box(m => m.Plastic, new(x0 + StallWidth - 0.14f, 0.325f, 0.2f), new(0.17f, 0.015f, 0.27f)),
            Box(m => m.DullSteel, new(xc, CeilingHeight - 0.015f, StallDepth * 0.66f), new(0.16f, 0.03f, 1.1f)),
            Box(m => m.DarkGrime, new(xc, 0.01f, 0.42f), new(0.5f, 0.004f, 0.5f)),
            Cylinder(m => m.StainedPorcelain, new(xc, 0.4165f, 0.45f), 0.158f, 0.002f, 16),
            Blob(m => m.Grime, new(xc - 0.1f, 0.01f, 0.9f + 0.1f * (index % 3)), 0.22f, 0.16f, 30f * index),
            Blob(m => m.Puddle, new(xc + 0.25f - 0.1f * index, 0.012f, 0.95f), 0.15f, 0.11f, 25f * index),
        ];
    }

    private static Dressing[] DoorInside(int index)
    {
        var fingers = index is 0 or 3
            ? Enumerable.Range(0, 4).Select(f =>
            {
                var top = DoorFace + new Vector3(-0.12f + f * 0.035f + index * 0.03f, (DoorTop - DoorBottom) / 2 - 0.01f, 0f);
                return Stroke(m => m.Scratch, top, top + new Vector3(0.01f * f - 0.015f, -0.16f - 0.03f * (f % 2), 0f), 0.006f, 0.003f, -Vector3.UnitZ);
            })
            : [];
        Dressing[] notice = index is 1 or 4
            ? [Box(m => m.DirtyPaper, new(0.12f, 0.05f, -0.0185f), new(0.21f, 0.3f, 0.002f), new(0f, 0f, index == 1 ? 4f : -6f))]
            : [];
        return
        [
            .. fingers,
            .. notice,
            Box(m => m.Steel, new(-DoorWidth * 0.3f, 0.45f, -0.03f), new(0.02f, 0.06f, 0.03f)),
            Stroke(m => m.Steel, new(-DoorWidth * 0.3f, 0.47f, -0.045f), new(-DoorWidth * 0.3f, 0.52f, -0.07f), 0.015f, 0.015f, -Vector3.UnitZ),
        ];
    }
}
