using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Content.Game;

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

    /// <summary>The red glow the eyes throw on the tiles near them.</summary>
    public static readonly Vector3 EyeColor = new(1f, 0.08f, 0.03f);

    // Materials are made per build: they are mutable and a scene owns its own.
    private sealed class Palette
    {
        public readonly Material Skin = new(new Vector3(0.62f, 0.6f, 0.55f), SurfaceTexture.Skin, 2f);
        public readonly Material Bone = new(new Vector3(0.82f, 0.78f, 0.66f));
        public readonly Material Flesh = new(new Vector3(0.42f, 0.05f, 0.07f), SurfaceTexture.Skin, 3f);
        public readonly Material Socket = new(new Vector3(0.02f, 0.01f, 0.01f));
        public readonly Material Eye = Material.Glow(EyeColor);
    }

    /// <summary>Builds the model under <paramref name="parent"/>; the returned object is the one to animate.</summary>
    public static SceneObject Build(Engine engine, SceneObject parent)
    {
        var model = engine.Create("Model", parent);
        var look = new Palette();

        var hips = Part(engine, "Hips", model, HipsRest, look.Skin,
            (Mesh.Box(new Vector3(0.3f, 0.14f, 0.16f)), Matrix4x4.Identity));
        BuildLeg(engine, look, "ThighL", "ShinL", hips, ThighLRest);
        BuildLeg(engine, look, "ThighR", "ShinR", hips, ThighRRest);

        // A spine of ribs over a hollow belly: the light shows between them.
        var torsoParts = new List<(Mesh, Matrix4x4)>
        {
            (Mesh.Cylinder(0.05f, 0.8f, 8), Matrix4x4.CreateTranslation(0f, 0.4f, -0.04f)),
            (Mesh.Cylinder(0.07f, 0.3f, 8), Matrix4x4.CreateTranslation(0f, 0.15f, 0.01f)),
        };
        for (var rib = 0; rib < 6; rib++)
        {
            var width = 0.3f - MathF.Abs(rib - 2.5f) * 0.035f;
            torsoParts.Add((Mesh.Box(new Vector3(width, 0.035f, 0.17f)),
                Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(0f, 0.38f + rib * 0.07f, 0.01f)));
        }
        var torso = Part(engine, "Torso", hips, TorsoRest, look.Skin, [.. torsoParts]);

        var chest = Part(engine, "Chest", torso, ChestRest, look.Skin,
            (Mesh.Box(new Vector3(0.5f, 0.07f, 0.12f)), Matrix4x4.Identity),
            (Mesh.Sphere(0.06f, 6, 8), Matrix4x4.CreateTranslation(-0.25f, -0.02f, 0f)),
            (Mesh.Sphere(0.06f, 6, 8), Matrix4x4.CreateTranslation(0.25f, -0.02f, 0f)));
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
        // A long skull, stretched upward, with the face hollowed where the eyes sit.
        var head = Part(engine, "Head", neck, HeadRest, look.Skin,
            (Mesh.Sphere(0.12f, 10, 14), Matrix4x4.CreateScale(0.85f, 1.35f, 1f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
            (Mesh.Box(new Vector3(0.1f, 0.04f, 0.08f)), Matrix4x4.CreateTranslation(0f, 0.01f, 0.05f)));
        Part(engine, "Sockets", head, Vector3.Zero, look.Socket,
            (Mesh.Sphere(0.035f, 6, 8), Matrix4x4.CreateTranslation(-0.045f, 0.1f, 0.085f)),
            (Mesh.Sphere(0.035f, 6, 8), Matrix4x4.CreateTranslation(0.045f, 0.1f, 0.085f)));
        var eyes = Part(engine, "Eyes", head, Vector3.Zero, look.Eye,
            (Mesh.Sphere(0.021f, 6, 8), Matrix4x4.CreateTranslation(-0.045f, 0.1f, 0.112f)),
            (Mesh.Sphere(0.021f, 6, 8), Matrix4x4.CreateTranslation(0.045f, 0.1f, 0.112f)));
        var glow = engine.Create("EyeGlow", eyes);
        glow.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.16f);
        var light = glow.Add<PointLight>();
        light.Color = EyeColor;
        light.Range = 1.6f;
        light.Intensity = 0.9f;
        light.Flicker = 0.15f;

        // Teeth along the upper jaw and the lower one, which drops open.
        var upperTeeth = new List<(Mesh, Matrix4x4)>();
        var lowerTeeth = new List<(Mesh, Matrix4x4)>();
        for (var t = 0; t < 7; t++)
        {
            var across = -0.06f + t * 0.02f;
            upperTeeth.Add((Mesh.Box(new Vector3(0.007f, 0.06f, 0.007f)), Matrix4x4.CreateTranslation(across, -0.05f, 0.1f)));
            lowerTeeth.Add((Mesh.Box(new Vector3(0.007f, 0.05f, 0.007f)), Matrix4x4.CreateTranslation(across, 0.025f, 0.09f)));
        }
        Part(engine, "Teeth", head, Vector3.Zero, look.Bone, [.. upperTeeth]);
        var jaw = Part(engine, "Jaw", head, JawRest, look.Skin,
            (Mesh.Box(new Vector3(0.15f, 0.03f, 0.13f)), Matrix4x4.CreateTranslation(0f, 0f, 0.04f)));
        Part(engine, "LowerTeeth", jaw, Vector3.Zero, look.Bone, [.. lowerTeeth]);
        Part(engine, "Mouth", jaw, Vector3.Zero, look.Flesh,
            (Mesh.Box(new Vector3(0.11f, 0.01f, 0.1f)), Matrix4x4.CreateTranslation(0f, 0.02f, 0.04f)));

        // The tongue hangs from the jaw; its tip is a fan of spikes.
        var tongue = Part(engine, "Tongue", jaw, TongueRest, look.Flesh,
            (Mesh.Box(new Vector3(0.04f, 0.24f, 0.02f)), Matrix4x4.CreateTranslation(0f, -0.11f, 0f)));
        var spikes = new List<(Mesh, Matrix4x4)> { (Mesh.Box(new Vector3(0.035f, 0.16f, 0.018f)), Matrix4x4.CreateTranslation(0f, -0.08f, 0f)) };
        for (var s = -2; s <= 2; s++)
            spikes.Add((Mesh.Box(new Vector3(0.006f, 0.1f, 0.006f)),
                Matrix4x4.CreateTranslation(0f, -0.05f, 0f) * Matrix4x4.CreateRotationZ(s * 0.35f) * Matrix4x4.CreateTranslation(0f, -0.16f, 0f)));
        Part(engine, "TongueTip", tongue, TongueTipRest, look.Bone, [.. spikes]);
    }

    private static void BuildArm(Engine engine, Palette look, string upper, string lower, SceneObject chest, Vector3 rest)
    {
        var arm = Part(engine, upper, chest, rest, look.Skin, Bar(0.032f, 0.68f));
        var forearm = Part(engine, lower, arm, ForearmRest, look.Skin, Bar(0.026f, 0.66f),
            (Mesh.Sphere(0.04f, 6, 8), Matrix4x4.Identity));
        // Four fingers as long as a forearm is in a person, ending in claws.
        var fingers = new List<(Mesh, Matrix4x4)> { (Mesh.Box(new Vector3(0.07f, 0.08f, 0.03f)), Matrix4x4.CreateTranslation(0f, -0.04f, 0f)) };
        for (var f = 0; f < 4; f++)
            fingers.Add((Mesh.Box(new Vector3(0.012f, 0.3f, 0.012f)),
                Matrix4x4.CreateTranslation(0f, -0.15f, 0f) * Matrix4x4.CreateRotationZ((f - 1.5f) * 0.12f) * Matrix4x4.CreateTranslation((f - 1.5f) * 0.018f, -0.07f, 0.01f)));
        Part(engine, "Hand", forearm, new Vector3(0f, -0.66f, 0f), look.Skin, [.. fingers]);
    }

    private static void BuildLeg(Engine engine, Palette look, string upper, string lower, SceneObject hips, Vector3 rest)
    {
        var thigh = Part(engine, upper, hips, rest, look.Skin, Bar(0.045f, 0.66f),
            (Mesh.Sphere(0.055f, 6, 8), Matrix4x4.Identity));
        var shin = Part(engine, lower, thigh, ShinRest, look.Skin, Bar(0.034f, 0.62f),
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

    private static SceneObject Part(Engine engine, string name, SceneObject parent, Vector3 rest, Material material,
        params (Mesh Mesh, Matrix4x4 Placement)[] pieces)
    {
        var part = engine.Create(name, parent);
        part.Transform.LocalPosition = rest;
        var renderer = part.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Merge(pieces);
        renderer.Material = material;
        return part;
    }
}
