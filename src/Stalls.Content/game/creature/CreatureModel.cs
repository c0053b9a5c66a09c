using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Content.Game.Creature;

/// <summary>
/// The creature's body: a starved, too-tall figure (2.7 m) of long limbs, a vertebral neck that can
/// stretch over a stall door, a skull with two glowing eyes and a jaw that drops to let the spiked
/// tongue out. Every part pivots at its joint so the clips turn it like a limb. Faces +Z, feet at y 0.
/// </summary>
public static class CreatureModel
{
    // Paths of the animated parts, relative to the model (the animator's object).
    public const string Hips = "Hips";
    public const string Torso = Hips + "/Torso";
    public const string Chest = Torso + "/Chest";
    public const string Neck1 = Chest + "/Neck1";
    public const string Neck2 = Neck1 + "/Neck2";
    public const string Neck3 = Neck2 + "/Neck3";
    public const string Head = Neck3 + "/Head";
    public const string Jaw = Head + "/Jaw";
    public const string Tongue = Jaw + "/Tongue";
    public const string TongueTip = Tongue + "/TongueTip";
    public const string ArmL = Chest + "/ArmL";
    public const string ArmR = Chest + "/ArmR";
    public const string ForearmL = ArmL + "/ForearmL";
    public const string ForearmR = ArmR + "/ForearmR";
    public const string ThighL = Hips + "/ThighL";
    public const string ThighR = Hips + "/ThighR";
    public const string ShinL = ThighL + "/ShinL";
    public const string ShinR = ThighR + "/ShinR";
    public const string HandL = ForearmL + "/Hand";
    public const string HandR = ForearmR + "/Hand";
    public const string FootL = ShinL + "/Foot";
    public const string FootR = ShinR + "/Foot";

    // Rest placements of the joints, local to their parents; the clips start from these.
    public static readonly Vector3 HipsRest = new(0f, 1.32f, 0f);
    public static readonly Vector3 TorsoRest = new(0f, 0.06f, 0f);
    public static readonly Vector3 ChestRest = new(0f, 0.78f, 0f);
    public static readonly Vector3 NeckRest = new(0f, 0.1f, 0f);
    public static readonly Vector3 Neck1Rest = new(0f, 0.05f, 0.02f);
    public static readonly Vector3 HeadRest = new(0f, 0.11f, 0.02f);
    public static readonly Vector3 JawRest = new(0f, -0.03f, -0.015f);
    public static readonly Vector3 TongueRest = new(0f, -0.012f, 0.06f);
    public static readonly Vector3 TongueTipRest = new(0f, -0.22f, 0f);
    public static readonly Vector3 ArmLRest = new(-0.25f, -0.02f, 0f);
    public static readonly Vector3 ArmRRest = new(0.25f, -0.02f, 0f);
    public static readonly Vector3 ForearmRest = new(0f, -0.68f, 0f);
    public static readonly Vector3 ThighLRest = new(-0.12f, -0.04f, 0f);
    public static readonly Vector3 ThighRRest = new(0.12f, -0.04f, 0f);
    public static readonly Vector3 ShinRest = new(0f, -0.66f, 0f);
    public static readonly Vector3 HandRest = new(0f, -0.66f, 0f);
    public static readonly Vector3 FootRest = new(0f, -0.62f, 0f);

    /// <summary>Between the two eyes, in the head's space: where the face looks from.</summary>
    public static readonly Vector3 EyesCentre = new(0f, 0.09f, 0.064f);

    /// <summary>The red glow the eyes throw on the tiles near them.</summary>
    public static readonly Vector3 EyeColor = new(1f, 0.08f, 0.03f);

    // Materials are made per build: they are mutable and a scene owns its own.
    private sealed class Palette
    {
        // Pale grey-white, bloodless and wet, so the light slides over bone under thin skin.
        public readonly Material Skin = new(new Vector3(0.74f, 0.75f, 0.72f), SurfaceTexture.Skin, 3f) { Gloss = 0.8f };
        public readonly Material Claw = new(new Vector3(0.08f, 0.07f, 0.06f)) { Gloss = 0.7f };
        public readonly Material Tooth = new(new Vector3(0.78f, 0.74f, 0.62f)) { Gloss = 0.9f };
        public readonly Material Flesh = new(new Vector3(0.11f, 0.014f, 0.025f), SurfaceTexture.Skin, 3f) { Gloss = 0.9f };
        public readonly Material Maw = new(new Vector3(0.004f, 0.001f, 0.0015f)) { Gloss = 0.4f };
        // A white-hot pinprick in a dull red ring.
        public readonly Material Eye = new() { Color = new Vector3(1f, 0.55f, 0.3f), Emission = new Vector3(3f, 1.2f, 0.5f), Unlit = true };
        public readonly Material EyeRing = Material.Glow(new Vector3(0.45f, 0.025f, 0.01f));
        public readonly Material Socket = new(new Vector3(0.003f, 0.002f, 0.003f));
    }

