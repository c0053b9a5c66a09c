using Stalls.Platform.Objects;

namespace Stalls.Player;

/// <summary>One stall position the player can occupy, by stall index.</summary>
public sealed class StallPosition
{
    public Transform StallPos = null!;
}
