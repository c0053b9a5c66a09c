using System.Collections;
using System.Numerics;
using Stalls.Content.Game;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Rig;
using Stalls.Platform;
using Stalls.Player;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The routines of the bots that know everything: reach a stall, a view, an item, a spot, each aimed
/// at by its tag with the driver's skills. Each <c>yield return null</c> is one engine step.
/// </summary>
public sealed class KnowingSkills(PlayerDriver driver, SceneSight sight, ICreatureSight creature)
{
    /// <summary>Share of the remaining angle turned per frame; below 1 so the view settles without overshoot.</summary>
    private const float AimGain = 0.45f;

    private Engine Engine => driver.Engine;

    private PlayerControl Player => sight.Player ?? throw new PlayerDriver.StuckException("no player in this scene");

    /// <summary>Takes the nearest item with this tag from the seat of its stall until <paramref name="done"/> holds.</summary>
    public IEnumerator Take(string tag, Func<bool> done)
    {
        while (!done())
        {
            var item = driver.Nearest(tag) ?? throw new PlayerDriver.StuckException($"no \"{tag}\" left in the scene");
            yield return GoToStall(StallOf(item.Transform.Position));
            yield return ToView(View.Default);
            yield return driver.AimAndTap(tag);
            yield return null;
        }
    }

    /// <summary>In this stall and view, taps the spot with this tag until <paramref name="done"/> holds.</summary>
    public IEnumerator TapUntil(string tag, int stall, View view, Func<bool> done)
    {
        while (!done())
        {
            yield return GoToStall(stall);
            yield return ToView(view);
            yield return driver.AimAndTap(tag);
            yield return Wait(0.3f);
        }
    }

    /// <summary>Tapping the spot with this tag only begins a crawl: goes to the stall, and crawls on from it until <paramref name="done"/> holds.</summary>
    public IEnumerator CrawlFrom(string tag, int stall, Func<bool> done)
    {
        while (!done())
        {
            yield return GoToStall(stall);
            if (!done())
                yield return Crawl(tag, urgent: false);
        }
    }

    public IEnumerator CrawlOut() => CrawlFrom(Tags.CrawlRight, RestroomMeasures.PositionCount - 2, () => Player.currentStallIndex == RestroomMeasures.PositionCount - 1);

    /// <summary>In the corner's view, taps the spot with this tag until <paramref name="done"/> holds.</summary>
    public IEnumerator TapInCorner(string tag, Func<bool> done)
    {
        var tries = 0;
        while (!done())
        {
            if (Player.cam != View.item)
                throw new PlayerDriver.StuckException($"left the corner's view for {Player.cam}");
            if (driver.See(tag, out _) != null)
            {
                if (++tries > 6)
                    throw new PlayerDriver.StuckException($"\"{tag}\" does not react");
                yield return driver.AimAndTap(tag);
            }
            yield return Wait(0.5f);
        }
    }

    /// <summary>Looks from every view of the tour in this stall, then sits back.</summary>
    public IEnumerator LookAround(int stall, IEnumerable<View> views)
    {
        yield return GoToStall(stall);
        foreach (var view in views)
        {
            yield return ToView(view);
            yield return Wait(0.3f);
        }
        yield return ToView(View.Default);
    }

    public IEnumerator GoToStall(int stall)
    {
        while (Player.currentStallIndex != stall)
        {
            var index = Player.currentStallIndex;
            yield return Crawl(stall > index ? Tags.CrawlRight : Tags.CrawlLeft, urgent: false);
        }
    }

    /// <summary>Crawls under a partition; unless <paramref name="urgent"/>, only once the creature is busy elsewhere.</summary>
    public IEnumerator Crawl(string spot, bool urgent)
    {
        var player = Player;
        var from = player.currentStallIndex;
        var to = spot == Tags.CrawlRight ? from + 1 : from - 1;
        while (!urgent && !creature.SafeToCrawl(from, to))
            yield return null;
        // In the corner the vent is seen from the corner's own view; in a stall from low by the floor.
        if (from != RestroomMeasures.PositionCount - 1)
            yield return ToView(View.Down);
        yield return driver.AimAndTap(spot);
        // The crawl presses and the stall change run in the bot's step; wait for them to end here.
        while (player.navigationMode == PlayerControl.NavigationMode.Crawl || player._crawlingDelay)
            yield return null;
        if (player.currentStallIndex == from)
            throw new PlayerDriver.StuckException($"the crawl by \"{spot}\" left the player in stall {from}");
    }

    /// <summary>Crawls into the next stall, away from the one the creature is breaking into.</summary>
    public IEnumerator FleeFrom(int stall)
    {
        var ventOpen = driver.Nearest(Tags.CutMetal) == null;
        var right = stall == 0 || (stall == RestroomMeasures.PositionCount - 2 && ventOpen);
        yield return Crawl(right ? Tags.CrawlRight : Tags.CrawlLeft, urgent: true);
    }

    public IEnumerator ToView(View view)
    {
        var player = Player;
        if (player.cam == view)
            yield break;
        if (player.cam != View.Default)
        {
            driver.Press(2);
            yield return null;
            yield return SettleBlend();
            if (view == View.Default)
                yield break;
        }
        // The bowl is seen from the tank behind the seat: turned round from the left partition.
        if (view == View.Shit)
            yield return ToView(View.left);
        var tag = ClickableSpots.TagOf(view) ?? throw new PlayerDriver.StuckException($"no spot leads to the view {view}");
        yield return driver.AimAndTap(tag);
        yield return SettleBlend();
        if (player.cam != view)
            throw new PlayerDriver.StuckException($"tapping \"{tag}\" gave the view {player.cam}, not {view}");
    }

    /// <summary>Looks away from the door and the gaps, one frame's input: the view to the left partition shows the creature nothing.</summary>
    public void Hide()
    {
        var player = Player;
        if (player.cam is View.left or View.front)
            return;
        if (player.cam != View.Default)
        {
            driver.Press(2);
            return;
        }
        var spot = driver.See(Tags.Left, out var point) ?? driver.See(Tags.Front, out point);
        if (spot == null)
            return;
        if (driver.CentreRayHits() == spot)
            driver.Press(0);
        else
            driver.Steer(point, AimGain);
    }

    public IEnumerator Wait(float seconds)
    {
        var until = Engine.Clock.Time + seconds;
        while (Engine.Clock.Time < until)
            yield return null;
    }

    private IEnumerator SettleBlend()
    {
        yield return null;
        while (Engine.Cameras.IsBlending || Player._crawlingDelay)
            yield return null;
    }

    /// <summary>The stall whose seat is nearest this point along the row.</summary>
    private int StallOf(Vector3 point)
    {
        var stalls = Player.stallpos;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < stalls.Count; i++)
        {
            var distance = MathF.Abs(stalls[i].StallPos.Position.X - point.X);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }
}