    /// <summary>Builds the model under <paramref name="parent"/>; the returned object is the one to animate.</summary>
    public static SceneObject Build(Engine engine, SceneObject parent)
    {
        var model = engine.Create("Model", parent);
        var look = new Palette();

        var hips = Joint(engine, "Hips", model, HipsRest);
        BuildLeg(engine, "ThighL", "ShinL", hips, ThighLRest);
        BuildLeg(engine, "ThighR", "ShinR", hips, ThighRRest);
        var torso = Joint(engine, "Torso", hips, TorsoRest);
        var chest = Joint(engine, "Chest", torso, ChestRest);
        BuildArm(engine, look, "ArmL", "ForearmL", chest, ArmLRest);
        BuildArm(engine, look, "ArmR", "ForearmR", chest, ArmRRest);
        var neck1 = Joint(engine, "Neck1", chest, Neck1Rest);
        var neck2 = Joint(engine, "Neck2", neck1, NeckRest);
        var neck3 = Joint(engine, "Neck3", neck2, NeckRest);
        BuildHead(engine, look, neck3);

        // One skin over the whole skeleton, bent by it every frame.
        var body = engine.Create("Body", model);
        var skeleton = CreatureSculpt.Bones.Select(path => model.Transform.Find(path)
            ?? throw new InvalidOperationException($"The creature has no bone \"{path}\".")).ToArray();
        body.Add<MeshSkin>().Bind(skeleton, CreatureBody.Make, look.Skin);
        return model;
    }

    private static void BuildHead(Engine engine, Palette look, SceneObject neck)
    {
        var head = Joint(engine, "Head", neck, HeadRest);
        // The sockets are black nearly to their rims; far back in each burns a pinprick in a red ring.
        Part(engine, "Sockets", head, Vector3.Zero, look.Socket, SocketLining(-1f), SocketLining(1f));
        Part(engine, "EyeRings", head, Vector3.Zero, look.EyeRing,
            (Mesh.Sphere(0.0055f, 4, 8), Matrix4x4.CreateTranslation(Eye(-1f) - new Vector3(0f, 0f, 0.004f))),
            (Mesh.Sphere(0.0055f, 4, 8), Matrix4x4.CreateTranslation(Eye(1f) - new Vector3(0f, 0f, 0.004f))));
        var eyes = Part(engine, "Eyes", head, Vector3.Zero, look.Eye,
            (Mesh.Sphere(0.0026f, 4, 6), Matrix4x4.CreateTranslation(Eye(-1f))),
            (Mesh.Sphere(0.0026f, 4, 6), Matrix4x4.CreateTranslation(Eye(1f))));
        // Their light: a wide, dim one for the tiles near them, a close, bright one that shapes the face.
        AddLight(engine, eyes, "EyeGlow", EyesCentre + new Vector3(0f, 0f, 0.1f), 1.2f, 0.35f);
        AddLight(engine, eyes, "FaceGlow", EyesCentre + new Vector3(0f, -0.015f, 0.035f), 0.3f, 0.6f);

        // Behind the teeth the mouth is dark all the way down the throat.
        Part(engine, "Gums", head, Vector3.Zero, look.Maw,
            (Mesh.Sphere(1f, 6, 12), Stretch(0.04f, 0.022f, 0.055f, 0f, -0.03f, 0.012f)));
        Part(engine, "UpperTeeth", head, Vector3.Zero, look.Tooth, Teeth(upper: true, Vector3.Zero));
        var jaw = Joint(engine, "Jaw", head, JawRest);
        Part(engine, "Mouth", jaw, Vector3.Zero, look.Maw,
            (Mesh.Sphere(1f, 5, 10), Stretch(0.034f, 0.006f, 0.04f, 0f, -0.014f, 0.055f)));
        Part(engine, "LowerTeeth", jaw, Vector3.Zero, look.Tooth, Teeth(upper: false, JawRest));

        // The tongue hangs from the floor of the mouth, wet and tapering; its tip is a fan of spikes.
        var tongue = Part(engine, "Tongue", jaw, TongueRest, look.Flesh,
            (Lathe.Turn([new(0.004f, -0.23f), new(0.007f, -0.16f), new(0.009f, -0.07f), new(0.01f, 0f)], 8, depth: 0.6f, width: 1.3f), Matrix4x4.Identity));
        var spikes = new List<(Mesh, Matrix4x4)>
        {
            (Lathe.Turn([new(0f, -0.14f), new(0.007f, -0.06f), new(0.006f, 0f)], 7, depth: 0.6f, width: 1.3f), Matrix4x4.Identity),
        };
        for (var s = -2; s <= 2; s++)
            spikes.Add((Needle(0.0025f, 0.1f), Matrix4x4.CreateRotationZ(MathF.PI + s * 0.35f) * Matrix4x4.CreateTranslation(0f, -0.1f, 0f)));
        Part(engine, "TongueTip", tongue, TongueTipRest, look.Flesh, [.. spikes]);
    }

