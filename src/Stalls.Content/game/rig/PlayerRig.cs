using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Cameras;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Game.Rig;

/// <summary>
/// The player: the stall anchor with the thirteen view cameras, the crawl anchors, the body and
/// feet, and the <see cref="PlayerControl"/> that drives them. Local coordinates of the rig are
/// those of a stall's floor centre: +Z toward the door, +X toward the right-hand partition.
/// </summary>
public static class PlayerRig
{
    private const float HeadTurnRate = 2f;

    public static RigParts Build(Engine engine, RestroomParts restroom, RestroomMaterials materials)
    {
        var anchor = Shapes.Point(engine, null, "CurrentStall", PositionCentre(0));
        var player = engine.Create("Player", anchor);
        var control = player.Add<PlayerControl>();

        control.rightDownCamPos = Shapes.Point(engine, player, "RightDownCamPos", CameraLayout.RightDownCamPos).Transform;
        control.leftDownCamPos = Shapes.Point(engine, player, "LeftDownCamPos", CameraLayout.LeftDownCamPos).Transform;
        var downRight = Shapes.Point(engine, player, "DownRightPos", CameraLayout.DownRightPos).Transform;
        var downLeft = Shapes.Point(engine, player, "DownLeftPos", CameraLayout.DownLeftPos).Transform;
        var downLeftLast = Shapes.Point(engine, player, "DownLeftPosLast", CameraLayout.DownLeftPosLast).Transform;

        // The cameras take their view's name and its place in the list, whatever the order here.
        var cameras = new VirtualCamera[Views.Count];
        SceneObject? itemMount = null;
        foreach (var view in CameraLayout.Looking)
        {
            // The item view's mount is made where that view comes in the list.
            var parent = view.OnItemMount ? itemMount ??= Shapes.Place(engine, player, CameraLayout.ItemMount, materials) : player;
            AddView(engine, parent, cameras, view);
        }
        foreach (var view in CameraLayout.Crawling)
            AddCrawlView(engine, player, cameras, view);
        control.cc.AddRange(cameras);

        var graphics = BuildBody(engine, player, control, materials);

        var references = engine.Create("RefrenceManager").Add<RefrenceManager>();
        references.currentStall = anchor.Transform;
        references.downRightPos = downRight;
        references.downLeftPos = downLeft;
        references.downLeftPosLast = downLeftLast;

        // The corner has no seat: going back there means the corner's own view, not stall 4's seat
        // (the anchor stays at stall 4 while the player is outside).
        control.OnChangeCamDefault.Add(() =>
        {
            if (control.currentStallIndex == PositionCount - 1)
                control.SwitchCam(PlayerControl.camView.item);
        });

        control._playerGFX = graphics;
        for (var p = 0; p < PositionCount; p++)
            control.stallpos.Add(new StallPosition { StallPos = restroom.StallPoints[p] });
        control.clickable = 1 << ClickableLayer;
        return new RigParts(anchor, player, control, references);
    }

    /// <summary>
    /// The head, at the seated eyes, turns toward the creature as it moves (left and right only: the
    /// pitch stays its own); and the companion that rides on whichever view camera is live once a blend ends.
    /// </summary>
    public static HeadParts BuildHead(Engine engine, RigParts rig, Transform creature)
    {
        var head = Shapes.Point(engine, rig.Player, "PlayerHead", CameraLayout.Head);
        var look = head.Add<PlayerLookAt>();
        look.playerHead = head.Transform;
        look.targetLook = creature;
        look.lookSpeed = HeadTurnRate;
        look.x = false;
        var follower = engine.Create("LiveViewFollower").Add<FollowActiveCamera>();
        return new HeadParts(look, follower);
    }

    /// <summary>The name of the camera of a view: "Cam." and the view's name.</summary>
    public static string CameraName(View view) => "Cam." + view;

    /// <summary>A yaw pivot (the look turns it) holding the camera (the look tilts it).</summary>
    private static void AddView(Engine engine, SceneObject parent, VirtualCamera[] cameras, ViewCamera view)
    {
        var pivot = Shapes.Point(engine, parent, $"View.{view.View}", view.Position, new Vector3(view.Tilt, view.Yaw, 0f));
        var camera = Shapes.Point(engine, pivot, CameraName(view.View), Vector3.Zero, new Vector3(view.Pitch, 0f, 0f));
        AddCamera(cameras, view.View, camera, view.FieldOfView);
    }

    private static void AddCrawlView(Engine engine, SceneObject player, VirtualCamera[] cameras, ViewCamera view)
    {
        var camera = Shapes.Point(engine, player, CameraName(view.View), view.Position, new Vector3(view.Pitch, view.Yaw, 0f));
        AddCamera(cameras, view.View, camera, view.FieldOfView);
    }

    private static void AddCamera(VirtualCamera[] cameras, View view, SceneObject obj, float fieldOfView)
    {
        if (cameras[(int)view] != null)
            throw new InvalidOperationException($"The view {view} has two cameras.");
        var camera = obj.Add<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        cameras[(int)view] = camera;
    }

    /// <summary>The seated body: the trigger body, the legs and the two pairs of feet (on the floor, lifted).</summary>
    private static PlayerAnimation BuildBody(Engine engine, SceneObject player, PlayerControl control, RestroomMaterials materials)
    {
        var body = engine.Create("PlayerBody", player);
        body.Tag = Tags.Player;
        body.Transform.LocalPosition = BodyLayout.Centre;
        var shape = body.Add<BoxCollider>();
        shape.Size = BodyLayout.TriggerSize;
        shape.IsTrigger = true;
        body.Add<TriggerBody>();
        var graphics = body.Add<PlayerAnimation>();

        Shapes.PlaceAll(engine, body, BodyLayout.Thighs, materials);
        var down = engine.Create("FeetDown", body);
        Shapes.PlaceAll(engine, down, BodyLayout.FeetDown, materials);
        var lifted = engine.Create("FeetLifted", body);
        Shapes.PlaceAll(engine, lifted, BodyLayout.FeetLifted, materials);
        lifted.Add<LiftFeet>().playerControl = control;
        lifted.SetActive(false);

        // Tapping the feet swaps the two poses; the enemy reads the lifted one through LiftFeet.
        graphics.OnClickFeet.Add(() => graphics.ActiveDeactivate(lifted));
        graphics.OnClickFeet.Add(() => graphics.ActiveDeactivate(down));

        // Looking into the bowl the player has stood up: the seated legs are not drawn then.
        var legs = LegRenderers(body);
        foreach (var facts in Views.All)
        {
            var seated = facts.View != View.Shit;
            facts.Hook(control).Add(() => ShowLegs(legs, seated));
        }
        return graphics;
    }

    private static List<MeshRenderer> LegRenderers(SceneObject body)
    {
        var found = new List<MeshRenderer>();
        Collect(body.Transform, found);
        return found;

        static void Collect(Transform parent, List<MeshRenderer> into)
        {
            foreach (var child in parent.Children)
            {
                if (child.Object.Get<MeshRenderer>() is { } renderer)
                    into.Add(renderer);
                Collect(child, into);
            }
        }
    }

    private static void ShowLegs(List<MeshRenderer> legs, bool shown)
    {
        foreach (var leg in legs)
            leg.Visible = shown;
    }
}
