namespace Stalls.Enemy;

/// <summary>Why the creature came for the player: what it saw or heard. The death screen tells the player.</summary>
public enum HuntReason
{
    None = 0,

    /// <summary>Seen over the door: sitting up, looking at the feet or into a vent.</summary>
    SeenOverTheDoor = 1,

    /// <summary>Seen under the door: bent low or crawling.</summary>
    SeenBentLow = 2,

    /// <summary>Feet on the floor, seen under the door.</summary>
    FeetUnderTheDoor = 3,

    /// <summary>Heard in the next stall while it looked under a neighbour's door.</summary>
    HeardNextDoor = 4,

    /// <summary>A noise reported in the stall.</summary>
    Noise = 5,
}

public static class HuntReasons
{
    /// <summary>The short word for the reason: "over", "under", "noise" (or "none").</summary>
    public static string Word(this HuntReason reason) => reason switch
    {
        HuntReason.SeenOverTheDoor => "over",
        HuntReason.SeenBentLow or HuntReason.FeetUnderTheDoor => "under",
        HuntReason.HeardNextDoor or HuntReason.Noise => "noise",
        HuntReason.None or _ => "none",
    };
}
