using System.Numerics;
using Stalls.World;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Game.Escape;

/// <summary>An item on a stall's floor, between the seat and the door: how far from the stall's centre it lies, and its turn about Y in degrees.</summary>
public sealed record ItemSpot(int Stall, Vector3 FromCentre, float Yaw);

/// <summary>
/// One step of the escape: an <paramref name="Item"/> to take (lying at <paramref name="Lies"/>) or
/// a <paramref name="Spot"/> to tap; the stall position it is done in and the view its tap works
/// from; when it is done; the goal line while it is next (an item's goal shows while a step needs
/// it); the prompt under the centre; the comment on the first visit of its position; and, for an
/// item, the line that names it once taken; the goal line while the player is in another stall,
/// which names the step's stall ("{0}"); and an item to bring along, which the steps after it need
/// where this one leads.
/// </summary>
public sealed record EscapeStep(
    string Name,
    Item? Item,
    ItemSpot? Lies,
    string? Spot,
    int Position,
    View View,
    Func<EscapeProgress, bool> Done,
    string? Goal,
    string? Prompt,
    string? Visit,
    string? Taken = null,
    string? Away = null,
    Item? Carries = null)
{
    /// <summary>The tag the step's tap aims at: the item's or the spot's.</summary>
    public string Tag => Item?.Tag ?? Spot!;

    /// <summary>The item the step's spot works with only in hand; null where any hand will do.</summary>
    public Item? Needs => Spot is { } spot ? Items.NeededAt(spot) : null;

    /// <summary>The item that must be in hand before the step is done: the one its spot works with, or the one to bring along.</summary>
    public Item? Wants => Needs ?? Carries;
}
