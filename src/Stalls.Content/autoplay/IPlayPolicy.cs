namespace Stalls.Content.Autoplay;

/// <summary>A bot's way of playing while the run is on: its plan and its eyes decide each frame's input.</summary>
public interface IPlayPolicy
{
    /// <summary>What it is doing now, named for a report when it gives up.</summary>
    string Doing { get; }

    /// <summary>Set when its plan has ended the run on its own ("toured"); null until then.</summary>
    string? Outcome { get; }

    /// <summary>Writes this frame's input while the player is alive; throws <see cref="PlayerDriver.StuckException"/> when it cannot go on.</summary>
    void Act();
}
