/*
 * Moves the creature by the state held in behaviour: Update runs one step of it per frame, and
 * timed routines started by those steps set the next state. A quiet round goes from a walk to a
 * random stall's front point to a peek, and back to searching when the model's clip event starts
 * TransitionToSearch. A find or a reported noise leads instead through TransitionToAgression,
 * which has the door broken, to AgressionMode, which kills the player or looks round and leaves.
 * The steps share _currentTargetStall, its index and several one-shot flags, which must be armed
 * again before the step that relies on them runs.
 */
using System.Collections;
using System.Numerics;
using Stalls.Audio;
using Stalls.Platform.Animation;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Time;
using Stalls.Player;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Enemy;

/// <summary>
/// The creature: walks the row of stalls, peeks over or under a door, hears noises, breaks in and kills.
/// One mode step runs per frame; the transitions between modes are timed routines.
/// </summary>
public sealed class SpikeTongue : Component
{
    /// <summary>
    /// Idle and Kill have no step in Update. Idle, the zero value, holds the creature still until
    /// the first TransitionToSearch run has waited out.
    /// </summary>
    public enum Behaviour
    {
        Idle = 0,
        Searching = 1,
        Peeking = 2,
        Agression = 3,
        NoiseDetected = 4,
        Kill = 5,
    }

    public enum PeekMode
    {
        FrontStall = 0,
        BottomFrontStallDoor = 1,
        TopLeftStall = 2,
        TopRightStall = 3,
        BottomLeftStall = 4,
        BottomRightStall = 5,
    }

    private const float ArrivalDistance = 0.1f;

    // The space outside the last stall: the creature peeking under the last stall's door cannot hear it.
    private const int OutsidePosition = 5;

    private static readonly WaitSeconds FirstSearchWait = new(0.1f);
    private static readonly WaitSeconds SecondSearchWait = new(0.37f);

    public Behaviour behaviour;
    public PeekMode peekMode;
    public Animator? anim;
    /// <summary>
    /// The three lists run in parallel: _currentTargetStallIndex picks the point before the door,
    /// the point inside and the door itself. Random picks and the noise check take their range from
    /// this list, so the other two need an entry for each of its indices.
    /// </summary>
    public List<Transform?> frontStallPosition = [];
    public List<Transform?> stallPosition = [];
    public List<StallDoor> stallDoors = [];
    public float turnSpeed;
    public float _walkSpeed;
    public float _agressionSpeed;
    public float _barchDoorTime;
    public float _delayOnPeeking;
    public float _checkInsideStallTime;
    public float _checkInsideStalltimerr;
    public Transform? _currentTargetStall;
    public int _currentTargetStallIndex;
    public bool exeonceFrontStall;
    public Vector3 offset;
    /// <summary>
    /// Kind of peek: 0 looks over the door, 1 under it. It goes to the animator as PeekAt, and
    /// PeekingMode reads it back from there for LookForPlayer.
    /// </summary>
    public int _setrandomaniminx;
    public bool x;
    public bool y;
    public bool _threatLocalted;
    public bool _checkingPlayer;
    public PlayerControl? _player;
    public int _noiseDetectedinXstall;
    /// <summary>
    /// Shared by two steps: NoiseDetect arms it so that NoiseDetection breaks in once, and
    /// TransitionToAgression arms it so that AgressionMode fires Idle once inside.
    /// </summary>
    public bool exeOnceAnimTrigger = true;
    public bool exeOnceDeath = true;

    /// <summary>What sent the creature on its present hunt: the last find or noise, as it found the player.</summary>
    public Sighting Hunting { get; private set; }

    /// <summary>Why it killed the player; reason <see cref="HuntReason.None"/> until a kill.</summary>
    public Sighting KilledFor { get; private set; }

    // Started every frame while the creature waits at a door: reused, not made anew each time.
    private readonly RoutineBodies searchRuns;
    private readonly RoutineBodies peekRuns;

    /// <summary>
    /// The bodies are made here because a field initializer cannot refer to the instance methods
    /// they run.
    /// </summary>
    public SpikeTongue()
    {
        searchRuns = new RoutineBodies(TransitionToSearchRuns);
        peekRuns = new RoutineBodies(TransitionToPeekRuns);
    }

    protected override void Start()
    {
        _currentTargetStallIndex = Engine.Random.Range(0, frontStallPosition.Count);
        _currentTargetStall = frontStallPosition[_currentTargetStallIndex];
        _player = Engine.FindFirst<PlayerControl>();
        exeonceFrontStall = true;
        StartRoutine(TransitionToSearch());
    }

