/*
 * Builds the small scene that the hand, pickup and interaction tests share, and records what
 * happens in it. The constructor wires managers, player, hand points, targets and power inside one
 * building scope, then steps a single frame so the scene is running before a test touches it.
 * Tests make objects with Thing and act through Tap or Hold, which set the view and the aim and
 * then step one frame. Results are read from Fired, SoundsPlayed and AdRequests, all filled by
 * hooks during that frame.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Audio;
using Stalls.Platform.Host;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Player;
using Stalls.Shell;
using Stalls.World;

namespace Stalls.Tests.World;

/// <summary>
/// The player's object with a hand beside a controller that stays switched off, so each case sets
/// the view, the aim and the stall itself; two stalls with return points; items and puzzle targets
/// that record what fires.
/// </summary>
internal sealed class HandFixture
{
    public readonly Engine Engine = new();
    public readonly PlayerControl Player;
    public readonly ObjectPickup Hand;
    public readonly List<string> Fired = [];
    public readonly Transform HandDefault, HandOutside, HandVent1, HandVent2;
    public readonly List<Transform> ReturnPoints = [];
    public readonly OnInteractObject Bolt1, Bolt2, Metal, PlugTarget, WetPlug, Exit;
    public readonly Power Power;
    /// <summary>
    /// Off by default, so Fired holds only target results unless a test asks for ads too.
    /// AdRequests counts in both cases.
    /// </summary>
    private bool logAdsInFired;
    private readonly List<string> soundsPlayed = [];

    public HandFixture()
    {
        using (Engine.Building())
        {
            var game = Engine.Create("GameManager").Add<GameManager>();
            game.sfxMixerOutput = Engine.Audio.Group("SFX");
            game.msxMixerOutput = Engine.Audio.Group("Music");
            var audio = Engine.Create("AudioManager").Add<AudioManager>();
            audio.gSfx = Engine.Create("sfx template");
            // These names are the ones the tests expect in SoundsPlayed, so a sound added to a
            // test needs an entry here too.
            foreach (var name in new[] { "Baut", "CutMetal", "Scream" })
                audio.sounds.Add(new Sound { name = name, clip = [new AudioClip(name, new float[100], 1000)] });
            audio.SoundStarted += (name, _) => soundsPlayed.Add(name);
            var ads = Engine.Create("AdsManager");
            ads.Add<AdsManager>();
            Engine.Create("AdsSwitch", ads).Add<AdsSwitch>();
            // Ad requests are counted where they reach the host, and only native ones; a banner
            // call leaves the count alone.
            Engine.Host.Traffic += t =>
            {
                if (t.Kind == HostTrafficKind.Call && t.Method == "ShowAD_YS")
                {
                    AdRequests++;
                    if (logAdsInFired)
                        Fired.Add("ad");
                }
            };

            var rig = Engine.Create("Player");
            Player = rig.Add<PlayerControl>();
            Player.Enabled = false;
            Hand = rig.Add<ObjectPickup>();
            // Each hand point has its own position and yaw, so an item attached to the wrong one
            // shows up in a position or rotation check.
            HandDefault = Point("HandDefault", new Vector3(0.2f, 1f, 0.4f), 10f);
            HandOutside = Point("HandOutside", new Vector3(0.2f, 0.5f, 0.4f), 20f);
            HandVent1 = Point("HandVent1", new Vector3(0.3f, 0.2f, 0.3f), 30f);
            HandVent2 = Point("HandVent2", new Vector3(-0.3f, 0.2f, 0.3f), 40f);
            Hand.handPlacementDefault = HandDefault;
            Hand.handPlacementOutside = HandOutside;
            Hand.handPlacementVent1 = HandVent1;
            Hand.handPlacementVent2 = HandVent2;
            // The list index is the stall index, with stalls 2 units apart on x: stall 0 returns
            // items to x = 0 and stall 1 to x = 2. Creature uses the same spacing.
            for (var stall = 0; stall < 2; stall++)
                ReturnPoints.Add(Point("Return" + stall, new Vector3(stall * 2f, 0.1f, 0.5f), 0f));
            Hand.returnObjectpos = ReturnPoints;

            Bolt1 = Target("Bolt1");
            Bolt2 = Target("Bolt2");
            Metal = Target("Metal");
            PlugTarget = Target("Plug");
            WetPlug = Target("WetPlug");
            Exit = Target("Exit");
            // A bolt tap goes to the first of these two targets until PUKI switches the hand to
            // the second.
            Hand.bautpertamagosianjing = Bolt1;
            Hand.bautkeduagosianjing = Bolt2;
            Hand.CutMetalCuki = Metal;
            Hand.Plug = PlugTarget;
            Hand.siramPlug = WetPlug;
            Hand.escape = Exit;
            Power = Engine.Create("Power").Add<Power>();
            Hand.outage = Power;
        }
        // The ad bootstrap silences the log for the run; these cases read it.
        Engine.Log.Enabled = true;
        Engine.Step(1f / 60f);
    }

    private Transform Point(string name, Vector3 position, float yaw)
    {
        var t = Engine.Create(name).Transform;
        t.Position = position;
        t.EulerAngles = new Vector3(0f, yaw, 0f);
        return t;
    }

    /// <summary>
    /// Hooks both outcomes of a target so they leave a line such as "Bolt1 success" in Fired. Tests
    /// compare these strings exactly. The hooks are added first, so they run ahead of any a test
    /// adds later.
    /// </summary>
    private OnInteractObject Target(string name)
    {
        var target = Engine.Create(name).Add<OnInteractObject>();
        target.OnKillMyFuckingSelf.Add(() => Fired.Add(name + " success"));
        target.OnCantDoOrSmth.Add(() => Fired.Add(name + " failure"));
        return target;
    }

    public int AdRequests { get; private set; }

    public IReadOnlyList<string> SoundsPlayed => soundsPlayed;

    /// <summary>Records the ad requests into the same list as the hooks, to check their order.</summary>
    public void LogAdsInFired() => logAdsInFired = true;

    /// <summary>A tappable thing with a tag and a collider, at a place of its own.</summary>
    public SceneObject Thing(string name, string tag, Vector3 position, float yaw = 0f)
    {
        var thing = Engine.Create(name);
        thing.Tag = tag;
        thing.Transform.Position = position;
        thing.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Tap reads this collider to build its hit, so an object made without one cannot be aimed
        // at.
        thing.Add<BoxCollider>();
        return thing;
    }

    /// <summary>Aims at <paramref name="thing"/> in <paramref name="view"/> and taps once.</summary>
    public void Tap(SceneObject thing, PlayerControl.camView view = PlayerControl.camView.Default)
    {
        Player.cam = view;
        // The hit is written by hand and no ray is cast, so distance and obstacles play no part.
        // View and hit must be set before the button press, because the step below handles all
        // three together.
        Player.hit = new RaycastHit { Collider = thing.Get<BoxCollider>(), Point = thing.Transform.Position };
        Engine.Input.PressButton(0);
        Engine.Step(1f / 60f);
    }

    /// <summary>
    /// A tap in the default view, the only one in which items are taken. It takes the item only if
    /// the tag is one the hand accepts, and a successful take costs one ad request, which later
    /// counts include.
    /// </summary>
    public void Hold(SceneObject item) => Tap(item);

    /// <summary>A creature asleep in front of the two stalls, as the noise finds it.</summary>
    public SpikeTongue Creature()
    {
        // Not part of the constructor, so cases without a creature run without one. Both stall
        // lists are filled in ReturnPoints order, so one index means the same stall for the hand
        // and the creature.
        SpikeTongue creature;
        using (Engine.Building())
        {
            var obj = Engine.Create("Creature");
            obj.Add<Animator>();
            creature = obj.Add<SpikeTongue>();
            creature.anim = obj.Get<Animator>();
            for (var stall = 0; stall < ReturnPoints.Count; stall++)
            {
                creature.frontStallPosition.Add(Point("Front" + stall, new Vector3(stall * 2f, 0f, 3f), 180f));
                creature.stallPosition.Add(Point("Inside" + stall, new Vector3(stall * 2f, 0f, 1f), 180f));
            }
        }
        return creature;
    }
}
