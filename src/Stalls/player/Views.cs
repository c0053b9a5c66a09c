using Stalls.Platform.Objects;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Player;

/// <summary>Which of the hand's points an item held in a view moves to; <see cref="Kept"/> keeps the last one.</summary>
public enum HandPoint
{
    Kept,
    Seat,
    Outside,
    RightVent,
    LeftVent,
}

/// <summary>
/// What one of the thirteen views is, in one row: the tag of the spot in the player's own table of
/// tags that leads to it (none for the views reached only from the scene), whether the look step
/// runs in it, whether switching to it hides and locks the cursor or begins a crawl, what a peek at
/// the player's stall sees of it, the hand point a held item moves to, and the hook it fires.
/// </summary>
public sealed record ViewFacts(
    View View,
    string? Tag,
    bool Looks,
    bool LocksCursor,
    bool BeginsCrawl,
    bool SeenOverTheDoor,
    bool SeenUnderTheDoor,
    bool FeetShowUnderTheDoor,
    HandPoint Hand,
    Func<PlayerControl, EventHook> Hook);

/// <summary>The thirteen views, in the order of their values: every list of views is a query on this table.</summary>
public static class Views
{
    public const int Count = 13;

    public static readonly IReadOnlyList<ViewFacts> All =
    [
        // View                    tag              looks  locks  crawl  over   under  feet   hand
        new(View.Default,           Tags.Default,    true,  true,  false, true,  false, true,  HandPoint.Seat, p => p.OnChangeCamDefault),
        new(View.front,             Tags.Front,      false, false, false, false, false, false, HandPoint.Kept, p => p.OnChangeCamFront),
        new(View.left,              Tags.Left,       true,  false, false, false, false, false, HandPoint.Kept, p => p.OnChangeCamLeft),
        new(View.Feet,              Tags.Feet,       false, false, false, true,  false, false, HandPoint.Kept, p => p.OnChangeCamFeet),
        new(View.Shit,              null,            false, false, false, true,  false, false, HandPoint.Kept, p => p.OnChangeCamShit),
        new(View.Down,              Tags.Down,       true,  true,  false, false, true,  false, HandPoint.Kept, p => p.OnChangeCamDown),
        new(View.item,              Tags.Item,       true,  true,  false, false, false, false, HandPoint.Outside, p => p.OnChangeCamItem),
        new(View.DownRight,         null,            true,  false, false, true,  false, false, HandPoint.RightVent, p => p.OnChangeCamDownRight),
        new(View.DownLeft,          Tags.LeftStall,  true,  false, false, true,  false, false, HandPoint.LeftVent, p => p.OnChangeCamDownLeft),
        new(View.CrawlRightOutside, null,            false, false, true,  false, false, false, HandPoint.Kept, p => p.OnChangeCamGoDownRight),
        new(View.GoDownLeft,        null,            false, false, false, false, false, false, HandPoint.Kept, p => p.OnChangeCamGoDownLeft),
        new(View.CrawlRight,        Tags.CrawlRight, false, false, true, false, true,  false, HandPoint.Kept, p => p.OnChangeCamCrawlRight),
        new(View.CrawlLeft,         Tags.CrawlLeft,  false, false, true,  false, true,  false, HandPoint.Kept, p => p.OnChangeCamCrawlLeft),
    ];

    /// <summary>Whether a value names one of the thirteen views (a value past them is stored and changes nothing).</summary>
    public static bool IsView(View view) => (int)view >= 0 && (int)view < Count;

    /// <summary>The row of a view; null for a value past the thirteen.</summary>
    public static ViewFacts? Find(View view) => IsView(view) ? All[(int)view] : null;

    public static ViewFacts Of(View view) =>
        Find(view) ?? throw new ArgumentOutOfRangeException(nameof(view), view, "Not one of the thirteen views.");

    /// <summary>The view a spot with this tag leads to in the player's own table, if any.</summary>
    public static bool TryTagged(string tag, out View view)
    {
        foreach (var facts in All)
            if (facts.Tag == tag)
            {
                view = facts.View;
                return true;
            }
        view = default;
        return false;
    }
}
