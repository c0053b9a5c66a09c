using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Escape;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Rig;
using Stalls.Content.Game.Screen;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using Stalls.Player;
using Stalls.World;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Puzzle;

/// <summary>
/// The escape, laid into the game scene: the phone in stall 0; the screwdriver, the water and the
/// cutter on the floors of stalls 1 to 3, seen only from the seat; the bolted vent grille and the wire
/// mesh behind it low in stall 4's right partition, closing the crawl to the service corner; there,
/// the dryer's plug, the socket to wet and the locked exit. The power, its spark and the blackout;
/// a comment for every first visit and every failed try; the win, the ending and the credits.
/// </summary>
public static class PuzzleLevel
{
    public const int VentStall = EscapeSteps.VentStall;

    private const int Layer = ClickableLayer;

    public static PuzzleParts Build(Engine engine, RestroomParts restroom, RigParts rig, SpotParts spots, ScreenParts screens)
    {
        var root = engine.Create("Puzzle");
        var comments = root.Add<Comments>();
        var hand = rig.Player.Get<ObjectPickup>() ?? rig.Player.Add<ObjectPickup>();

        BuildHand(engine, restroom, rig.Control, hand);
        BuildItems(engine, root);
        var (grille, wire) = BuildVent(engine, restroom, spots, root, hand, comments);
        var power = BuildCorner(engine, restroom, rig.Control, screens.Flow, root, hand, comments);
        BuildFirstVisits(engine, rig.Control, root, comments);
        BuildPhoneLight(engine, root, hand);
        var taken = root.Add<TakenItemLine>();
        taken.hand = hand;
        taken.comments = comments;
        var progress = root.Add<EscapeProgress>();
        progress.player = rig.Control;
        progress.hand = hand;
        progress.power = power;
        progress.grille = grille;
        progress.wireMesh = wire;
        return new PuzzleParts(power, hand, comments, progress);
    }

    // ---- the hand ----

    private static void BuildHand(Engine engine, RestroomParts restroom, PlayerControl control, ObjectPickup hand)
    {
        // Low and to the right of each view that has a hand point, as a hand holding something up to look at.
        foreach (var facts in Views.All)
        {
            if (facts.Hand == HandPoint.Kept)
                continue;
            var point = HandPointOn(engine, control.cc[(int)facts.View].Object, "Hand" + facts.Hand);
            switch (facts.Hand)
            {
                case HandPoint.Seat: hand.handPlacementDefault = point; break;
                case HandPoint.Outside: hand.handPlacementOutside = point; break;
                case HandPoint.RightVent: hand.handPlacementVent1 = point; break;
                case HandPoint.LeftVent: hand.handPlacementVent2 = point; break;
                case HandPoint.Kept:
                default:
                    break;
            }
        }
        hand.returnObjectpos = [];
        for (var position = 0; position < PositionCount; position++)
        {
            var centre = PositionCentre(position);
            var spot = engine.Create("ReturnPoint" + position, restroom.Root);
            spot.Transform.Position = centre + PuzzleLayout.ReturnFromCentre;
            hand.returnObjectpos.Add(spot.Transform);
        }
    }

    private static Transform HandPointOn(Engine engine, SceneObject camera, string name)
    {
        var point = engine.Create(name, camera);
        point.Transform.LocalPosition = PuzzleLayout.HandFromCamera;
        point.Transform.LocalRotation = Euler.ToQuaternion(PuzzleLayout.HandTurn);
        return point.Transform;
    }

    // ---- the items, on the stalls' floors between the seat and the door, made from stall 0 on ----

    private static void BuildItems(Engine engine, SceneObject root)
    {
        foreach (var step in EscapeSteps.All.Where(s => s.Item != null).OrderBy(s => s.Position))
            Place(PuzzleProps.Of(step.Item!, engine, root, Layer), step.Lies!);
    }

