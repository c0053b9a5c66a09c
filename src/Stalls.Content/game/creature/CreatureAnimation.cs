using System.Numerics;
using Stalls.Content.Audio;
using Stalls.Content.Game.Components;
using Stalls.Platform.Animation;
using Stalls.Platform.Math;
using static Stalls.Content.Game.Creature.CreatureModel;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Creature;

/// <summary>
/// The creature's animation controller and clips. Every key is a whole pose, so no clip inherits a
/// limb left bent by the one before. Peeks are timed so that the looking phase starts once the head
/// is over the door (or the face is at the floor gap) and ends before it pulls back.
/// </summary>
public static class CreatureAnimation
{
    // The peeks' looking phases without the hold: what the player must outlast.
    public const float PeekOverLookStart = 1.3f;
    public const float PeekOverLookEnd = 3.9f;
    public const float PeekUnderLookStart = 1.7f;
    public const float PeekUnderLookEnd = 4.3f;

    /// <summary>
    /// Every peek holds at the door's edge (or kneeling at the gap) before it looks, so its cue (the
    /// claws on the door, the knees on the tiles) comes at least three seconds before the look: time
    /// to hear it and hide.
    /// </summary>
    public const float PeekHold = 1.8f;

    /// <summary>
    /// The slow peeks of a life's first approach hold this long instead: time to hear it, read the
    /// warning line and hide.
    /// </summary>
    public const float FirstPeekHold = 3.5f;

    /// <summary>When the kill's strike reaches the player's face; from here to the death panel it is held in the front view.</summary>
    public const float KillStrike = 0.6f;

    private static readonly string[] Turned =
    [
        Hips, Torso, Chest, Neck1, Neck2, Neck3, Head, Jaw, Tongue,
        ArmL, ArmR, ForearmL, ForearmR, ThighL, ThighR, ShinL, ShinR,
    ];

    private static readonly string[] Moved = [Hips, Neck1, Neck2, Neck3, TongueTip];

    /// <summary>One key pose: Euler angles (degrees) and local positions of the parts that differ from rest.</summary>
    private sealed class Pose
    {
        private readonly Dictionary<string, Vector3> angles = [];
        private readonly Dictionary<string, Vector3> positions = [];

        public Pose Turn(string part, float pitch, float yaw = 0f, float roll = 0f)
        {
            var copy = Copy();
            copy.angles[part] = new Vector3(pitch, yaw, roll);
            return copy;
        }

        public Pose Move(string part, Vector3 local)
        {
            var copy = Copy();
            copy.positions[part] = local;
            return copy;
        }

        /// <summary>Both arms at once, mirrored (roll spreads them outward).</summary>
        public Pose Arms(float pitch, float forearm, float spread = 6f) =>
            Turn(ArmL, pitch, 0f, -spread).Turn(ArmR, pitch, 0f, spread).Turn(ForearmL, forearm).Turn(ForearmR, forearm);

        public Pose Legs(float thigh, float shin, float spread = 0f) =>
            Turn(ThighL, thigh, 0f, -spread).Turn(ThighR, thigh, 0f, spread).Turn(ShinL, shin).Turn(ShinR, shin);

        /// <summary>The vertebrae drawn apart by <paramref name="stretch"/> metres each: the neck grows.</summary>
        public Pose Neck(float stretch, float a1, float a2, float a3) =>
            Move(Neck1, Neck1Rest + new Vector3(0f, stretch * 0.5f, 0.01f))
                .Move(Neck2, NeckRest + new Vector3(0f, stretch, 0f))
                .Move(Neck3, NeckRest + new Vector3(0f, stretch, 0f))
                .Turn(Neck1, a1).Turn(Neck2, a2).Turn(Neck3, a3);

        public Quaternion RotationOf(string part) =>
            Euler.ToQuaternion(angles.TryGetValue(part, out var a) ? a : Vector3.Zero);

