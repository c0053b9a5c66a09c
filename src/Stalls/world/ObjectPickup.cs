using System.Collections;
using System.Numerics;
using Stalls.Enemy;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Time;
using Stalls.Player;
using Stalls.Shell;
using static Stalls.Core.Names;

namespace Stalls.World;

/// <summary>
/// The player's hand, beside <see cref="PlayerControl"/>: a tap in the seated view takes the item
/// under the aim, puts the held one down in this stall, and the interaction step acts on the puzzle.
/// </summary>
public sealed class ObjectPickup : Component
{
    public Transform? handPlacementDefault;
    public Transform? handPlacementOutside;
    public Transform? handPlacementVent1;
    public Transform? handPlacementVent2;
    /// <summary>
    /// The hand point in use, reselected by Update from the view. If the selected point is unset
    /// this is null: Take then throws, while SetOffsetObject leaves the item where it is.
    /// </summary>
    public Transform? handPlacement;

    /// <summary>Where a replaced item is put down, one point per stall index.</summary>
    public List<Transform> returnObjectpos = [];
    public Transform? returnObjectPosition;

    /// <summary>
    /// The item now in the hand, despite the name; null until the first pick-up.
    /// </summary>
    public SceneObject? previousObject;
    /// <summary>
    /// World rotation the held item had when it was taken; PutDown gives it back.
    /// </summary>
    public Quaternion previousObjectRotation = Quaternion.Identity;
    public bool isHolding;
    public PlayerControl? player;

    /// <summary>
    /// Take writes the first three flags together, so swapping the screwdriver for the cutter
    /// clears _hasThinObject as it sets _hasCutter. _hasPhone stands apart because the phone never
    /// occupies the hand.
    /// </summary>
    public bool _hasThinObject;
    public bool _hasCutter;
    public bool _hasBottleOfWater;
    public bool _hasPhone;

    public OnInteractObject? bautpertamagosianjing;
    public OnInteractObject? bautkeduagosianjing;
    public OnInteractObject? CutMetalCuki;
    public OnInteractObject? Plug;
    public OnInteractObject? Plug2;
    public OnInteractObject? siramPlug;
    public OnInteractObject? escape;
    public Power? outage;

    // Every view switch starts SetOffsetObject, every frame on the death panel: reused, not made anew.
    private readonly RoutineBodies offsetRuns;

    /// <summary>
    /// Assigned here because a field initializer cannot refer to an instance method.
    /// </summary>
    public ObjectPickup() => offsetRuns = new RoutineBodies(SetOffsetObjectRuns);

    protected override void OnCreate()
    {
        player = GetComponent<PlayerControl>();
        handPlacement = handPlacementDefault;
    }

    protected override void Update()
    {
        var control = Player;
        if (Views.Find(control.cam) is { } facts)
            handPlacement = HandPointOf(facts.Hand);

        if (Engine.Input.GetButtonDown(0))
        {
            returnObjectPosition = returnObjectpos[control.currentStallIndex];
            var aimed = control.hit.Collider;
            var seated = control.cam == PlayerControl.camView.Default;
            if (aimed != null && seated && Items.Tagged(aimed.Object.Tag) is { } item)
            {
                if (item.Held)
                    Take(aimed.Object, item);
                else
                {
                    aimed.Object.Destroy();
                    FlagOf(item) = true;
                }
            }
        }

        GOSSI();

        if (Engine.Input.GetKeyDown(Key.Space))
            ReportNoise(control.currentStallIndex);
    }

    /// <summary>The hand's transform for a view's hand point; <see cref="HandPoint.Kept"/> keeps the present one.</summary>
    public Transform? HandPointOf(HandPoint point) => point switch
    {
        HandPoint.Seat => handPlacementDefault,
        HandPoint.Outside => handPlacementOutside,
        HandPoint.RightVent => handPlacementVent1,
        HandPoint.LeftVent => handPlacementVent2,
        HandPoint.Kept or _ => handPlacement,
    };

    /// <summary>Whether the item is in hand; for the phone, whether it has been taken.</summary>
    public bool Holds(Item item) => FlagOf(item);

    /// <summary>The flag that tells the interactions an item is in hand, one per row of <see cref="Items"/>.</summary>
    private ref bool FlagOf(Item item)
    {
        if (item == Items.Screwdriver)
            return ref _hasThinObject;
        if (item == Items.Cutter)
            return ref _hasCutter;
        if (item == Items.BottleOfWater)
            return ref _hasBottleOfWater;
        if (item == Items.Phone)
            return ref _hasPhone;
        throw new ArgumentException($"The hand has no flag for the {item.Name}.", nameof(item));
    }

    private void Take(SceneObject thing, Item item)
    {
        if (item.LogLabel != null)
            Log.Info(item.LogLabel);
        AdsManager.Route.ShowYS(null, null);
        var hand = handPlacement ?? throw new InvalidOperationException($"ObjectPickup on '{Name}' has no hand point for view {Player.cam}.");
        if (isHolding && previousObject != null)
            PutDown(previousObject);
        Log.Info("Object pick and now is in " + hand.Object.Name + " position");
        previousObjectRotation = thing.Transform.Rotation;
        thing.Transform.Position = hand.Position;
        thing.Transform.Rotation = hand.Rotation;
        thing.Transform.SetParent(hand);
        SetCollider(thing, false);
        previousObject = thing;
        // Each pickup sets its own flag and clears the others of the items held.
        foreach (var other in Items.All)
            if (other.Held)
                FlagOf(other) = other == item;
        isHolding = true;
    }

