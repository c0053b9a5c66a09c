using System.Numerics;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Creature.CreatureModel;

namespace Stalls.Content.Game.Creature;

/// <summary>
/// The creature's body as one distance field over its skeleton at rest: bones under a thin skin,
/// ribs and spine showing through, long fingers, a narrow skull with deep sockets and a slit of a
/// mouth over a long jaw (the teeth are rigid, <see cref="Teeth"/>). Every piece belongs to the bone that will carry it, so the mesh of the field
/// skins itself. Model space: feet at y 0, facing +Z.
/// </summary>
public static class CreatureSculpt
{
    /// <summary>The skeleton, by path under the model; a piece's bone is an index into this list.</summary>
    public static readonly string[] Bones =
    [
        Hips, Torso, Chest, Neck1, Neck2, Neck3, Head, Jaw,
        ArmL, ForearmL, HandL, ArmR, ForearmR, HandR,
        ThighL, ShinL, FootL, ThighR, ShinR, FootR,
    ];

    // Fillets: bone joins skin smoothly, the face keeps its edges.
    private const float Soft = 0.035f;
    private const float Firm = 0.015f;
    private const float Sharp = 0.006f;

    // How far a bone's pull reaches into the skin around it: long for limbs (elbows bend softly), short
    // for the face, so the jaw drops without dragging the skull.
    private const float LimbReach = 0.03f;
    private const float FaceReach = 0.0035f;

    public static DistanceSculpt Build()
    {
        var sculpt = new DistanceSculpt(Bones.Length);
        var joints = RestJoints();
        Trunk(sculpt, joints);
        Neck(sculpt, joints);
        for (var side = -1; side <= 1; side += 2)
        {
            Arm(sculpt, joints, side);
            Leg(sculpt, joints, side);
        }
        Skull(sculpt, joints[Head]);
        return sculpt;
    }

    /// <summary>Where every joint stands at rest, in model space: the rest offsets added down each chain.</summary>
    public static Dictionary<string, Vector3> RestJoints()
    {
        var at = new Dictionary<string, Vector3>(StringComparer.Ordinal) { [Hips] = HipsRest };
        at[Torso] = at[Hips] + TorsoRest;
        at[Chest] = at[Torso] + ChestRest;
        at[Neck1] = at[Chest] + Neck1Rest;
        at[Neck2] = at[Neck1] + NeckRest;
        at[Neck3] = at[Neck2] + NeckRest;
        at[Head] = at[Neck3] + HeadRest;
        at[Jaw] = at[Head] + JawRest;
        at[ArmL] = at[Chest] + ArmLRest;
        at[ArmR] = at[Chest] + ArmRRest;
        at[ForearmL] = at[ArmL] + ForearmRest;
        at[ForearmR] = at[ArmR] + ForearmRest;
        at[HandL] = at[ForearmL] + HandRest;
        at[HandR] = at[ForearmR] + HandRest;
        at[ThighL] = at[Hips] + ThighLRest;
        at[ThighR] = at[Hips] + ThighRRest;
        at[ShinL] = at[ThighL] + ShinRest;
        at[ShinR] = at[ThighR] + ShinRest;
        at[FootL] = at[ShinL] + FootRest;
        at[FootR] = at[ShinR] + FootRest;
        return at;
    }

    private static int Bone(string path) => Array.IndexOf(Bones, path);