        public Vector3 PositionOf(string part) => positions.TryGetValue(part, out var p) ? p : RestOf(part);

        private Pose Copy()
        {
            var copy = new Pose();
            foreach (var (k, v) in angles)
                copy.angles[k] = v;
            foreach (var (k, v) in positions)
                copy.positions[k] = v;
            return copy;
        }

        private static Vector3 RestOf(string part) => part switch
        {
            Hips => HipsRest,
            Neck1 => Neck1Rest,
            Neck2 or Neck3 => NeckRest,
            TongueTip => TongueTipRest,
            _ => Vector3.Zero,
        };
    }

    /// <summary>Hunched, head pushed forward, arms hanging to the knees.</summary>
    private static readonly Pose Stand = new Pose()
        .Turn(Torso, 14f).Turn(Chest, 6f).Neck(0f, 18f, 4f, 4f).Turn(Head, -36f).Turn(Jaw, 6f)
        .Arms(-22f, -8f);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Creature");
        controller.AddState("Idle", Idle());
        controller.AddState("Walk", Walk());
        controller.AddState(CreaturePeekChooser.Choosing, PeekChoice());
        controller.AddState(CreaturePeekChooser.PeekOver, PeekOver(CreaturePeekChooser.PeekOver, PeekHold), next: "Idle");
        controller.AddState(CreaturePeekChooser.PeekUnder, PeekUnder(CreaturePeekChooser.PeekUnder, PeekHold), next: "Idle");
        controller.AddState(CreaturePeekChooser.PeekOverSlow, PeekOver(CreaturePeekChooser.PeekOverSlow, FirstPeekHold), next: "Idle");
        controller.AddState(CreaturePeekChooser.PeekUnderSlow, PeekUnder(CreaturePeekChooser.PeekUnderSlow, FirstPeekHold), next: "Idle");
        controller.AddState("Rattle", Rattle());
        controller.AddState("Enter", Enter());
        controller.AddState("Kill", Kill());
        controller.DefaultState = "Idle";

