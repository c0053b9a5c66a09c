using Stalls.Audio;
using Stalls.Content.Game.Escape;
using Stalls.Content.Game.Level;
using Stalls.Enemy;
using Stalls.Player;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The eyes of the bots that know everything: they read the scene's objects, the player's rig and
/// the creature's target directly. The newcomer bot has none of this (<see cref="ScreenReader"/>).
/// </summary>
public sealed class SceneSight(PlayerDriver driver) : IRunSight, ICreatureSight
{
    private PlayerControl? player;
    private ObjectPickup? hand;
    private AudioManager? listeningTo;
    private bool screamHeard;

    /// <summary>The player of the game scene; none on the start page.</summary>
    public PlayerControl? Player
    {
        get
        {
            if (driver.Player != player)
            {
                player = driver.Player;
                hand = player?.GetComponent<ObjectPickup>();
            }
            return player;
        }
    }

    /// <summary>What the escape's steps are judged by.</summary>
    public EscapeProgress Progress => driver.Engine.FindFirst<EscapeProgress>() ?? throw new PlayerDriver.StuckException("no escape in this scene");

    /// <summary>The player's hand, with the item flags.</summary>
    public ObjectPickup Hand => Player != null ? hand! : throw new PlayerDriver.StuckException("no player in this scene");

    public RunPhase Phase => Player switch
    {
        null => RunPhase.StartPage,
        { _onDeath: true } => driver.Showing(Objects.DeathPanel) ? RunPhase.DeathPanel : RunPhase.Killed,
        { _onWin: true } => driver.Showing(Objects.CreditsScreen) ? RunPhase.Credits : driver.Showing(Objects.EndingScreen) ? RunPhase.Ending : RunPhase.Won,
        _ => RunPhase.Playing,
    };

    public string Awaited => Phase switch
    {
        RunPhase.StartPage => "the game scene's player",
        RunPhase.Killed => "the object \"DeathPanel\"",
        RunPhase.Won => "the object \"EndingScreen\"",
        RunPhase.Ending => "the object \"CreditsScreen\"",
        RunPhase.Playing or RunPhase.DeathPanel or RunPhase.Credits or _ => "the run's end",
    };

    /// <summary>After a kill, what the creature saw or heard.</summary>
    public HuntReason KilledFor => driver.Engine.FindFirst<SpikeTongue>()?.KilledFor.Reason ?? HuntReason.None;

    public bool Close(int stall)
    {
        if (driver.AwakeCreature() is not { } creature)
            return false;
        if (stall == RestroomMeasures.PositionCount - 1)
            return false; // nothing the creature checks sees the corner's view
        return System.Math.Abs(creature._currentTargetStallIndex - stall) <= 1;
    }

    public bool SafeToCrawl(int from, int to)
    {
        if (driver.AwakeCreature() is not { } creature)
            return true;
        var target = creature._currentTargetStallIndex;
        return target < System.Math.Min(from, to) - 1 || target > System.Math.Max(from, to) + 1;
    }

    public bool Hunting(int stall)
    {
        if (driver.AwakeCreature() is not { } creature)
            return false;
        if (creature._currentTargetStallIndex != stall || stall == RestroomMeasures.PositionCount - 1)
            return false;
        return creature.behaviour == SpikeTongue.Behaviour.NoiseDetected || screamHeard;
    }

    /// <summary>A scream means the creature found someone: the player hears it, as a player would.</summary>
    public void ListenForScreams()
    {
        var audio = AudioManager.i;
        if (audio != listeningTo)
        {
            listeningTo = audio;
            if (audio != null)
                audio.SoundStarted += (name, _) => screamHeard |= name == Sounds.Scream;
        }
        if (driver.AwakeCreature() is not { } creature || creature.behaviour is SpikeTongue.Behaviour.Searching)
            screamHeard = false;
    }
}
