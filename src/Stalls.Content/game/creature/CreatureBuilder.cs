using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Screen;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using Stalls.Platform.Ui;
using Stalls.World;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Creature;

/// <summary>
/// Puts the creature in the game scene: the enemy with its model, animator and relay, the front and
/// inside points of all six positions, and the door list. It starts switched off; the scene flow's
/// relay, handed it here, wakes it after the opening dialogue.
/// </summary>
public static class CreatureBuilder
{
    // At rest the creature's root faces +Z, the stalls' backs: the model is turned to face the doors,
    // and the gaze's yaw offset keeps it walking face first.
    private const float ModelYaw = 180f;

    /// <summary>
    /// Where it waits to be woken: the far right end of the aisle, past the service corner, so its
    /// first walk to any stall is long enough to be heard coming before it can look in.
    /// </summary>
    private static readonly Vector3 StartPoint = new(StallCount * StallWidth + CornerWidth * 0.75f, 0f, StallDepth + AisleWidth * 0.65f);

    public static CreatureParts Build(Engine engine, RestroomParts restroom, StallDoor[] doors, ScreenParts screens, RestroomMaterials materials)
    {
        var creature = engine.Create("SpikeTongue");
        creature.Transform.Position = StartPoint;
        creature.Transform.Rotation = Euler.ToQuaternion(new Vector3(0f, 270f, 0f));

        var model = CreatureModel.Build(engine, creature);
        model.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, ModelYaw, 0f));
        var anim = model.Add<Animator>();
        anim.Controller = CreatureAnimation.Build();
        var chooser = model.Add<CreaturePeekChooser>();
        chooser.animator = anim;
        chooser.slowOverLookEnd = CreatureAnimation.PeekOverLookEnd + CreatureAnimation.FirstPeekHold;
        chooser.slowUnderLookEnd = CreatureAnimation.PeekUnderLookEnd + CreatureAnimation.FirstPeekHold;

        var enemy = creature.Add<SpikeTongue>();
        chooser.enemy = enemy;
        chooser.warning = BuildWarning(engine, screens.Canvas.Object, enemy);
        BuildShadow(engine, creature, model, restroom, materials);
        var relay = model.Add<SpiketoongueAnimSignal>();
        relay.enemy = enemy;
        relay.deadPanel = screens.DeathPanel;

        var points = engine.Create("SpikeTongue.Points");
        for (var p = 0; p < PositionCount; p++)
        {
            var (front, inside) = p < StallCount
                ? (restroom.DoorFronts[p], restroom.DoorInsides[p])
                : ServiceCornerPoints(engine, points);
            enemy.frontStallPosition.Add(front);
            enemy.stallPosition.Add(inside);
            // The corner has no door of its own: the way in is through the last stall.
            enemy.stallDoors.Add(doors[System.Math.Min(p, StallCount - 1)]);
        }

        enemy.behaviour = SpikeTongue.Behaviour.Idle;
        enemy.peekMode = SpikeTongue.PeekMode.FrontStall;
        enemy.anim = anim;
        enemy.turnSpeed = 3f;
        enemy._walkSpeed = 0.8f;
        enemy._agressionSpeed = 2.4f;
        enemy._barchDoorTime = 3f;
        enemy._delayOnPeeking = 1f;
        enemy._checkInsideStallTime = 2f;
        enemy.offset = new Vector3(0f, ModelYaw, 0f);
        enemy.x = false;
        enemy.y = true;

        // Asleep until the scene flow wakes it at the end of the opening dialogue.
        creature.SetActive(false);
        screens.Flow.s = enemy;
        return new CreatureParts(enemy);
    }

    /// <summary>The warning line, high in the middle of the screen where the eye is, above the comments.</summary>
    private static PeekWarning BuildWarning(Engine engine, SceneObject canvas, SpikeTongue enemy)
    {
        // The line is shown and hidden; what drives it sits on its parent, which always runs.
        var holder = engine.Create("Warning", canvas);
        var label = engine.Create(Objects.WarningLine, holder).Add<TextLabel>();
        label.Anchor = new Vector2(0.5f, 0.18f);
        label.Size = new Vector2(1200f, 60f);
        label.FontSize = 32f;
        label.Color = new Vector4(1f, 0.78f, 0.62f, 1f);
        label.Object.SetActive(false);
        var warning = holder.Add<PeekWarning>();
        warning.label = label;
        warning.enemy = enemy;
        return warning;
    }

    /// <summary>Its shadow on the tiles, from the aisle's tubes; the patch lies in room space, not under the creature.</summary>
    private static void BuildShadow(Engine engine, SceneObject creature, SceneObject model, RestroomParts restroom, RestroomMaterials materials)
    {
        var patch = Shapes.Drawn(engine, null, "SpikeTongue.Shadow", Vector3.Zero, CreatureShadow.Made(), materials.Shadow);
        var shadow = patch.Add<CreatureShadow>();
        shadow.creature = creature;
        shadow.leftFoot = model.Transform.Find(CreatureModel.FootL)!;
        shadow.rightFoot = model.Transform.Find(CreatureModel.FootR)!;
        shadow.tubes = [restroom.AisleTubes.Get<PointLight>()!, .. restroom.AisleTubes.Transform.Children.Select(t => t.Object.Get<PointLight>()).OfType<PointLight>()];
        shadow.patch = patch.Get<MeshRenderer>()!;
    }

    /// <summary>The corner is walled off from the aisle: the creature stands at its wall and listens.</summary>
    private static (Transform Front, Transform Inside) ServiceCornerPoints(Engine engine, SceneObject parent)
    {
        var x = PositionCentre(StallCount).X;
        var front = engine.Create("ServiceCorner.Front", parent).Transform;
        front.Position = new Vector3(x, 0f, StallDepth + 0.7f);
        var inside = engine.Create("ServiceCorner.Inside", parent).Transform;
        inside.Position = new Vector3(x, 0f, StallDepth + 0.35f);
        return (front, inside);
    }
}