        // A find (from a peek) or a noise (walking up to the door) grabs the door and rattles it;
        // the next walk from there is the burst into the stall. Triggers set in one frame are taken
        // in this order, one a frame: at a noise's door "Walking" comes before the "idle" that rattles.
        // The kill plays to its end, where its event shows the death panel, so nothing leaves it:
        // a late trigger from a routine still pending at the kill must not cut it short.
        AddFromLiving(controller, Triggers.Dead, "Kill");
        controller.AddTransition(Triggers.Walking, "Enter", from: "Rattle");
        AddFromLiving(controller, Triggers.Walking, "Walk");
        controller.AddTransition(Triggers.Idle, "Rattle", from: "PeekOver");
        controller.AddTransition(Triggers.Idle, "Rattle", from: "PeekUnder");
        controller.AddTransition(Triggers.Idle, "Rattle", from: "PeekOverFirst");
        controller.AddTransition(Triggers.Idle, "Rattle", from: "PeekUnderFirst");
        controller.AddTransition(Triggers.Idle, "Rattle", from: "Walk");
        AddFromLiving(controller, Triggers.Idle, "Idle");
        AddFromLiving(controller, Triggers.Peeking, "Peek");
        return controller;
    }

    private static readonly string[] LivingStates = ["Idle", "Walk", "Peek", "PeekOver", "PeekUnder", "PeekOverFirst", "PeekUnderFirst", "Rattle", "Enter"];

    private static void AddFromLiving(AnimatorController controller, string trigger, string to)
    {
        foreach (var from in LivingStates)
            controller.AddTransition(trigger, to, from);
    }

    private static AnimationClip Idle()
    {
        var breatheIn = Stand.Turn(Torso, 18f).Neck(0.01f, 22f, 4f, 4f).Turn(Head, -38f, 0f, 12f).Turn(Jaw, 16f)
            .Turn(Tongue, 0f, 0f, 6f).Arms(-24f, -10f, 8f);
        var tilt = Stand.Turn(Head, -34f, 8f, -8f).Turn(Tongue, 0f, 0f, -5f);
        var clip = Clip("Idle", 4f, loop: true, (0f, Stand), (1.8f, breatheIn), (3f, tilt), (4f, Stand));
        clip.AddEvent(new AnimationEvent(0.2f, AnimationEvents.PlayAudioClip, Sounds.CreatureBreath));
        return clip;
    }

    private static AnimationClip Walk()
    {
        var stride = Stand.Turn(Torso, 18f).Turn(Head, -38f, 0f, 4f)
            .Turn(ThighL, -26f).Turn(ShinL, 8f).Turn(ThighR, 18f).Turn(ShinR, 28f)
            .Turn(ArmL, -6f, 0f, -6f).Turn(ArmR, -36f, 0f, 6f).Turn(Hips, 0f, 0f, 3f);
        var passL = Stand.Turn(Torso, 18f).Move(Hips, HipsRest + new Vector3(0f, 0.04f, 0f))
            .Turn(ThighL, -4f).Turn(ShinL, 6f).Turn(ThighR, -12f).Turn(ShinR, 60f)
            .Turn(ArmL, -20f, 0f, -6f).Turn(ArmR, -22f, 0f, 6f);
        var strideR = Stand.Turn(Torso, 18f).Turn(Head, -38f, 0f, -4f)
            .Turn(ThighR, -26f).Turn(ShinR, 8f).Turn(ThighL, 18f).Turn(ShinL, 28f)
            .Turn(ArmR, -6f, 0f, 6f).Turn(ArmL, -36f, 0f, -6f).Turn(Hips, 0f, 0f, -3f);
        var passR = Stand.Turn(Torso, 18f).Move(Hips, HipsRest + new Vector3(0f, 0.04f, 0f))
            .Turn(ThighR, -4f).Turn(ShinR, 6f).Turn(ThighL, -12f).Turn(ShinL, 60f)
            .Turn(ArmL, -22f, 0f, -6f).Turn(ArmR, -20f, 0f, 6f);
        var clip = Clip("Walk", 1.4f, loop: true, (0f, stride), (0.35f, passL), (0.7f, strideR), (1.05f, passR), (1.4f, stride));
        clip.AddEvent(new AnimationEvent(0.02f, AnimationEvents.PlayAudioClip, Sounds.CreatureStep));
        clip.AddEvent(new AnimationEvent(0.72f, AnimationEvents.PlayAudioClip, Sounds.CreatureStep));
        return clip;
    }

    /// <summary>Entered on "Peeking": picks the over or under clip by "PeekAt" and hands over at once.</summary>
    private static AnimationClip PeekChoice()
    {
        var clip = Clip("PeekChoice", 0f, loop: false, (0f, Stand));
        clip.AddEvent(new AnimationEvent(0f, nameof(CreaturePeekChooser.ChoosePeek)));
        return clip;
    }

    /// <summary>The look over the door; <paramref name="hold"/> seconds more at the door's edge before it looks.</summary>
    private static AnimationClip PeekOver(string name, float hold)
    {
        var rising = Stand.Turn(Torso, 24f).Turn(Chest, 6f).Neck(0.05f, 4f, 8f, 8f).Turn(Head, -10f)
            .Arms(-110f, 40f, 10f);
        // Head over the top of the door, claws hooked over it, looking down into the stall.
        var over = Stand.Turn(Torso, 32f).Turn(Chest, 5f).Neck(0.06f, -12f, 10f, 12f).Turn(Head, 12f).Turn(Jaw, 12f)
            .Arms(-128f, 92f, 12f);
        var lookLeft = over.Turn(Head, 18f, -22f, 8f).Turn(Jaw, 22f);
        var lookRight = over.Turn(Head, 16f, 20f, -10f).Turn(Jaw, 8f);
        // Claws on the top edge first: the look over the door can be heard coming.
        var h = hold;
        var clip = Clip(name, 5f + h, loop: false,
            (0f, Stand), (0.6f, rising), (0.6f + h, rising), (1.2f + h, over), (2.1f + h, lookLeft), (3.0f + h, lookRight), (3.8f + h, over), (4.5f + h, Stand), (5f + h, Stand));
        clip.AddEvent(new AnimationEvent(0.05f, AnimationEvents.PlayAudioClip, Sounds.DoorClaws));
        clip.AddEvent(new AnimationEvent(0.1f + h, AnimationEvents.PlayAudioClip, Sounds.CreatureBreath));
        clip.AddEvent(new AnimationEvent(PeekOverLookStart + h, AnimationEvents.CheckingPlayer, 1));
        clip.AddEvent(new AnimationEvent(PeekOverLookEnd + h, AnimationEvents.CheckingPlayer, 0));
        clip.AddEvent(new AnimationEvent(4.8f + h, AnimationEvents.TransitionToSearch));
        return clip;
    }

    /// <summary>The look under the door; <paramref name="hold"/> seconds more kneeling before it looks.</summary>
    private static AnimationClip PeekUnder(string name, float hold)
    {
        // Kneeling back from the door, so the head stays behind it on its way down and up again.
        var kneel = Stand.Move(Hips, new Vector3(0f, 0.8f, -0.7f)).Turn(Torso, 55f).Turn(Chest, 10f)
            .Neck(0.03f, 10f, 0f, -10f).Turn(Head, -60f).Legs(-35f, 110f, 12f).Arms(-80f, -10f, 10f);
        // Folded like a frog, face on the tiles at the gap under the door, claws reaching in.
        var under = Stand.Move(Hips, new Vector3(0f, 0.6f, -0.3f)).Turn(Torso, 115f).Turn(Chest, 10f)
            .Neck(0.03f, 10f, -10f, -20f).Turn(Head, -95f).Turn(Jaw, 18f).Turn(Tongue, -118f).Legs(-100f, 100f, 28f).Arms(-200f, -12f, 14f);
        // The face down at the tiles behind the door: from here it slides in under the door.
        var bow = under.Move(Hips, new Vector3(0f, 0.5f, -0.62f)).Turn(Torso, 112f);
        var sweepLeft = under.Turn(Head, -95f, -25f, 10f).Turn(Jaw, 26f).Turn(ArmL, -206f, 0f, -10f);
        var sweepRight = under.Turn(Head, -92f, 22f, -12f).Turn(ArmR, -206f, 0f, 10f);
        // Knees on the tiles and sniffing first: the look under the door can be heard coming.
        var h = hold;
        var clip = Clip(name, 5.4f + h, loop: false,
            (0f, Stand), (0.7f, kneel), (0.7f + h, kneel), (1.1f + h, bow), (1.5f + h, under), (2.4f + h, sweepLeft), (3.4f + h, sweepRight),
            (4.2f + h, under), (4.5f + h, bow), (4.75f + h, kneel), (5f + h, Stand), (5.4f + h, Stand));
        clip.AddEvent(new AnimationEvent(0.05f, AnimationEvents.PlayAudioClip, Sounds.FloorSniff));
        clip.AddEvent(new AnimationEvent(0.1f + h, AnimationEvents.PlayAudioClip, Sounds.CreatureBreath));
        clip.AddEvent(new AnimationEvent(PeekUnderLookStart + h, AnimationEvents.CheckingPlayer, 1));
        clip.AddEvent(new AnimationEvent(PeekUnderLookEnd + h, AnimationEvents.CheckingPlayer, 0));
        clip.AddEvent(new AnimationEvent(5.2f + h, AnimationEvents.TransitionToSearch));
        return clip;
    }

    /// <summary>Claws hooked over the top of the door, shaking it while it rattles.</summary>
    private static AnimationClip Rattle()
    {
        var grip = Stand.Turn(Torso, 22f).Neck(0.04f, 14f, 6f, 6f).Turn(Head, -30f).Turn(Jaw, 30f).Arms(-125f, 90f, 10f);
        var pull = grip.Turn(Torso, 12f).Move(Hips, HipsRest + new Vector3(0f, 0f, -0.05f)).Turn(Head, -40f, 0f, 10f).Arms(-118f, 84f, 10f);
        var push = grip.Turn(Torso, 28f).Move(Hips, HipsRest + new Vector3(0f, 0f, 0.04f)).Turn(Head, -24f, 0f, -10f).Turn(Jaw, 40f).Arms(-130f, 96f, 10f);
        return Clip("Rattle", 0.5f, loop: true, (0f, grip), (0.12f, pull), (0.25f, grip), (0.37f, push), (0.5f, grip));
    }

    /// <summary>The burst into the stall: low, fast, arms out in front.</summary>
    private static AnimationClip Enter()
    {
        var lunge = Stand.Turn(Torso, 34f).Neck(0.06f, 8f, 6f, 6f).Turn(Head, -40f).Turn(Jaw, 34f).Arms(-70f, -20f, 16f)
            .Turn(ThighL, -30f).Turn(ShinL, 20f).Turn(ThighR, 22f).Turn(ShinR, 40f);
        var lungeR = lunge.Turn(ThighR, -30f).Turn(ShinR, 20f).Turn(ThighL, 22f).Turn(ShinL, 40f).Turn(Head, -40f, 0f, 8f);
        var clip = Clip("Enter", 0.8f, loop: true, (0f, lunge), (0.4f, lungeR), (0.8f, lunge));
        clip.AddEvent(new AnimationEvent(0.02f, AnimationEvents.PlayAudioClip, Sounds.CreatureStep));
        clip.AddEvent(new AnimationEvent(0.42f, AnimationEvents.PlayAudioClip, Sounds.CreatureStep));
        return clip;
    }

    /// <summary>Rears up, then strikes down into the player's face with the tongue out; the death panel follows.</summary>
    private static AnimationClip Kill()
    {
        var rear = Stand.Move(Hips, HipsRest + new Vector3(0f, 0f, -0.05f)).Turn(Torso, -5f).Turn(Chest, -5f)
            .Neck(0.04f, -5f, -5f, -10f).Turn(Head, -20f).Turn(Jaw, 40f).Arms(-40f, -60f, 24f);
        // Crouched in the doorway, face at the height of the player leaning to the crack of the door;
        // the head tipped back against the bent neck so the face, not the crown, meets the view.
        var strike = Stand.Move(Hips, new Vector3(-0.12f, 0.53f, -0.2f)).Turn(Torso, 15f, -20f).Turn(Chest, 10f)
            .Neck(0.06f, 40f, 25f, 5f).Turn(Head, -106f, -18f).Turn(Jaw, 76f).Arms(-100f, -30f, 25f).Legs(-100f, 100f, 24f)
            .Turn(Tongue, -135f).Move(TongueTip, new Vector3(0f, -0.55f, 0f));
        var shake = strike.Turn(Head, -102f, -10f, 12f).Turn(Jaw, 68f).Turn(Tongue, -140f, 8f, 0f);
        var clip = Clip("Kill", 2f, loop: false,
            (0f, Stand), (0.35f, rear), (KillStrike, strike), (0.9f, shake), (1.2f, strike), (1.5f, shake), (2f, strike));
        clip.AddEvent(new AnimationEvent(0.3f, AnimationEvents.PlayAudioClip, Sounds.Scream));
        clip.AddEvent(new AnimationEvent(1.9f, AnimationEvents.Resetphone));
        return clip;
    }

    private static AnimationClip Clip(string name, float length, bool loop, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (time, pose) in keys)
        {
            foreach (var part in Turned)
                clip.AddRotation(part, time, pose.RotationOf(part));
            foreach (var part in Moved)
                clip.AddPosition(part, time, pose.PositionOf(part));
        }
        return clip;
    }
}