    protected override void Update()
    {
        switch (behaviour)
        {
            case Behaviour.Searching:
                SearchingMode();
                break;
            case Behaviour.Peeking:
                PeekingMode();
                break;
            case Behaviour.Agression:
                AgressionMode();
                break;
            case Behaviour.NoiseDetected:
                NoiseDetection();
                break;
            case Behaviour.Idle:
            case Behaviour.Kill:
            default:
                break;
        }
    }

    public void SearchingMode()
    {
        if (_currentTargetStall == null)
            return;
        if (HasArrivedAt(_currentTargetStall))
        {
            // The mode stays Searching while the peek's delay runs, so each frame at the door
            // starts one more run. Each run adds a turning step and rolls the kind of peek again;
            // the last roll before Peeking begins is the one shown.
            StartRoutine(TransitionToPeek());
            return;
        }
        MoveTowards();
        LookAt(_currentTargetStall);
    }

    private void PeekingMode()
    {
        if (peekMode != PeekMode.FrontStall)
            return;
        if (exeonceFrontStall)
        {
            anim!.SetFloat(Triggers.PeekAt, _setrandomaniminx);
            anim.SetTrigger(Triggers.Peeking);
            _threatLocalted = false;
            exeonceFrontStall = false;
        }
        if (_checkingPlayer)
            LookForPlayer(anim!.GetFloat(Triggers.PeekAt));
        if (_threatLocalted)
        {
            Log.Info("IMMA AGRESS MOTHER FKER");
            AudioManager.i.Sfxx(Sounds.Scream, Transform);
            // The mode stays Peeking until the routine's wait is over; clearing the flag below
            // keeps the following frames from screaming and breaking in again.
            StartRoutine(TransitionToAgression());
            _threatLocalted = false;
        }
    }

    private void LookForPlayer(float peekKind)
    {
        var player = _player!;
        var p = player.currentStallIndex;
        var t = _currentTargetStallIndex;
        var view = player.cam;
        // A value past the thirteen views shows nothing.
        var sight = Views.Find(view);
        if (peekKind == 0f)
        {
            if (p == t && sight is { SeenOverTheDoor: true })
                PlayerFound("ANJING AKU TERNYATA DETECT " + view, HuntReason.SeenOverTheDoor, player);
        }
        else if (peekKind == 1f)
        {
            if (p == t)
            {
                // The two tests do not exclude each other: where both hold, the second PlayerFound
                // overwrites the first and FeetUnderTheDoor stands in Hunting.
                if (sight is { SeenUnderTheDoor: true })
                    PlayerFound("ANJING AKU TERNYATA DETECT GA NGANGKAT KAKI" + view, HuntReason.SeenBentLow, player);
                if (sight is { FeetShowUnderTheDoor: true } && !player._isFeetLift)
                    PlayerFound("ANJING TERNYATA GA NGANGKAT KAKI", HuntReason.FeetUnderTheDoor, player);
            }
            var shows = sight is { SeenUnderTheDoor: true } || (sight is { FeetShowUnderTheDoor: true } && !player._isFeetLift);
            // With target 3 a player in stall 2 or 4 is noticed. With target 4 a player in 3 is,
            // but one in 5 is not, as that is OutsidePosition.
            if (IsNextDoor(p, t) && shows)
            {
                // NoiseDetect retargets the creature to p and writes Hunting with the reason
                // Noise, so the more exact reason must be written after it. t was read beforehand
                // and still names the stall it looked into.
                NoiseDetect(p);
                Hunting = Sighting.Of(HuntReason.HeardNextDoor, player, t);
            }
        }
    }

    /// <summary>Whether a player in stall <paramref name="player"/> is heard from a look under the door of <paramref name="target"/>.</summary>
    public static bool IsNextDoor(int player, int target) =>
        player == target - 1 || (player == target + 1 && player != OutsidePosition);

    private void PlayerFound(string line, HuntReason reason, PlayerControl player)
    {
        Log.Info(line);
        Hunting = Sighting.Of(reason, player, _currentTargetStallIndex);
        _threatLocalted = true;
        _checkingPlayer = false;
    }

