using System.Collections;
using Stalls.Content.Texts;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The newcomer's ways between the stalls: under the right partition by the crawl spot its seat
/// showed, under the left one by the spot low on the left that the first stall lacked, and out of
/// the corner by the spot there that started a crawl.
/// </summary>
public sealed class NewcomerCrawls(NewcomerGaze gaze, NewcomerMoves moves, NewcomerDanger danger, List<SeenSpot> seat)
{
    /// <summary>The corner's things are small and far: rows close together.</summary>
    public static readonly float[] CornerRows = [.. Enumerable.Range(0, 24).Select(i => -12f + 3f * i)];

    private SeenSpot? crawlLeft;

    /// <summary>The corner's spot that leads back into the last stall, once a tap there started a crawl.</summary>
    public SeenSpot? WayBack { get; set; }

    public IEnumerator GoRight()
    {
        yield return danger.WaitForQuiet();
        yield return CrawlRight();
    }

    public IEnumerator CrawlRight()
    {
        // The way under the right partition: the crawl spot on the right, well inside it.
        var spot = RightCrawlSpot();
        yield return gaze.Home();
        if (spot == null)
        {
            // Not seen from the seat yet (the look round was cut short): low on the right, where the partition ends.
            var found = new List<SeenSpot>();
            yield return gaze.Sweep([44f, 50f], 30f, 70f, found);
            spot = found.Find(s => s.Prompt == TextIds.PromptCrawl) ?? found.FirstOrDefault();
            if (spot == null)
                yield break;
            seat.Add(spot with { Prompt = TextIds.PromptCrawl });
        }
        var crawled = false;
        yield return moves.Crawl(spot, c => crawled = c);
        // Not this time (the look was off, or the stall was still settling): the next decision tries again.
        if (!crawled)
            yield return moves.Sit();
    }

    private SeenSpot? RightCrawlSpot() => seat.Where(s => s.Prompt == TextIds.PromptCrawl && s.Yaw > 0f).OrderBy(s => MathF.Abs(s.Yaw - 50f)).FirstOrDefault();

    public IEnumerator GoLeft(int place)
    {
        yield return danger.WaitForQuiet();
        yield return CrawlLeft(place);
    }

    public IEnumerator CrawlLeft(int place)
    {
        if (place == 0)
        {
            yield return BackFromTheCorner();
            yield break;
        }
        yield return gaze.Home();
        if (crawlLeft == null)
        {
            var found = new List<SeenSpot>();
            // Low on the left, where the right-hand crawl spot lies mirrored.
            var right = RightCrawlSpot();
            var (yaw, pitch) = right != null ? (-right.Yaw, right.Pitch) : (-50f, 47f);
            yield return gaze.Sweep([pitch - 4f, pitch + 3f], yaw - 20f, yaw + 20f, found);
            // The first stall's left is the room's wall: a spot low on the left that its seat did not show.
            crawlLeft = found.Find(s => s.Prompt == TextIds.PromptCrawl)
                ?? found.Find(s => seat.Find(k => MathF.Abs(k.Pitch - s.Pitch) < 4f && MathF.Abs(k.Yaw - s.Yaw) < 9f) == null);
            if (crawlLeft == null)
                yield break; // the next decision looks again
        }
        // Known from now on for what it is, no spot to try for a goal (the crawl's end clears this routine).
        var known = crawlLeft with { Prompt = TextIds.PromptCrawl };
        var added = !seat.Exists(s => s.Prompt == TextIds.PromptCrawl && s.Yaw < 0f);
        if (added)
            seat.Add(known);
        var crawled = false;
        yield return moves.Crawl(crawlLeft, c => crawled = c);
        if (!crawled)
        {
            crawlLeft = null;
            if (added)
                seat.Remove(known);
        }
    }

    /// <summary>In the corner, the way back is a spot like the others: tried until a crawl starts.</summary>
    public IEnumerator BackFromTheCorner()
    {
        if (WayBack != null)
        {
            var crawled = false;
            yield return moves.Crawl(WayBack, c => crawled = c);
            if (crawled)
                yield break;
        }
        var found = new List<SeenSpot>();
        yield return gaze.Sweep(CornerRows, -100f, 100f, found);
        foreach (var spot in found)
        {
            var crawled = false;
            yield return moves.Crawl(spot, c => crawled = c);
            if (crawled)
            {
                WayBack = spot;
                yield break;
            }
        }
    }
}
