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

    /// <summary>Between the two eyes, in the head's space: where the face looks from.</summary>
    public static readonly Vector3 EyesCentre = new(0f, 0.09f, 0.083f);

    /// <summary>The red glow the eyes throw on the tiles near them.</summary>
    public static readonly Vector3 EyeColor = new(1f, 0.08f, 0.03f);

    // Materials are made per build: they are mutable and a scene owns its own.
    private sealed class Palette
    {
        // Pale, bloodless and a little wet, so the tube light slides over the skull.
        public readonly Material Skin = new(new Vector3(0.5f, 0.55f, 0.6f), SurfaceTexture.Skin, 2f) { Gloss = 0.45f };
        public readonly Material Bone = new(new Vector3(0.78f, 0.75f, 0.62f)) { Gloss = 0.6f };
        public readonly Material Claw = new(new Vector3(0.1f, 0.09f, 0.08f)) { Gloss = 0.7f };
        public readonly Material Flesh = new(new Vector3(0.3f, 0.03f, 0.05f), SurfaceTexture.Skin, 3f) { Gloss = 0.6f };
        public readonly Material Maw = new(new Vector3(0.06f, 0.008f, 0.012f)) { Gloss = 0.6f };
        public readonly Material Socket = new(new Vector3(0.005f, 0.005f, 0.008f));
        public readonly Material Eye = Material.Glow(new Vector3(1f, 0.25f, 0.12f));
    }

    /// <summary>Builds the model under <paramref name="parent"/>; the returned object is the one to animate.</summary>
    public static SceneObject Build(Engine engine, SceneObject parent)
    {
        var model = engine.Create("Model", parent);
        var look = new Palette();

        var hips = Part(engine, "Hips", model, HipsRest, look.Skin,
            (Mesh.Box(new Vector3(0.26f, 0.12f, 0.14f)), Matrix4x4.Identity));
        BuildLeg(engine, look, "ThighL", "ShinL", hips, ThighLRest);
        BuildLeg(engine, look, "ThighR", "ShinR", hips, ThighRRest);

        // A spine of thin ribs over a starved belly: the light shows between them.
        var torsoParts = new List<(Mesh, Matrix4x4)>
        {
            (Mesh.Cylinder(0.04f, 0.8f, 8), Matrix4x4.CreateTranslation(0f, 0.4f, -0.05f)),
            (Mesh.Cylinder(0.045f, 0.34f, 8), Matrix4x4.CreateScale(1.3f, 1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.17f, -0.01f)),
        };
        // Each rib leaves the spine at the back and sweeps forward round the side, open at the front.
        for (var rib = 0; rib < 9; rib++)
        {
            var length = 0.2f - MathF.Abs(rib - 4f) * 0.015f;
            var height = 0.34f + rib * 0.05f;
            for (var side = -1f; side <= 1f; side += 2f)
                torsoParts.Add((Mesh.Cylinder(0.011f, length, 6),
                    Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * length / 2f, 0f, 0f)
                    * Matrix4x4.CreateRotationY(-side * 0.65f) * Matrix4x4.CreateRotationX(0.3f)
                    * Matrix4x4.CreateTranslation(0f, height, -0.05f)));
        }
        var torso = Part(engine, "Torso", hips, TorsoRest, look.Skin, [.. torsoParts]);

        var chest = Part(engine, "Chest", torso, ChestRest, look.Skin,
            (Mesh.Box(new Vector3(0.46f, 0.05f, 0.1f)), Matrix4x4.Identity),
            (Mesh.Sphere(0.05f, 6, 8), Matrix4x4.CreateTranslation(-0.25f, -0.02f, 0f)),
            (Mesh.Sphere(0.05f, 6, 8), Matrix4x4.CreateTranslation(0.25f, -0.02f, 0f)));
        BuildArm(engine, look, "ArmL", "ForearmL", chest, ArmLRest);
        BuildArm(engine, look, "ArmR", "ForearmR", chest, ArmRRest);

        var neck1 = Part(engine, "Neck1", chest, Neck1Rest, look.Skin, Vertebra());
        var neck2 = Part(engine, "Neck2", neck1, NeckRest, look.Skin, Vertebra());
        var neck3 = Part(engine, "Neck3", neck2, NeckRest, look.Skin, Vertebra());
        BuildHead(engine, look, neck3);
        return model;
    }

    private static void BuildHead(Engine engine, Palette look, SceneObject neck)
    {
        // A long, narrow skull: a high cranium, a brow that juts over the sockets, cheekbones under
        // them and a gaunt muzzle that tapers to the mouth, so the eyes sit in shadow.
        var head = Part(engine, "Head", neck, HeadRest, look.Skin,
            (Mesh.Sphere(0.12f, 12, 14), Stretch(0.66f, 1.1f, 1.25f, 0f, 0.14f, -0.06f)),
            (Mesh.Sphere(0.1f, 10, 12), Stretch(0.5f, 0.95f, 0.8f, 0f, 0.005f, 0.0f)),
            (Mesh.Sphere(0.03f, 6, 8), Brow(-1f)),
            (Mesh.Sphere(0.03f, 6, 8), Brow(1f)),
            (Mesh.Sphere(0.03f, 6, 8), Stretch(0.9f, 0.3f, 0.5f, -0.046f, 0.062f, 0.05f)),
            (Mesh.Sphere(0.03f, 6, 8), Stretch(0.9f, 0.3f, 0.5f, 0.046f, 0.062f, 0.05f)));
        Part(engine, "Sockets", head, Vector3.Zero, look.Socket,
            (Mesh.Sphere(0.028f, 6, 8), Socket(-1f)),
            (Mesh.Sphere(0.028f, 6, 8), Socket(1f)),
            (Mesh.Sphere(0.012f, 5, 6), Stretch(0.8f, 1.4f, 0.5f, 0f, 0.052f, 0.068f)));
        // Pinpricks, deep under the brow.
        var eyes = Part(engine, "Eyes", head, Vector3.Zero, look.Eye,
            (Mesh.Sphere(0.0055f, 5, 8), Matrix4x4.CreateTranslation(EyesCentre - new Vector3(0.034f, 0f, 0f))),
            (Mesh.Sphere(0.0055f, 5, 8), Matrix4x4.CreateTranslation(EyesCentre + new Vector3(0.034f, 0f, 0f))));
        var glow = engine.Create("EyeGlow", eyes);
        glow.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.16f);
        var light = glow.Add<PointLight>();
        light.Color = EyeColor;
        light.Range = 1.2f;
        light.Intensity = 0.45f;
        light.Flicker = 0.15f;

        // No lips: a wide dark slit across the muzzle, rows of needles above and below it.
        Part(engine, "Teeth", head, Vector3.Zero, look.Bone, Needles(17, -0.042f, -1f, 0.05f, 0.078f));
        Part(engine, "Gums", head, Vector3.Zero, look.Maw,
            (Mesh.Sphere(0.1f, 6, 12), Stretch(0.56f, 0.12f, 0.5f, 0f, -0.046f, 0.02f)));
        var jaw = Part(engine, "Jaw", head, JawRest, look.Skin,
            (Mesh.Sphere(0.1f, 8, 12), Stretch(0.54f, 0.2f, 0.6f, 0f, -0.008f, 0.025f)),
            (Mesh.Sphere(0.03f, 6, 8), Stretch(0.9f, 0.7f, 0.8f, 0f, -0.016f, 0.07f)));
        Part(engine, "LowerTeeth", jaw, Vector3.Zero, look.Bone, Needles(13, 0.008f, 1f, 0.042f, 0.07f));
        Part(engine, "Mouth", jaw, Vector3.Zero, look.Maw,
            (Mesh.Box(new Vector3(0.1f, 0.01f, 0.09f)), Matrix4x4.CreateTranslation(0f, 0.012f, 0.035f)));

        // The tongue hangs from the jaw; its tip is a fan of spikes.
        var tongue = Part(engine, "Tongue", jaw, TongueRest, look.Flesh,
            (Mesh.Box(new Vector3(0.04f, 0.24f, 0.02f)), Matrix4x4.CreateTranslation(0f, -0.11f, 0f)));
        var spikes = new List<(Mesh, Matrix4x4)> { (Mesh.Box(new Vector3(0.035f, 0.16f, 0.018f)), Matrix4x4.CreateTranslation(0f, -0.08f, 0f)) };
        for (var s = -2; s <= 2; s++)
            spikes.Add((Mesh.Box(new Vector3(0.006f, 0.1f, 0.006f)),
                Matrix4x4.CreateTranslation(0f, -0.05f, 0f) * Matrix4x4.CreateRotationZ(s * 0.35f) * Matrix4x4.CreateTranslation(0f, -0.16f, 0f)));
        Part(engine, "TongueTip", tongue, TongueTipRest, look.Bone, [.. spikes]);
    }

    /// <summary>
    /// A row of thin teeth along the curve of the mouth, pointing down (<paramref name="direction"/> -1)
    /// or up (+1), longest at the front.
    /// </summary>
    private static (Mesh, Matrix4x4)[] Needles(int count, float rootHeight, float direction, float halfWidth, float frontDepth)
    {
        var teeth = new (Mesh, Matrix4x4)[count];
        for (var t = 0; t < count; t++)
        {
            var across = -halfWidth + 2f * halfWidth * t / (count - 1);
            var side = across / halfWidth;
            var length = 0.034f - 0.012f * side * side;
            var depth = frontDepth - 0.045f * side * side;
            teeth[t] = (Mesh.Cylinder(0.0022f, length, 4),
                Matrix4x4.CreateTranslation(0f, direction * length / 2f, 0f) * Matrix4x4.CreateRotationX(-direction * 0.12f)
                * Matrix4x4.CreateTranslation(across, rootHeight, depth));
        }
        return teeth;
    }

    private static void BuildArm(Engine engine, Palette look, string upper, string lower, SceneObject chest, Vector3 rest)
    {
        var arm = Part(engine, upper, chest, rest, look.Skin, Bar(0.026f, 0.68f));
        var forearm = Part(engine, lower, arm, ForearmRest, look.Skin, Bar(0.02f, 0.66f),
            (Mesh.Sphere(0.034f, 6, 8), Matrix4x4.Identity));
        // A narrow palm and four jointed fingers as long as a forearm is in a person, each curling
        // forward to a black claw: over the door top they hook down the near side.
        var hand = new List<(Mesh, Matrix4x4)> { (Mesh.Box(new Vector3(0.05f, 0.08f, 0.02f)), Matrix4x4.CreateTranslation(0f, -0.04f, 0f)) };
        var claws = new List<(Mesh, Matrix4x4)>();
        for (var f = 0; f < 4; f++)
            Finger(hand, claws, new Vector3((f - 1.5f) * 0.016f, -0.075f, 0f), (f - 1.5f) * 0.1f, f is 0 or 3 ? 0.09f : 0.11f);
        var palm = Part(engine, "Hand", forearm, new Vector3(0f, -0.66f, 0f), look.Skin, [.. hand]);
        Part(engine, "Claws", palm, Vector3.Zero, look.Claw, [.. claws]);
    }

    /// <summary>Three bones bending further forward at each knuckle, then the claw.</summary>
    private static void Finger(List<(Mesh, Matrix4x4)> bones, List<(Mesh, Matrix4x4)> claws, Vector3 knuckle, float splay, float length)
    {
        var bend = 0f;
        var joint = knuckle;
        ReadOnlySpan<float> bends = [0.25f, 0.5f, 0.6f, 0.55f];
        for (var segment = 0; segment < 4; segment++)
        {
            bend += bends[segment];
            var claw = segment == 3;
            var piece = claw ? 0.05f : length * (1f - segment * 0.2f);
            var turn = Matrix4x4.CreateRotationX(-bend) * Matrix4x4.CreateRotationZ(splay);
            var placement = Matrix4x4.CreateTranslation(0f, -piece / 2f, 0f) * turn * Matrix4x4.CreateTranslation(joint);
            if (claw)
                claws.Add((Mesh.Cylinder(0.0045f, piece, 4), Matrix4x4.CreateScale(1f, 1f, 0.6f) * placement));
            else
                bones.Add((Mesh.Cylinder(0.0065f - segment * 0.001f, piece, 6), placement));
            joint += Vector3.TransformNormal(new Vector3(0f, -piece, 0f), turn);
        }
    }

    private static void BuildLeg(Engine engine, Palette look, string upper, string lower, SceneObject hips, Vector3 rest)
    {
        var thigh = Part(engine, upper, hips, rest, look.Skin, Bar(0.038f, 0.66f),
            (Mesh.Sphere(0.055f, 6, 8), Matrix4x4.Identity));
        var shin = Part(engine, lower, thigh, ShinRest, look.Skin, Bar(0.028f, 0.62f),
            (Mesh.Sphere(0.045f, 6, 8), Matrix4x4.Identity));
        // A long foot on its toes, like a dog's hind leg.
        Part(engine, "Foot", shin, new Vector3(0f, -0.62f, 0f), look.Skin,
            (Mesh.Box(new Vector3(0.07f, 0.04f, 0.24f)), Matrix4x4.CreateTranslation(0f, -0.02f, 0.1f)));
    }

    /// <summary>A limb bone hanging down from its joint.</summary>
    private static (Mesh, Matrix4x4) Bar(float radius, float length) =>
        (Mesh.Cylinder(radius, length, 8), Matrix4x4.CreateTranslation(0f, -length / 2f, 0f));

    private static (Mesh, Matrix4x4)[] Vertebra() =>
    [
        (Mesh.Cylinder(0.03f, 0.11f, 8), Matrix4x4.CreateTranslation(0f, 0.055f, 0f)),
        (Mesh.Box(new Vector3(0.02f, 0.05f, 0.05f)), Matrix4x4.CreateTranslation(0f, 0.05f, -0.04f)),
    ];

    /// <summary>A ridge over one eye (side -1 left, +1 right), lower at the nose: a scowl.</summary>
    private static Matrix4x4 Brow(float side) =>
        Matrix4x4.CreateScale(0.95f, 0.4f, 0.7f) * Matrix4x4.CreateRotationZ(side * 0.3f)
        * Matrix4x4.CreateTranslation(side * 0.036f, 0.118f, 0.075f);

    /// <summary>The hollow of one eye, slanted like the brow, barely proud of the skull.</summary>
    private static Matrix4x4 Socket(float side) =>
        Matrix4x4.CreateScale(1.25f, 0.75f, 0.5f) * Matrix4x4.CreateRotationZ(side * 0.3f)
        * Matrix4x4.CreateTranslation(side * 0.034f, 0.092f, 0.07f);

    /// <summary>A sphere squeezed to an ellipsoid and set in place.</summary>
    private static Matrix4x4 Stretch(float x, float y, float z, float atX, float atY, float atZ) =>
        Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(atX, atY, atZ);

    private static SceneObject Part(Engine engine, string name, SceneObject parent, Vector3 rest, Material material,
        params (Mesh Mesh, Matrix4x4 Placement)[] pieces) =>
        Shapes.Drawn(engine, parent, name, rest, Mesh.Merge(pieces), material);
}