    private void AgressionMode()
    {
        // Step and turn come before the kill test, so the pose set by StandAtTheDoorForTheKill is
        // not disturbed in the frame of the kill. Afterwards _onDeath stops the steps, while the
        // turning goes on.
        MoveTowardsAgression();
        LookAt(_currentTargetStall);
        var player = _player!;
        // Compares stall indices, not distance: a player in the target stall is killed as soon as
        // this mode runs, wherever the creature stands. The test repeats each frame, so one who
        // enters during the visit or the walk out is caught too, unless the win has come.
        if (player.currentStallIndex == _currentTargetStallIndex && !player._onWin)
        {
            if (exeOnceDeath)
            {
                player.cameraBlendTime = 0f;
                player._onDeath = true;
                KilledFor = Hunting;
                StandAtTheDoorForTheKill();
                anim!.SetTrigger(Triggers.Dead);
                exeOnceDeath = false;
            }
            return;
        }
        Log.Info("no one arround");
        if (_currentTargetStall != null && HasArrivedAt(_currentTargetStall))
        {
            if (exeOnceAnimTrigger)
            {
                anim!.SetTrigger(Triggers.Idle);
                exeOnceAnimTrigger = false;
            }
            // Counts only while the creature is at its target. With _checkInsideStallTime at 2 and
            // frames of 0.02 s this takes about 100 frames, and the frame that reaches the limit
            // fires Walking once.
            if (_checkInsideStalltimerr < _checkInsideStallTime)
            {
                _checkInsideStalltimerr += Engine.Clock.DeltaTime;
                if (_checkInsideStalltimerr >= _checkInsideStallTime)
                    anim!.SetTrigger(Triggers.Walking);
            }
        }
        // The visit is over: the target becomes the front point, and the mode stays Agression for
        // the walk out. On arrival there the door is closed and the next search is started.
        if (_checkInsideStalltimerr >= _checkInsideStallTime)
        {
            _currentTargetStall = frontStallPosition[_currentTargetStallIndex];
            if (_currentTargetStall != null && HasArrivedAt(_currentTargetStall))
                TransitionToSearchInvoke();
        }
    }

    private void NoiseDetection()
    {
        if (_currentTargetStall == null)
            return;
        if (HasArrivedAt(_currentTargetStall))
        {
            // The mode stays NoiseDetected while the door is being broken, so without this flag
            // each frame at the door would start another break-in.
            if (exeOnceAnimTrigger)
            {
                anim!.SetTrigger(Triggers.Walking);
                _checkingPlayer = true;
                StartRoutine(TransitionToAgression());
                exeOnceAnimTrigger = false;
            }
            return;
        }
        MoveTowardsAgression();
        LookAt(_currentTargetStall);
    }

    /// <summary>A noise was made in stall <paramref name="Whichstall"/>: scream and rush to it, whatever the mode.</summary>
    public void NoiseDetect(int Whichstall)
    {
        // Checked before any state changes, so a wrong number from a scene hook leaves the present
        // target and mode as they were.
        if (Whichstall < 0 || Whichstall >= frontStallPosition.Count)
        {
            Log.Error($"SpikeTongue: noise reported in stall {Whichstall}, but the stalls run 0 to {frontStallPosition.Count - 1}; ignored.");
            return;
        }
        _noiseDetectedinXstall = Whichstall;
        _currentTargetStallIndex = Whichstall;
        _currentTargetStall = frontStallPosition[Whichstall];
        Hunting = _player is { } player ? Sighting.Of(HuntReason.Noise, player, Whichstall) : new Sighting { Reason = HuntReason.Noise, LookedInto = Whichstall };
        AudioManager.i.Sfxx(Sounds.Scream);
        anim!.SetTrigger(Triggers.Walking);
        behaviour = Behaviour.NoiseDetected;
        exeOnceAnimTrigger = true;
    }

    /// <summary>0 ends the looking phase of a peek, 1 begins it; other values change nothing.</summary>
    public void CheckingPlayer(int i)
    {
        if (i == 0)
            _checkingPlayer = false;
        else if (i == 1)
            _checkingPlayer = true;
    }

    public void ResetExeonce() => exeonceFrontStall = true;

    public IEnumerator TransitionToSearch() => searchRuns.Next();

    /// <summary>Every run of <see cref="TransitionToSearch"/>; one pass of the loop is one run.</summary>
    private IEnumerator TransitionToSearchRuns()
    {
        while (true)
        {
            yield return FirstSearchWait;
            yield return SecondSearchWait;
            behaviour = Behaviour.Searching;
            SetRandomTargetStall();
            anim!.SetTrigger(Triggers.Walking);
            yield return searchRuns.EndOfRun;
        }
    }

    private IEnumerator TransitionToPeek() => peekRuns.Next();