    private static void Trunk(DistanceSculpt s, Dictionary<string, Vector3> at)
    {
        var hips = Bone(Hips);
        var torso = Bone(Torso);
        var chest = Bone(Chest);
        var pelvis = at[Hips];
        s.Add(SculptPiece.Ellipsoid(pelvis + new Vector3(0f, -0.01f, -0.01f), new Vector3(0.115f, 0.07f, 0.07f), Quaternion.Identity, 0f, hips, LimbReach));
        for (var side = -1f; side <= 1f; side += 2f)
            s.Add(SculptPiece.Sphere(pelvis + new Vector3(side * 0.11f, 0.02f, 0.005f), 0.042f, Firm, hips, LimbReach));

        // A starved waist, then the cage: a narrow core with the ribs standing proud of it.
        var waist = at[Torso];
        s.Add(SculptPiece.Capsule(waist + new Vector3(0f, 0.02f, -0.015f), waist + new Vector3(0f, 0.36f, -0.03f), 0.06f, 0.066f, Soft, torso, LimbReach));
        s.Add(SculptPiece.Ellipsoid(waist + new Vector3(0f, 0.56f, -0.02f), new Vector3(0.095f, 0.2f, 0.062f), Quaternion.Identity, Soft, torso, LimbReach));
        for (var rib = 0; rib < 8; rib++)
        {
            var y = waist.Y + 0.7f - rib * 0.048f;
            var girth = 0.098f + 0.01f * MathF.Sin(rib / 7f * MathF.PI);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var back = new Vector3(side * 0.025f, y, -0.085f);
                var flank = new Vector3(side * girth, y - 0.03f, -0.015f);
                var front = new Vector3(side * (girth * 0.6f), y - 0.075f, 0.07f - rib * 0.002f);
                s.Add(SculptPiece.Capsule(back, flank, 0.0105f, 0.0115f, Soft, torso, LimbReach));
                s.Add(SculptPiece.Capsule(flank, front, 0.0115f, 0.008f, Soft, torso, LimbReach));
            }
        }
        s.Add(SculptPiece.Capsule(waist + new Vector3(0f, 0.7f, 0.06f), waist + new Vector3(0f, 0.42f, 0.068f), 0.015f, 0.011f, Firm, torso, LimbReach));
        // The spine: a knuckled ridge down the back.
        for (var v = 0; v < 14; v++)
        {
            var y = pelvis.Y + 0.04f + v * 0.058f;
            var bow = -0.078f - 0.012f * MathF.Sin(v / 13f * MathF.PI);
            s.Add(SculptPiece.Sphere(new Vector3(0f, y, bow), 0.019f, Firm, y < at[Chest].Y - 0.05f ? torso : chest, LimbReach));
        }

