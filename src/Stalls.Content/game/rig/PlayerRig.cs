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
using View = Stalls.Player.PlayerControl.camView;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Rig;

/// <summary>
/// The player: the stall anchor with the thirteen view cameras, the crawl anchors, the body and
/// feet, and the <see cref="PlayerControl"/> that drives them. Local coordinates of the rig are
/// those of a stall's floor centre: +Z toward the door, +X toward the right-hand partition.
/// </summary>
public static class PlayerRig
{
    private const float CrawlHeight = 0.2f;
    private const float CrawlReach = 0.36f;
    private const float HeadTurnRate = 2f;

    public static RigParts Build(Engine engine, RestroomParts restroom, RestroomMaterials materials)
    {
        var anchor = Shapes.Point(engine, null, "CurrentStall", PositionCentre(0));
        var player = engine.Create("Player", anchor);
        var control = player.Add<PlayerControl>();

        var half = StallWidth / 2;
        control.rightDownCamPos = Shapes.Point(engine, player, "RightDownCamPos", new Vector3(half + CrawlReach, CrawlHeight, 0f)).Transform;
        control.leftDownCamPos = Shapes.Point(engine, player, "LeftDownCamPos", new Vector3(-half - CrawlReach, CrawlHeight, 0f)).Transform;
        var downRight = Shapes.Point(engine, player, "DownRightPos", new Vector3(half - CrawlReach, CrawlHeight, 0f)).Transform;
        var downLeft = Shapes.Point(engine, player, "DownLeftPos", new Vector3(-half + CrawlReach, CrawlHeight, 0f)).Transform;
        // From the corner the way back starts deeper in, and crawls toward the vent.
        var downLeftLast = Shapes.Point(engine, player, "DownLeftPosLast", new Vector3(half + CornerWidth * 0.7f, CrawlHeight, 0f)).Transform;

        // Each view: a yaw pivot (the look turns it) holding the camera (the look tilts it). The
        // cameras take their view's name and its place in the list, whatever the order here.
        var cameras = new VirtualCamera[Views.Count];
        AddView(engine, control, cameras, View.Default, new Vector3(0f, 1.15f, -0.45f), 0f, 0f, 72f);
        // Face to the crack between the door and its post: a slit of the aisle, the sinks across it.
        AddView(engine, control, cameras, View.front, new Vector3(0.4025f, 1.48f, 0.79f), -4f, 3f, 62f);
        AddView(engine, control, cameras, View.left, new Vector3(-0.05f, 1.2f, -0.2f), -90f, 0f, 70f);
        // Bent to one side, so the shoes show past the knees.
        AddView(engine, control, cameras, View.Feet, new Vector3(-0.14f, 1.12f, -0.1f), 10f, 74f, 70f);
        AddView(engine, control, cameras, View.Shit, new Vector3(0f, 1.25f, -0.05f), 180f, 70f, 55f);
        // Cheek near the floor: the gap under the door and under both partitions.
        AddView(engine, control, cameras, View.Down, new Vector3(0f, 0.17f, 0.2f), 0f, 0f, 80f);
        // The item view looks over the service corner from by its front wall, at the dryer and the exit;
        // its mount keeps the turn when the look is reset.
        var itemMount = Shapes.Point(engine, player, "ItemMount", new Vector3(half + 0.14f, 1.3f, 0.68f), new Vector3(0f, 128f, 0f));
        AddView(engine, control, cameras, View.item, Vector3.Zero, 0f, 0f, 76f, itemMount);
        AddView(engine, control, cameras, View.DownRight, new Vector3(0.2f, 0.32f, -0.05f), 90f, 0f, 75f);
        AddView(engine, control, cameras, View.DownLeft, new Vector3(-0.2f, 0.32f, -0.05f), -90f, 0f, 75f);
        AddCrawlView(engine, control, cameras, View.CrawlRightOutside, control.rightDownCamPos.LocalPosition, 90f);
        AddCrawlView(engine, control, cameras, View.GoDownLeft, control.leftDownCamPos.LocalPosition, -90f);
        AddCrawlView(engine, control, cameras, View.CrawlRight, downRight.LocalPosition, 90f);
        AddCrawlView(engine, control, cameras, View.CrawlLeft, downLeft.LocalPosition, -90f);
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
    public static void BuildHead(Engine engine, RigParts rig, Transform creature)
    {
        var head = Shapes.Point(engine, rig.Player, "PlayerHead", new Vector3(0f, 1.15f, -0.45f));
        var look = head.Add<PlayerLookAt>();
        look.playerHead = head.Transform;
        look.targetLook = creature;
        look.lookSpeed = HeadTurnRate;
        look.x = false;
        engine.Create("LiveViewFollower").Add<FollowActiveCamera>();
    }

    /// <summary>The name of the camera of a view: "Cam." and the view's name.</summary>
    public static string CameraName(View view) => "Cam." + view;

    private static void AddView(Engine engine, PlayerControl control, VirtualCamera[] cameras, View view, Vector3 position, float yaw, float pitch, float fieldOfView, SceneObject? mount = null)
    {
        var pivot = Shapes.Point(engine, mount ?? control.Object, $"View.{view}", position, new Vector3(0f, yaw, 0f));
        var camera = Shapes.Point(engine, pivot, CameraName(view), Vector3.Zero, new Vector3(pitch, 0f, 0f));
        AddCamera(cameras, view, camera, fieldOfView);
    }

    private static void AddCrawlView(Engine engine, PlayerControl control, VirtualCamera[] cameras, View view, Vector3 position, float yaw)
    {
        var camera = Shapes.Point(engine, control.Object, CameraName(view), position, new Vector3(6f, yaw, 0f));
        AddCamera(cameras, view, camera, 78f);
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