    /// <summary>Where an eye burns, in the head's space: at the back of its socket.</summary>
    private static Vector3 Eye(float side) => CreatureSculpt.Socket(side) + new Vector3(0f, -0.001f, -0.02f);

    /// <summary>
    /// The black lining of a socket: a cup inside its hollow, open to the front, from just within
    /// the rim down to the back where the eye burns; drawn inside out, so its inner face shows.
    /// </summary>
    private static (Mesh, Matrix4x4) SocketLining(float side)
    {
        var radii = CreatureSculpt.SocketRadii;
        // From the rim (2.4 cm in front of the back) down to the middle of the back.
        var cup = Lathe.Turn([new(0.95f, 0.034f), new(0.85f, 0.022f), new(0.6f, 0.01f), new(0.3f, 0.003f), new(0f, 0f)], 10);
        return (cup, Matrix4x4.CreateScale(radii.X, 1f, radii.Y) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateFromQuaternion(CreatureSculpt.SocketTurn(side))
            * Matrix4x4.CreateTranslation(CreatureSculpt.Socket(side) - new Vector3(0f, 0f, 0.035f)));
    }

    private static void AddLight(Engine engine, SceneObject eyes, string name, Vector3 at, float range, float intensity)
    {
        var glow = engine.Create(name, eyes);
        glow.Transform.LocalPosition = at;
        var light = glow.Add<PointLight>();
        light.Color = EyeColor;
        light.Range = range;
        light.Intensity = intensity;
        light.Flicker = 0.15f;
    }

    /// <summary>The upper or lower row of teeth, in the space of the joint at <paramref name="joint"/> (head space).</summary>
    private static (Mesh, Matrix4x4)[] Teeth(bool upper, Vector3 joint) =>
        [.. CreatureSculpt.Teeth().Where(t => t.Upper == upper)
            .Select(t => (Needle(t.Radius, Vector3.Distance(t.Root, t.Tip)), Matrix4x4.CreateFromQuaternion(UpTo(t.Tip - t.Root)) * Matrix4x4.CreateTranslation(t.Root - joint)))];

    /// <summary>A thin cone up the Y axis from its root at the origin: a tooth or a spike.</summary>
    private static Mesh Needle(float radius, float length) =>
        Lathe.Turn([new(radius, 0f), new(radius * 0.8f, length * 0.35f), new(radius * 0.4f, length * 0.75f), new(0f, length)], 5);

    private static void BuildArm(Engine engine, Palette look, string upper, string lower, SceneObject chest, Vector3 rest)
    {
        var arm = Joint(engine, upper, chest, rest);
        var forearm = Joint(engine, lower, arm, ForearmRest);
        var palm = Joint(engine, "Hand", forearm, HandRest);
        // Black claws at the ends of the sculpted fingers: over the door top they hook down the near side.
        var claws = CreatureSculpt.Fingers()
            .Select(finger => (Mesh.Cylinder(0.0045f, 1f, 5), Along(finger.Joints[^2], finger.Joints[^1], 0.6f)))
            .ToArray();
        Part(engine, "Claws", palm, Vector3.Zero, look.Claw, claws);
    }

    private static void BuildLeg(Engine engine, string upper, string lower, SceneObject hips, Vector3 rest)
    {
        var thigh = Joint(engine, upper, hips, rest);
        var shin = Joint(engine, lower, thigh, ShinRest);
        Joint(engine, "Foot", shin, FootRest);
    }

    /// <summary>A unit-high upright piece stretched from <paramref name="from"/> to <paramref name="to"/>, flattened front to back.</summary>
    private static Matrix4x4 Along(Vector3 from, Vector3 to, float flatten) =>
        Matrix4x4.CreateScale(1f, Vector3.Distance(from, to), flatten) * Matrix4x4.CreateFromQuaternion(UpTo(to - from)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);

    /// <summary>The turn that points +Y along <paramref name="direction"/>.</summary>
    private static Quaternion UpTo(Vector3 direction)
    {
        var length = direction.Length();
        var axis = Vector3.Cross(Vector3.UnitY, direction / length);
        return axis.LengthSquared() < 1e-10f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(System.Math.Clamp(direction.Y / length, -1f, 1f)));
    }

    /// <summary>A sphere squeezed to an ellipsoid and set in place.</summary>
    private static Matrix4x4 Stretch(float x, float y, float z, float atX, float atY, float atZ) =>
        Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(atX, atY, atZ);

    /// <summary>A bone: an object the clips turn, drawn only through the skin.</summary>
    private static SceneObject Joint(Engine engine, string name, SceneObject parent, Vector3 rest)
    {
        var joint = engine.Create(name, parent);
        joint.Transform.LocalPosition = rest;
        return joint;
    }

    private static SceneObject Part(Engine engine, string name, SceneObject parent, Vector3 rest, Material material,
        params (Mesh Mesh, Matrix4x4 Placement)[] pieces) =>
        Shapes.Drawn(engine, parent, name, rest, Mesh.Merge(pieces), material);
}