    /// <summary>
    /// The item goes to the stall of the current tap, not to where it came from: taken in stall 0
    /// and swapped in stall 2, it lands at returnObjectpos[2]. The holding fields are left alone
    /// because Take overwrites them straight after.
    /// </summary>
    private void PutDown(SceneObject held)
    {
        var spot = returnObjectPosition ?? throw new InvalidOperationException($"ObjectPickup on '{Name}' has no return point.");
        held.Transform.Rotation = previousObjectRotation;
        held.Transform.Position = spot.Position;
        SetCollider(held, true);
        held.Transform.SetParent(null);
    }

    /// <summary>
    /// The collider is off while an item is held; an item without a BoxCollider is skipped.
    /// </summary>
    private static void SetCollider(SceneObject item, bool on)
    {
        var collider = item.Get<BoxCollider>();
        if (collider != null)
            collider.Enabled = on;
    }

    /// <summary>
    /// Only the first active and enabled creature found is told.
    /// </summary>
    private void ReportNoise(int stall)
    {
        foreach (var enemy in Engine.FindAll<SpikeTongue>())
            if (enemy.IsActiveAndEnabled)
            {
                enemy.NoiseDetect(stall);
                return;
            }
        Log.Warning("Space: no awake creature in the scene to hear the noise.");
    }

    /// <summary>
    /// Started by every view switch: once the camera blend is nearly over (0.4 s before its end),
    /// the held item moves to the hand point of the view switched to.
    /// </summary>
    public IEnumerator SetOffsetObject() => offsetRuns.Next();

    /// <summary>Every run of <see cref="SetOffsetObject"/>; one pass of the loop is one run.</summary>
    private IEnumerator SetOffsetObjectRuns()
    {
        var blend = new WaitSeconds(0f);
        while (true)
        {
            // A 2 s blend waits 1.6 s; a blend of 0.4 s or less yields once without a timed wait.
            var wait = Player.cameraBlendTime - 0.4f;
            if (wait > 0f)
            {
                blend.Seconds = wait;
                yield return blend;
            }
            else
                yield return null;
            // Both fields are read after the wait, so an item swapped during the blend is the one
            // moved.
            if (previousObject != null && handPlacement != null)
            {
                previousObject.Transform.Position = handPlacement.Position;
                previousObject.Transform.Rotation = handPlacement.Rotation;
                previousObject.Transform.SetParent(handPlacement);
            }
            yield return offsetRuns.EndOfRun;
        }
    }

    // ---- interactions ----

    /// <summary>The interaction step: a tap acts on the puzzle target under the aim, by its tag.</summary>
    public void GOSSI()
    {
        if (!Engine.Input.GetButtonDown(0))
            return;
        var aimed = Player.hit.Collider;
        if (aimed == null)
            return;
        var tag = aimed.Object.Tag;
        var ready = Items.NeededAt(tag) is not { } needed || Holds(needed);
        switch (tag)
        {
            case Tags.Baut:
                var bolt = Required(bautpertamagosianjing, nameof(bautpertamagosianjing));
                if (ready)
                    bolt.KillMySelf();
                else
                    bolt.not();
                break;
            case Tags.CutMetal:
                if (CutMetalCuki == null)
                    break;
                if (ready)
                    CutMetalCuki.CutMetal();
                else
                    CutMetalCuki.not();
                break;
            case Tags.Plug:
                Plug?.Plug();
                break;
            case Tags.SiramPlug:
                var wetPlug = Required(siramPlug, nameof(siramPlug));
                if (ready)
                {
                    AdsManager.Route.ShowYS(null, null);
                    wetPlug.Plug();
                }
                else
                    wetPlug.not();
                break;
            case Tags.Escape:
                if (escape == null)
                    break;
                if (Required(outage, nameof(outage)).outaged)
                    escape.Plug();
                else
                    escape.not();
                break;
            default:
                break;
        }
    }

    /// <summary>Later "Baut" taps act on the second bolt.</summary>
    public void PUKI() => bautpertamagosianjing = bautkeduagosianjing;

    public void _Sex(OnInteractObject Plug00)
    {
        // Saved before Plug is overwritten; a second call replaces this saved target in turn.
        Plug2 = Plug;
        Plug = Plug00;
    }

    private PlayerControl Player => player ?? throw new InvalidOperationException($"ObjectPickup on '{Name}' has no PlayerControl beside it.");

    /// <summary>
    /// Checked at the tap that needs the target, so an unset field surfaces then, named in the
    /// message.
    /// </summary>
    private T Required<T>(T? target, string field) where T : class =>
        target ?? throw new InvalidOperationException($"ObjectPickup on '{Name}' has no {field} set.");
}