    /// <summary>Every run of <see cref="TransitionToPeek"/>; one pass of the loop is one run.</summary>
    private IEnumerator TransitionToPeekRuns()
    {
        var delay = new WaitSeconds(0f);
        while (true)
        {
            exeonceFrontStall = true;
            _setrandomaniminx = Engine.Random.Range(0, 2);
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Quaternion.Identity, turnSpeed * Engine.Clock.DeltaTime);
            delay.Seconds = _delayOnPeeking;
            yield return delay;
            behaviour = Behaviour.Peeking;
            yield return peekRuns.EndOfRun;
        }
    }

    private IEnumerator TransitionToAgression()
    {
        anim!.SetTrigger(Triggers.Idle);
        // The door gets the same time as the wait below, which adds 0.2 s: with _barchDoorTime at
        // 1.5 the creature heads inside after 1.7 s.
        StartRoutine(stallDoors[_currentTargetStallIndex].BarchingWithTime(_barchDoorTime));
        _checkInsideStalltimerr = 0f;
        exeOnceDeath = true;
        yield return new WaitSeconds(_barchDoorTime + 0.2f);
        // The index is read after the wait, so the point it walks to belongs to the stall that
        // AgressionMode compares with the player's.
        _currentTargetStall = stallPosition[_currentTargetStallIndex];
        behaviour = Behaviour.Agression;
        exeOnceAnimTrigger = true;
        _checkingPlayer = false;
        anim.SetTrigger(Triggers.Walking);
    }

    private void TransitionToSearchInvoke()
    {
        StartRoutine(TransitionToSearch());
        stallDoors[_currentTargetStallIndex].CloseDoor();
    }

    private void SetRandomTargetStall()
    {
        _currentTargetStallIndex = Engine.Random.Range(0, frontStallPosition.Count);
        _currentTargetStall = frontStallPosition[_currentTargetStallIndex];
    }

    private void MoveTowards() => MoveStep(_walkSpeed);

    private void MoveTowardsAgression() => MoveStep(_agressionSpeed);

    /// <summary>One step in the horizontal plane toward the target, landing exactly on its x and z.</summary>
    private void MoveStep(float speed)
    {
        if (_player!._onDeath || _currentTargetStall == null)
            return;
        var current = Transform.Position;
        var target = _currentTargetStall.Position;
        var goal = new Vector3(target.X, current.Y, target.Z);
        var step = speed * Engine.Clock.DeltaTime;
        var delta = goal - current;
        var squared = delta.LengthSquared();
        // Lands when the step covers the distance, otherwise moves by step over distance. At speed
        // 3 and 0.02 s the step is 0.06: from 0.05 away it lands, from 0.5 away it covers 0.12 of
        // the way. The test for zero keeps the division from meeting a zero distance.
        Transform.Position = squared == 0f || (step >= 0f && squared <= step * step)
            ? goal
            : current + delta * (step / MathF.Sqrt(squared));
    }

    /// <summary>
    /// The kill clip is posed for the door's front point, facing into the stall: wherever the kill
    /// caught it (short of the point, still turned along the aisle, on its way out), it strikes from
    /// there and keeps its gaze in.
    /// </summary>
    private void StandAtTheDoorForTheKill()
    {
        var front = frontStallPosition[_currentTargetStallIndex];
        // On its way out the creature has the front point as target; setting the inside point
        // again makes LookAt face into the stall in the frames after the kill.
        _currentTargetStall = stallPosition[_currentTargetStallIndex];
        if (front == null || _currentTargetStall == null)
            return;
        // The position goes first, because Gaze measures the direction from where the creature
        // stands.
        Transform.Position = front.Position with { Y = Transform.Position.Y };
        Transform.Rotation = Gaze(_currentTargetStall);
    }

    /// <summary>One turning step toward <paramref name="point"/>.</summary>
    private void LookAt(Transform? point)
    {
        if (point == null)
            return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Gaze(point), turnSpeed * Engine.Clock.DeltaTime);
    }

    /// <summary>The turn that faces <paramref name="point"/>; pitch and yaw follow it only where <see cref="x"/> and <see cref="y"/> say.</summary>
    private Quaternion Gaze(Transform point)
    {
        var delta = point.Position - Transform.Position;
        // Normalizing a zero vector gives NaN, so a point at the creature's own position yields
        // the identity turn instead.
        var look = delta.Length() > 0.00001f ? Rotations.Look(Vector3.Normalize(delta), Vector3.UnitY) : Quaternion.Identity;
        var lookAngles = Euler.FromQuaternion(look);
        var ownAngles = Transform.EulerAngles;
        var pitch = x ? lookAngles.X + offset.X : ownAngles.X;
        var yaw = y ? lookAngles.Y + offset.Y : ownAngles.Y;
        return Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));
    }

    private bool HasArrivedAt(Transform point)
    {
        var here = Transform.Position;
        var there = point.Position;
        // Height is left out because MoveStep never changes it, so a point higher or lower can
        // still be reached. Offsets of 0.03 and 0.04 give a distance of 0.05, which counts as
        // arrived.
        var dx = there.X - here.X;
        var dz = there.Z - here.Z;
        return MathF.Sqrt(dx * dx + dz * dz) <= ArrivalDistance;
    }
}
