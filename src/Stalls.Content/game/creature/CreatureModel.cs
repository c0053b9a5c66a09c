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
    public static readonly Vector3 JawRest = new(0f, -0.07f, 0.03f);
    public static readonly Vector3 TongueRest = new(0f, 0f, 0.08f);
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
        // Pale, bloodless and wet, so the tube light slides over bone under thin skin.
        public readonly Material Skin = new(new Vector3(0.62f, 0.64f, 0.6f), SurfaceTexture.Skin, 3f) { Gloss = 0.55f };
        public readonly Material Claw = new(new Vector3(0.08f, 0.07f, 0.06f)) { Gloss = 0.7f };
        public readonly Material Flesh = new(new Vector3(0.3f, 0.03f, 0.05f), SurfaceTexture.Skin, 3f) { Gloss = 0.6f };
        public readonly Material Maw = new(new Vector3(0.04f, 0.006f, 0.01f)) { Gloss = 0.6f };
        public readonly Material Eye = Material.Glow(new Vector3(1f, 0.25f, 0.12f));
        public readonly Material Socket = new(new Vector3(0.005f, 0.004f, 0.006f));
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
        // The backs of the sockets are black; the eyes are pinpricks in front of them.
        Part(engine, "Sockets", head, Vector3.Zero, look.Socket,
            (Mesh.Sphere(0.018f, 6, 8), Matrix4x4.CreateTranslation(EyesCentre + new Vector3(-0.034f, 0f, -0.012f))),
            (Mesh.Sphere(0.018f, 6, 8), Matrix4x4.CreateTranslation(EyesCentre + new Vector3(0.034f, 0f, -0.012f))));
        var eyes = Part(engine, "Eyes", head, Vector3.Zero, look.Eye,
            (Mesh.Sphere(0.0065f, 5, 8), Matrix4x4.CreateTranslation(EyesCentre - new Vector3(0.034f, 0f, 0f))),
            (Mesh.Sphere(0.0065f, 5, 8), Matrix4x4.CreateTranslation(EyesCentre + new Vector3(0.034f, 0f, 0f))));
        var glow = engine.Create("EyeGlow", eyes);
        glow.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.16f);
        var light = glow.Add<PointLight>();
        light.Color = EyeColor;
        light.Range = 1.2f;
        light.Intensity = 0.45f;
        light.Flicker = 0.15f;

        // Behind the teeth the mouth is dark all the way down.
        Part(engine, "Gums", head, Vector3.Zero, look.Maw,
            (Mesh.Sphere(0.1f, 6, 12), Stretch(0.4f, 0.12f, 0.45f, 0f, -0.046f, 0.03f)));
        var jaw = Joint(engine, "Jaw", head, JawRest);
        Part(engine, "Mouth", jaw, Vector3.Zero, look.Maw,
            (Mesh.Box(new Vector3(0.07f, 0.01f, 0.07f)), Matrix4x4.CreateTranslation(0f, 0.012f, 0.03f)));

        // The tongue hangs from the jaw; its tip is a fan of spikes.
        var tongue = Part(engine, "Tongue", jaw, TongueRest, look.Flesh,
            (Mesh.Box(new Vector3(0.04f, 0.24f, 0.02f)), Matrix4x4.CreateTranslation(0f, -0.11f, 0f)));
        var spikes = new List<(Mesh, Matrix4x4)> { (Mesh.Box(new Vector3(0.035f, 0.16f, 0.018f)), Matrix4x4.CreateTranslation(0f, -0.08f, 0f)) };
        for (var s = -2; s <= 2; s++)
            spikes.Add((Mesh.Box(new Vector3(0.006f, 0.1f, 0.006f)),
                Matrix4x4.CreateTranslation(0f, -0.05f, 0f) * Matrix4x4.CreateRotationZ(s * 0.35f) * Matrix4x4.CreateTranslation(0f, -0.16f, 0f)));
        Part(engine, "TongueTip", tongue, TongueTipRest, look.Flesh, [.. spikes]);
    }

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
    private static Matrix4x4 Along(Vector3 from, Vector3 to, float flatten)
    {
        var direction = to - from;
        var length = direction.Length();
        var axis = Vector3.Cross(Vector3.UnitY, direction / length);
        var turn = axis.LengthSquared() < 1e-10f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(System.Math.Clamp(direction.Y / length, -1f, 1f)));
        return Matrix4x4.CreateScale(1f, length, flatten) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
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
