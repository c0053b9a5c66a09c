using static Stalls.Core.Names;

namespace Stalls.World;

/// <summary>
/// A thing the hand takes from the seated view: the tag it is found by, the label written to the
/// log when it is taken, and whether it stays in the hand (the phone is taken away for good).
/// </summary>
public sealed record Item(string Name, string Tag, string? LogLabel, bool Held);

/// <summary>A spot that acts only with an item in hand, and that item.</summary>
public sealed record ItemUse(string Spot, Item Needs);

/// <summary>
/// The items, in the order a tap tries their tags, and the spots each one works on. The hand and
/// everything that asks what a tag is read these rows (looked up by index: a frame's lookup makes no enumerator).
/// </summary>
public static class Items
{
    public static readonly Item Screwdriver = new("screwdriver", Tags.ThinObject, "螺丝刀", Held: true);
    public static readonly Item Cutter = new("cutter", Tags.Cutter, "剪刀", Held: true);
    public static readonly Item BottleOfWater = new("bottle of water", Tags.BottleOfWater, "矿泉水", Held: true);
    public static readonly Item Phone = new("phone", Tags.Phone, null, Held: false);

    public static readonly IReadOnlyList<Item> All = [Screwdriver, Cutter, BottleOfWater, Phone];

    public static readonly IReadOnlyList<ItemUse> Uses =
    [
        new(Tags.Baut, Screwdriver),
        new(Tags.CutMetal, Cutter),
        new(Tags.SiramPlug, BottleOfWater),
    ];

    /// <summary>The item a tag marks; null for any other tag.</summary>
    public static Item? Tagged(string? tag)
    {
        for (var i = 0; i < All.Count; i++)
            if (All[i].Tag == tag)
                return All[i];
        return null;
    }

    /// <summary>The item a spot needs in hand to work; null where any hand will do.</summary>
    public static Item? NeededAt(string? spot)
    {
        for (var i = 0; i < Uses.Count; i++)
            if (Uses[i].Spot == spot)
                return Uses[i].Needs;
        return null;
    }
}