        // Collarbones, shoulder knobs and the cords that run up to the neck.
        var shoulders = at[Chest];
        s.Add(SculptPiece.Capsule(shoulders + new Vector3(-0.235f, -0.015f, 0.01f), shoulders + new Vector3(0.235f, -0.015f, 0.01f), 0.021f, 0.021f, Firm, chest, LimbReach));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Add(SculptPiece.Sphere(shoulders + new Vector3(side * 0.25f, -0.02f, -0.005f), 0.045f, Firm, chest, LimbReach));
            s.Add(SculptPiece.Capsule(shoulders + new Vector3(side * 0.2f, -0.02f, -0.03f), shoulders + new Vector3(side * 0.02f, 0.07f, 0f), 0.032f, 0.024f, Soft, chest, LimbReach));
            // Shoulder blades standing out of the back like folded wings.
            s.Add(SculptPiece.Ellipsoid(shoulders + new Vector3(side * 0.1f, -0.14f, -0.085f), new Vector3(0.055f, 0.085f, 0.014f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f), Firm, chest, LimbReach));
        }
    }

    private static void Neck(DistanceSculpt s, Dictionary<string, Vector3> at)
    {
        ReadOnlySpan<string> chain = [Neck1, Neck2, Neck3];
        for (var i = 0; i < chain.Length; i++)
        {
            var from = at[chain[i]];
            var to = i + 1 < chain.Length ? at[chain[i + 1]] : at[Head];
            var bone = Bone(chain[i]);
            s.Add(SculptPiece.Capsule(from, to, 0.029f - i * 0.002f, 0.027f - i * 0.002f, Firm, bone, 0.02f));
            s.Add(SculptPiece.Sphere((from + to) * 0.5f + new Vector3(0f, 0f, -0.024f), 0.016f, Sharp, bone, 0.02f));
        }
    }

    private static void Arm(DistanceSculpt s, Dictionary<string, Vector3> at, int side)
    {
        var (upper, lower, palm) = side < 0 ? (ArmL, ForearmL, HandL) : (ArmR, ForearmR, HandR);
        var shoulder = at[upper];
        var elbow = at[lower];
        var wrist = at[palm];
        s.Add(SculptPiece.Capsule(shoulder, elbow, 0.034f, 0.02f, Soft, Bone(upper), LimbReach));
        s.Add(SculptPiece.Sphere(elbow + new Vector3(0f, 0f, -0.008f), 0.028f, Firm, Bone(upper), LimbReach));
        // Two bones in the forearm, the skin sunk between them.
        var across = new Vector3(side * 0.008f, 0f, 0.006f);
        s.Add(SculptPiece.Capsule(elbow + across, wrist + across, 0.018f, 0.011f, Firm, Bone(lower), LimbReach));
        s.Add(SculptPiece.Capsule(elbow - across, wrist - across, 0.015f, 0.012f, Firm, Bone(lower), LimbReach));
        s.Add(SculptPiece.Sphere(wrist + new Vector3(0f, 0.01f, 0f), 0.018f, Firm, Bone(lower), LimbReach));

        var hand = Bone(palm);
        s.Add(SculptPiece.RoundBox(wrist + new Vector3(0f, -0.042f, 0f), new Vector3(0.022f, 0.036f, 0.006f), Quaternion.Identity, Firm, hand, 0.01f));
        foreach (var finger in Fingers())
        {
            var joints = finger.Joints;
            for (var j = 0; j + 1 < joints.Length - 1; j++)
            {
                var radius = 0.0062f - j * 0.0009f;
                s.Add(SculptPiece.Capsule(wrist + joints[j], wrist + joints[j + 1], radius, radius * 0.9f, Sharp, hand, 0.006f));
                s.Add(SculptPiece.Sphere(wrist + joints[j], radius * 1.25f, Sharp, hand, 0.006f));
            }
        }
    }

    private static void Leg(DistanceSculpt s, Dictionary<string, Vector3> at, int side)
    {
        var (upper, lower, foot) = side < 0 ? (ThighL, ShinL, FootL) : (ThighR, ShinR, FootR);
        var hip = at[upper];
        var knee = at[lower];
        var ankle = at[foot];
        s.Add(SculptPiece.Capsule(hip, knee, 0.05f, 0.027f, Soft, Bone(upper), LimbReach));
        s.Add(SculptPiece.Sphere(knee + new Vector3(0f, 0.01f, 0.012f), 0.036f, Firm, Bone(upper), LimbReach));
        s.Add(SculptPiece.Capsule(knee, ankle + new Vector3(0f, 0.04f, -0.01f), 0.028f, 0.016f, Firm, Bone(lower), LimbReach));
        // The shin's blade, sharp under the skin.
        s.Add(SculptPiece.Capsule(knee + new Vector3(0f, -0.04f, 0.02f), ankle + new Vector3(0f, 0.1f, 0.012f), 0.013f, 0.009f, Firm, Bone(lower), LimbReach));
        // A long foot on its toes, like a dog's hind leg, the heel bone standing out behind.
        var bone = Bone(foot);
        s.Add(SculptPiece.Sphere(ankle + new Vector3(0f, 0.035f, -0.03f), 0.024f, Firm, bone, 0.015f));
        s.Add(SculptPiece.Capsule(ankle + new Vector3(0f, 0.035f, -0.01f), ankle + new Vector3(0f, 0.0f, 0.17f), 0.026f, 0.017f, Firm, bone, 0.015f));
        for (var toe = -1; toe <= 1; toe++)
            s.Add(SculptPiece.Capsule(ankle + new Vector3(toe * 0.016f, 0f, 0.16f), ankle + new Vector3(toe * 0.024f, -0.012f, 0.235f - MathF.Abs(toe) * 0.02f), 0.011f, 0.006f, Sharp, bone, 0.01f));
    }

    private static void Skull(DistanceSculpt s, Vector3 head)
    {
        var skull = Bone(Head);
        var jaw = Bone(Jaw);
        // A long cranium swept back, a crest along its top, narrow at the temples.
        s.Add(SculptPiece.Ellipsoid(head + new Vector3(0f, 0.135f, -0.06f), new Vector3(0.074f, 0.108f, 0.14f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), Soft, skull, FaceReach));
        s.Add(SculptPiece.Capsule(head + new Vector3(0f, 0.235f, -0.02f), head + new Vector3(0f, 0.19f, -0.19f), 0.008f, 0.012f, Firm, skull, FaceReach));
        // A flat face: the plate that holds the sockets, the muzzle and the arc of the upper jaw under it.
        s.Add(SculptPiece.Ellipsoid(head + new Vector3(0f, 0.062f, 0.048f), new Vector3(0.058f, 0.072f, 0.048f), Quaternion.Identity, Firm, skull, FaceReach));
        Arc(s, head + new Vector3(0f, -0.013f, 0f), UpperArc, 0.0085f, skull);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // A thin brow that juts over the sockets and dips at the nose: a scowl.
            s.Add(SculptPiece.Capsule(head + new Vector3(side * 0.062f, 0.126f, 0.058f), head + new Vector3(side * 0.01f, 0.104f, 0.096f), 0.012f, 0.01f, Firm, skull, FaceReach));
            // Cheekbones sweeping back to the ears, sharp under the skin.
            s.Add(SculptPiece.Capsule(head + new Vector3(side * 0.05f, 0.05f, 0.072f), head + new Vector3(side * 0.068f, 0.066f, -0.02f), 0.0095f, 0.008f, Firm, skull, FaceReach));
        }

        // Hollows: temples, deep sockets (black at their backs), the nose as a split hole, and the
        // slit of the mouth between the jaws, which gapes wide when the jaw drops.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            s.Add(SculptPiece.Sphere(head + new Vector3(side * 0.085f, 0.095f, 0.015f), 0.028f, Firm, skull, FaceReach).Carving());
            s.Add(SculptPiece.Ellipsoid(head + Socket(side), SocketRadii, SocketTurn(side), Sharp, skull, FaceReach).Carving());
            s.Add(SculptPiece.Ellipsoid(head + new Vector3(side * 0.008f, 0.045f, 0.1f), new Vector3(0.007f, 0.017f, 0.03f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f), Sharp, skull, FaceReach).Carving());
        }
        s.Add(SculptPiece.RoundBox(head + new Vector3(0f, -0.03f, 0.05f), new Vector3(0.05f, 0.007f, 0.065f), Quaternion.Identity, Sharp, skull, FaceReach).Carving());

        // The lower jaw, hinged far back under the ears: a U of bone to a pointed chin, the floor of
        // the mouth between its arms, and cords from the cheeks that stretch when it drops.
        var hinge = head + JawRest;
        Arc(s, head + new Vector3(0f, -0.049f, 0f), LowerArc, 0.01f, jaw);
        s.Add(SculptPiece.Sphere(head + new Vector3(0f, -0.052f, LowerArc.Front - 0.004f), 0.012f, Firm, jaw, FaceReach));
        s.Add(SculptPiece.Ellipsoid(head + new Vector3(0f, -0.052f, 0.04f), new Vector3(0.036f, 0.008f, 0.04f), Quaternion.Identity, Firm, jaw, FaceReach));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var corner = head + new Vector3(0f, -0.049f, 0f) + LowerArc.At(side);
            s.Add(SculptPiece.Capsule(hinge + new Vector3(side * 0.054f, 0.012f, -0.008f), corner, 0.011f, 0.01f, Firm, jaw, FaceReach));
            s.Add(SculptPiece.Capsule(head + new Vector3(side * 0.06f, 0.035f, 0.0f), corner + new Vector3(side * 0.006f, 0f, -0.01f), 0.007f, 0.008f, Firm, jaw, FaceReach));
        }
    }

    /// <summary>A jaw's curve seen from above: half its width, how far forward its front and how far back its ends.</summary>
    public readonly record struct JawArc(float HalfWidth, float Front, float Back)
    {
        /// <summary>The point <paramref name="across"/> of the way from the middle (0) to either end (-1, 1).</summary>
        public Vector3 At(float across) => new(HalfWidth * across, 0f, Front - Back * across * across);
    }

    public static readonly JawArc UpperArc = new(0.046f, 0.098f, 0.06f);
    public static readonly JawArc LowerArc = new(0.04f, 0.078f, 0.048f);

    /// <summary>Where a socket's hollow is centred, in the head's space (side -1 left, 1 right), its size and its slant.</summary>
    public static Vector3 Socket(float side) => EyesCentre + new Vector3(side * 0.034f, 0.002f, 0.016f);

    public static readonly Vector3 SocketRadii = new(0.022f, 0.02f, 0.04f);

    public static Quaternion SocketTurn(float side) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.3f);

    /// <summary>Bone along a jaw's arc: six capsules from one end through the front to the other.</summary>
    private static void Arc(DistanceSculpt s, Vector3 at, JawArc arc, float radius, int bone)
    {
        for (var i = 0; i < 6; i++)
            s.Add(SculptPiece.Capsule(at + arc.At(-1f + i / 3f), at + arc.At(-1f + (i + 1) / 3f), radius, radius, Firm, bone, FaceReach));
    }

    /// <summary>
    /// The teeth, in the head's space with the jaw shut: needles hanging from the upper arc in front
    /// of the lower jaw, the longest a pair of fangs, and shorter ones standing up inside them from
    /// the lower arc. Each is a root, a tip and the radius at the root; no two are quite alike.
    /// </summary>
    public static IEnumerable<(Vector3 Root, Vector3 Tip, float Radius, bool Upper)> Teeth()
    {
        var teeth = new List<(Vector3, Vector3, float, bool)>();
        AddRow(teeth, new Vector3(0f, -0.018f, 0.002f), UpperArc, 12, 0.8f, 0.04f, 0.06f, -1f, true);
        AddRow(teeth, new Vector3(0f, -0.04f, 0.0f), LowerArc, 10, 0.85f, 0.026f, 0.042f, 1f, false);
        return teeth;
    }

    private static void AddRow(List<(Vector3, Vector3, float, bool)> teeth, Vector3 at, JawArc arc, int count, float reach, float length, float fang, float direction, bool upper)
    {
        for (var t = 0; t < count; t++)
        {
            var across = reach * (-1f + 2f * t / (count - 1));
            var root = at + arc.At(across);
            var isFang = MathF.Abs(MathF.Abs(across) - 0.45f) < 0.12f;
            var jitter = Jitter(t + (upper ? 0 : 40));
            var size = (isFang ? fang : length) * (1f - 0.7f * across * across) * (0.75f + 0.5f * jitter);
            // Raked outward, toward the lips, splayed from the middle, and crooked.
            var outward = Vector3.Normalize(arc.At(across) with { Z = arc.At(across).Z - arc.Front + 0.05f });
            var crooked = new Vector3(Jitter(t + 120) - 0.5f, 0f, 0f) * 0.4f;
            // The lower row also leans back toward the throat, so with the jaw dropped it stands up out of the maw.
            var back = upper ? 0f : -0.5f;
            var lean = outward * (0.2f + 0.3f * Jitter(t + 80)) + crooked + new Vector3(0f, direction, back);
            teeth.Add((root, root + Vector3.Normalize(lean) * size, isFang ? 0.0036f : 0.0027f, upper));
        }
    }

    /// <summary>A fixed number in 0..1 for each <paramref name="n"/>: the same teeth every run.</summary>
    private static float Jitter(int n)
    {
        var x = MathF.Sin(n * 12.9898f + 78.233f) * 43758.547f;
        return x - MathF.Floor(x);
    }

    /// <summary>
    /// The four fingers of a hand, as joints relative to the wrist: three bones bending further
    /// forward at each knuckle, then the claw (its last two joints).
    /// </summary>
    public static IEnumerable<(Vector3[] Joints, float Splay)> Fingers()
    {
        ReadOnlySpan<float> bends = [0.25f, 0.5f, 0.6f, 0.55f];
        var fingers = new List<(Vector3[], float)>();
        for (var f = 0; f < 4; f++)
        {
            var splay = (f - 1.5f) * 0.1f;
            var length = f is 0 or 3 ? 0.09f : 0.11f;
            var joints = new Vector3[5];
            joints[0] = new Vector3((f - 1.5f) * 0.016f, -0.075f, 0f);
            var bend = 0f;
            for (var segment = 0; segment < 4; segment++)
            {
                bend += bends[segment];
                var piece = segment == 3 ? 0.05f : length * (1f - segment * 0.2f);
                var turn = Matrix4x4.CreateRotationX(-bend) * Matrix4x4.CreateRotationZ(splay);
                joints[segment + 1] = joints[segment] + Vector3.TransformNormal(new Vector3(0f, -piece, 0f), turn);
            }
            fingers.Add((joints, splay));
        }
        return fingers;
    }
}
