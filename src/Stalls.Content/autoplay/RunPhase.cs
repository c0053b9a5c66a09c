namespace Stalls.Content.Autoplay;

/// <summary>Where a run stands, as a bot's eyes tell it.</summary>
public enum RunPhase
{
    /// <summary>The start page, before the game scene.</summary>
    StartPage,

    /// <summary>In the game, alive.</summary>
    Playing,

    /// <summary>Killed, the death panel not yet up.</summary>
    Killed,

    DeathPanel,

    /// <summary>Escaped, the ending screen not yet up.</summary>
    Won,

    /// <summary>The ending screen, before the credits.</summary>
    Ending,

    Credits,
}

/// <summary>What every bot's eyes must tell the runner: where the run stands.</summary>
public interface IRunSight
{
    RunPhase Phase { get; }

    /// <summary>What would show that the run has moved on from <see cref="Phase"/>, named for a wait that gave up.</summary>
    string Awaited { get; }
}