    private static void Place(SceneObject item, ItemSpot spot)
    {
        item.Transform.Position = PositionCentre(spot.Stall) + spot.FromCentre;
        item.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, spot.Yaw, 0f));
    }

    // ---- the vent of the last stall ----

    private static (SceneObject Grille, SceneObject WireMesh) BuildVent(Engine engine, RestroomParts restroom, SpotParts spots, SceneObject root, ObjectPickup hand, Comments comments)
    {
        var vent = restroom.VentOpening;
        var (grille, boltTop, boltBottom) = PuzzleProps.VentGrille(engine, root, Layer);
        grille.Transform.Position = vent.Position + PuzzleLayout.GrilleFromVent;
        var wire = PuzzleProps.WireMesh(engine, root, Layer);
        wire.Transform.Position = vent.Position + PuzzleLayout.MeshFromVent;

        // The way out opens only once the mesh is cut.
        var crawlOut = spots.CrawlRight[VentStall];
        crawlOut?.SetActive(false);

        var first = boltTop.Add<OnInteractObject>();
        first.OnKillMyFuckingSelf.Add(() =>
        {
            boltTop.SetActive(false);
            hand.PUKI();
            Say(comments, TextIds.BoltOut);
        });
        first.OnCantDoOrSmth.Add(() => Say(comments, TextIds.ScrewedTight));

        var second = boltBottom.Add<OnInteractObject>();
        second.OnKillMyFuckingSelf.Add(() =>
        {
            grille.SetActive(false);
            Say(comments, TextIds.GrilleOff);
        });
        second.OnCantDoOrSmth.Add(() => Say(comments, TextIds.ScrewedTight));

        var metal = wire.Add<OnInteractObject>();
        metal.OnKillMyFuckingSelf.Add(() =>
        {
            wire.SetActive(false);
            crawlOut?.SetActive(true);
            Say(comments, TextIds.MeshCut);
        });
        metal.OnCantDoOrSmth.Add(() => Say(comments, TextIds.MeshHolds));

        hand.bautpertamagosianjing = first;
        hand.bautkeduagosianjing = second;
        hand.CutMetalCuki = metal;
        return (grille, wire);
    }

    // ---- the service corner: the dryer's plug, its socket, the exit, the power ----

    private static Power BuildCorner(Engine engine, RestroomParts restroom, PlayerControl control, TurnOnCursor flow, SceneObject root, ObjectPickup hand, Comments comments)
    {
        var power = engine.Create("Power", root).Add<Power>();
        var blackout = power.Object.Add<PuzzleBlackout>();
        for (var i = 0; i < restroom.Tubes.Length; i++)
            blackout.AddPowered(restroom.Tubes[i]);
        blackout.AddPowered(restroom.CornerTube);
        blackout.AddPowered(restroom.AisleTubes);

        // The dryer's plug hangs at the end of its cable, beside the socket low on the back wall.
        var cable = restroom.DryerCable.Transform.Position;
        var socket = restroom.Socket.Transform.Position;
        var plugRig = engine.Create("PlugRig", root);
        plugRig.Transform.Position = new Vector3(cable.X, 0f, socket.Z);
        var hanging = new Vector3(0f, cable.Y - PuzzleLayout.PlugDrop, PuzzleLayout.PlugOffWall);
        var inSocket = new Vector3(socket.X - cable.X, socket.Y, PuzzleLayout.PlugInSocket);
        var plug = PuzzleProps.Plug(engine, plugRig, Layer);
        plug.Transform.LocalPosition = hanging;
        var water = PuzzleProps.Shape(engine, "Water", plugRig, new Material(new Vector3(0.2f, 0.3f, 0.4f)) { Emission = new Vector3(0.02f, 0.03f, 0.05f), Gloss = 0.9f },
            (Mesh.Box(PuzzleLayout.PuddleSize), Matrix4x4.CreateTranslation(inSocket.X, PuzzleLayout.PuddleY, PuzzleLayout.PuddleOffWall)));
        water.SetActive(false);
        var animator = plugRig.Add<Animator>();
        animator.Controller = PlugController(hanging, inSocket);
        plugRig.Add<PowerAnimControl>().p = power;

        // In it goes; from then on a tap on the plug is a tap on the plug to wet.
        var plugIn = plug.Add<OnInteractObject>();
        plugIn.OnKillMyFuckingSelf.Add(() =>
        {
            animator.SetTrigger(Triggers.Plug);
            plug.Tag = Tags.SiramPlug;
            AudioManager.i.Sfxx(Sounds.Baut);
            Say(comments, TextIds.Plugged);
        });
        hand.Plug = plugIn;

        var wetPlug = plug.Add<OnInteractObject>();
        wetPlug.OnKillMyFuckingSelf.Add(() =>
        {
            power.Wet(true);
            water.SetActive(true);
            animator.SetTrigger(Triggers.Wet);
            Say(comments, TextIds.Poured);
        });
        wetPlug.OnCantDoOrSmth.Add(() => Say(comments, power.isWet ? TextIds.AlreadyWet : TextIds.NeedWater));
        hand.siramPlug = wetPlug;

        BuildExit(engine, restroom.ServiceExit, control, flow, root, hand, comments, blackout);

        power.OnOutage.Add(power.spark);
        power.OnOutage.Add(blackout.CutPower);
        power.OnOutage.Add(() => Say(comments, TextIds.Blackout));
        var spark = PuzzleProps.Spark(engine, root);
        spark.Transform.Position = socket + PuzzleLayout.SparkFromSocket;
        power.lights = spark;
        hand.outage = power;
        return power;
    }

    /// <summary>The service exit swings on a hinge at its edge once the magnetic lock lets go.</summary>
    private static void BuildExit(Engine engine, SceneObject door, PlayerControl control, TurnOnCursor flow, SceneObject root, ObjectPickup hand, Comments comments, PuzzleBlackout blackout)
    {
        var doorBox = door.Get<BoxCollider>()!;
        var centre = door.Transform.Position;
        var mount = engine.Create("ExitMount", root);
        mount.Transform.Position = new Vector3(centre.X, 0f, centre.Z - doorBox.Size.Z / 2f);
        var hinge = engine.Create("Hinge", mount);
        door.Transform.SetParent(hinge.Transform);
        door.Tag = Tags.Escape;
        var lockLamp = PuzzleProps.LockLamp(engine, root);
        lockLamp.Transform.Position = centre + PuzzleLayout.LockLampFromExit;
        blackout.glows.Add(lockLamp.Get<MeshRenderer>()!);

        var animator = mount.Add<Animator>();
        animator.Controller = ExitController();
        var ending = mount.Add<PuzzleExit>();
        ending.player = control;
        ending.sequence = flow;
        var escape = mount.Add<OnInteractObject>();
        escape.OnKillMyFuckingSelf.Add(() =>
        {
            doorBox.Enabled = false;
            animator.SetTrigger(Triggers.Open);
            AudioManager.i.Sfxx(Sounds.OpenStall, door.Transform);
        });
        escape.OnCantDoOrSmth.Add(() => Say(comments, TextIds.Locked));
        hand.escape = escape;
    }

    /// <summary>Hanging → plugged in (the plug event, then the outage test); wet → the outage test.</summary>
    private static AnimatorController PlugController(Vector3 hanging, Vector3 inSocket)
    {
        var hang = new AnimationClip("Hanging", 1f, loop: true).AddPosition("DryerPlug", 0f, hanging);
        var plugIn = new AnimationClip("PlugIn", 0.6f)
            .AddPosition("DryerPlug", 0f, hanging)
            .AddPosition("DryerPlug", 0.45f, inSocket + PuzzleLayout.PlugApproach)
            .AddPosition("DryerPlug", 0.6f, inSocket)
            .AddEvent(new AnimationEvent(0.6f, AnimationEvents.Plug, 1))
            .AddEvent(new AnimationEvent(0.6f, AnimationEvents.Outage));
        var plugged = new AnimationClip("In", 1f, loop: true).AddPosition("DryerPlug", 0f, inSocket);
        var wet = new AnimationClip("Wet", 0.5f)
            .AddPosition("Water", 0f, Vector3.Zero)
            .AddEvent(new AnimationEvent(0.5f, AnimationEvents.Outage));
        return new AnimatorController("Plug")
            .AddState("Hanging", hang)
            .AddState("PlugIn", plugIn, next: "In")
            .AddState("In", plugged)
            .AddState("Wet", wet)
            .AddTransition(Triggers.Plug, "PlugIn", from: "Hanging")
            .AddTransition(Triggers.Wet, "Wet", from: "In")
            .AddTransition(Triggers.Wet, "Wet", from: "Wet");
    }

    /// <summary>The door swings out of the way; the player is out, then the ending, then the credits.</summary>
    private static AnimatorController ExitController()
    {
        var shut = new AnimationClip("Shut", 1f, loop: true).AddRotation("Hinge", 0f, Quaternion.Identity);
        var open = new AnimationClip("Open", 8f)
            .AddRotation("Hinge", 0f, Quaternion.Identity)
            .AddRotation("Hinge", 1.4f, Euler.ToQuaternion(PuzzleLayout.ExitOpen))
            .AddRotation("Hinge", 8f, Euler.ToQuaternion(PuzzleLayout.ExitOpen))
            .AddEvent(new AnimationEvent(0.8f, AnimationEvents.Escaped))
            .AddEvent(new AnimationEvent(2f, AnimationEvents.ShowEnding))
            .AddEvent(new AnimationEvent(8f, AnimationEvents.ShowCredits));
        return new AnimatorController("Exit")
            .AddState("Shut", shut)
            .AddState("Open", open)
            .AddTransition(Triggers.Open, "Open", from: "Shut");
    }

    /// <summary>A comment in the language chosen when it is said.</summary>
    private static void Say(Comments comments, string textId) => comments.Commenting(comments.Engine.Ui.Texts[textId]);

    // ---- first visits ----

    /// <summary>What a stall holds is said once the comment line is free, so a line just before it cannot cut it short.</summary>
    private static void BuildFirstVisits(Engine engine, PlayerControl control, SceneObject root, Comments comments)
    {
        var visits = root.Add<WaitingComments>();
        visits.comments = comments;
        for (var stall = 1; stall < StallCount; stall++)
        {
            var text = VisitOf(stall);
            if (text == null)
                continue;
            var volume = engine.Create("FirstVisit" + stall, root);
            volume.Transform.Position = PositionCentre(stall) + PuzzleLayout.FirstVisitFromCentre;
            var box = volume.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = PuzzleLayout.FirstVisitSize;
            var trigger = volume.Add<OnTrigger>();
            trigger.oneTime = true;
            trigger.OnTriggerEnterSignal.Add(() => visits.Say(text));
        }
        // The body stays behind the partition when the player crawls out, so the corner speaks when its view first shows.
        var cornerSeen = false;
        control.OnChangeCamItem.Add(() =>
        {
            if (cornerSeen || control.currentStallIndex != PositionCount - 1)
                return;
            cornerSeen = true;
            visits.Say(VisitOf(PositionCount - 1)!);
        });
        // The first look into a bowl teaches what standing up costs.
        var bowlSeen = false;
        control.OnChangeCamShit.Add(() =>
        {
            if (bowlSeen)
                return;
            bowlSeen = true;
            visits.Say(TextIds.IntoTheBowl);
        });
    }

    /// <summary>What the first visit of a position says: the comment of the step done there.</summary>
    private static string? VisitOf(int position) =>
        EscapeSteps.All.FirstOrDefault(step => step.Position == position && step.Visit != null)?.Visit;

    private static void BuildPhoneLight(Engine engine, SceneObject root, ObjectPickup hand)
    {
        var torchObject = engine.Create("PhoneTorch", root);
        var torch = torchObject.Add<SpotLight>();
        torch.Angle = 48f;
        torch.Range = 7f;
        torch.Intensity = 1.6f;
        var follow = torchObject.Add<PuzzlePhoneLight>();
        follow.hand = hand;
        follow.torch = torch;
    }
}
