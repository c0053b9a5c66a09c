namespace Stalls.Content.Autoplay;

/// <summary>What the bot tries to do, and the result that counts as done.</summary>
public enum AutoplayMode
{
    /// <summary>Solve the puzzle and escape: "escaped".</summary>
    Win,

    /// <summary>Sit still in the first stall until the creature finds the player: "killed".</summary>
    Death,

    /// <summary>Read the opening, then do nothing at all: "killed", with when the warnings showed.</summary>
    Idle,

    /// <summary>Crawl to the last stall and back, looking from every view on the way: "toured".</summary>
    Tour,

    /// <summary>Escape knowing only what the screen shows, restarting after each death: "escaped".</summary>
    Newcomer,
}
