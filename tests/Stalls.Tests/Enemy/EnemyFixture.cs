using System.Numerics;
using Stalls.Audio;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;
using Stalls.Player;
using Stalls.World;

namespace Stalls.Tests.Enemy;

/// <summary>
/// Six stalls in a row along +X (front points at z 0, inside points at z 1.2), their doors, the
/// sound catalogue, the player's record and the creature with its animator and relay. The start
/// routine is stopped after the first frame, so each test sets the state it needs.
/// </summary>
internal sealed class EnemyFixture
{
    public const int StallCount = 6;
    public const float StallWidth = 1.2f;
    public const float StallDepth = 1.2f;

    public Engine Engine { get; } = new(seed: 11);
    public SpikeTongue Enemy { get; }
    public PlayerControl Player { get; }
    public Animator Anim { get; }
    public SpiketoongueAnimSignal Relay { get; }
    public SceneObject DeadPanel { get; }
    public List<StallDoor> Doors { get; } = [];
    public Transform[] Front { get; } = new Transform[StallCount];
    public Transform[] Inside { get; } = new Transform[StallCount];

    /// <summary>Every one-shot effect started, with the node it sounds from.</summary>
    public List<(string Name, Transform From)> Sounds { get; } = [];

    public EnemyFixture()
    {
        Engine.Clock.MaximumStep = 1f;
        AudioManager audio;
        using (Engine.Building())
        {
            audio = Engine.Create("Audio").Add<AudioManager>();
            var template = Engine.Create("SfxTemplate", audio.Object);
            template.SetActive(false);
            audio.gSfx = template;
            foreach (var name in new[] { "Scream", "openStall", "closeStall", "CreatureStep" })
                audio.sounds.Add(new Sound { name = name, clip = [Clip(name)] });

            var player = Engine.Create("Player");
            Player = player.Add<PlayerControl>();
            // Only the record is read here; the controller's own steps belong to the player tests.
            Player.Enabled = false;

            DeadPanel = Engine.Create("DeadPanel");
            DeadPanel.Add<DeadPanel>();
            DeadPanel.SetActive(false);

            for (var i = 0; i < StallCount; i++)
            {
                Front[i] = Point($"Front{i}", new Vector3(i * StallWidth, 0f, 0f));
                Inside[i] = Point($"Inside{i}", new Vector3(i * StallWidth, 0f, StallDepth));
                var door = Engine.Create($"Door{i}");
                var stallDoor = door.Add<StallDoor>();
                stallDoor.doorGFX = Engine.Create("DoorGFX", door);
                stallDoor.doorAngle = new Vector3(0f, 100f, 0f);
                stallDoor.doorSpeed = 6f;
                stallDoor.barchAmp = 4f;
                stallDoor.barchFreq = 40f;
                stallDoor.s = door.Add<AudioSource>();
                stallDoor.s.Clip = Clip("rattle");
                Doors.Add(stallDoor);
            }

            var creature = Engine.Create("Creature");
            Enemy = creature.Add<SpikeTongue>();
            Enemy.frontStallPosition = [.. Front];
            Enemy.stallPosition = [.. Inside];
            Enemy.stallDoors = Doors;
            Enemy.turnSpeed = 4f;
            Enemy._walkSpeed = 1f;
            Enemy._agressionSpeed = 3f;
            Enemy._barchDoorTime = 1.5f;
            Enemy._delayOnPeeking = 0.5f;
            Enemy._checkInsideStallTime = 2f;
            Enemy.y = true;

            var model = Engine.Create("Model", creature);
            Anim = model.Add<Animator>();
            Enemy.anim = Anim;
            Relay = model.Add<SpiketoongueAnimSignal>();
            Relay.enemy = Enemy;
            Relay.deadPanel = DeadPanel;
        }
        audio.SoundStarted += (name, from) => Sounds.Add((name, from));
        Engine.Step(0.01f);
        Enemy.StopAllRoutines();
        Sounds.Clear();
    }

    /// <summary>Puts the creature in front of stall <paramref name="stall"/>, peeking, in its looking phase.</summary>
    public void Peeking(int stall, int kind)
    {
        Enemy.Transform.Position = Front[stall].Position;
        Enemy._currentTargetStallIndex = stall;
        Enemy._currentTargetStall = Front[stall];
        Enemy._setrandomaniminx = kind;
        Enemy.exeonceFrontStall = true;
        Enemy._checkingPlayer = true;
        Enemy.behaviour = SpikeTongue.Behaviour.Peeking;
    }

    public void PlayerAt(int stall, PlayerControl.camView view = PlayerControl.camView.Default, bool feetLifted = false)
    {
        Player.currentStallIndex = stall;
        Player.cam = view;
        Player._isFeetLift = feetLifted;
    }

    /// <summary>Whether <paramref name="trigger"/> was set since the last look; the look clears it (the animator has no controller to use it up).</summary>
    public bool Fired(string trigger)
    {
        var set = Anim.IsTriggerSet(trigger);
        Anim.ResetTrigger(trigger);
        return set;
    }

    public int Played(string name)
    {
        var count = 0;
        foreach (var (n, _) in Sounds)
            if (n == name)
                count++;
        return count;
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="done"/> or the time runs out; false on time out.</summary>
    public bool StepUntil(Func<bool> done, float seconds, float dt = 1f / 60f)
    {
        var end = Engine.Clock.Time + seconds;
        while (!done())
        {
            if (Engine.Clock.Time > end)
                return false;
            Engine.Step(dt);
        }
        return true;
    }

    private Transform Point(string name, Vector3 position)
    {
        var point = Engine.Create(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    private static AudioClip Clip(string name) => new(name, new float[2205], 22050);
}
