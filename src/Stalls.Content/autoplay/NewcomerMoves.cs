using System.Collections;
using Stalls.Content.Texts;
using Stalls.Platform.Input;

namespace Stalls.Content.Autoplay;

/// <summary>
/// The newcomer's skills, made of what the screen shows and the input its prompts name: tap what
/// the centre rests on, go back to the seat, crawl under a partition, and try the spots of a view.
/// Each <c>yield return null</c> is one frame.
/// </summary>
public sealed class NewcomerMoves(IScreen screen, BotHands hands, NewcomerGaze gaze)
{
    /// <summary>Frames a view change takes to blend before the look is steady.</summary>
    private const int BlendFrames = 50;

    /// <summary>Frames a crawl may take, presses and the stall change included.</summary>
    private const int CrawlFrameLimit = 900;

    /// <summary>Frames for the ring to grow on a spot the look came to rest on, or to shrink away from one passed on the way.</summary>
    private const int RingFrames = 14;

    private InputSource tap = InputSource.Mouse(0);
    private InputSource back = InputSource.Mouse(1);

    /// <summary>The inputs prompts name for a tap and for the way back, as the screen last named them.</summary>
    public void LearnInputs()
    {
        foreach (var text in screen.Texts)
        {
            if (text.Input is not { } input)
                continue;
            if (text.Id == TextIds.BackToSeat || text.Id == TextIds.WarnSitUp)
                back = input;
            else if (text.Id.StartsWith("prompt.", StringComparison.Ordinal))
                tap = input;
        }
    }

    public void PressReadOn() => hands.Press(InputSource.Of(Key.Enter));

    public void PressHand(InputSource hand)
    {
        hands.PointAt(screen.Size / 2f);
        hands.Press(hand);
    }

    /// <summary>Where the look was at the latest tap.</summary>
    public SeenSpot? LastTap { get; private set; }

    public bool Shows(string id)
    {
        foreach (var text in screen.Texts)
            if (text.Id == id)
                return true;
        return false;
    }

    public bool RingMarks => screen.RingMarksSpot;

    public bool Crawling => Shows(TextIds.LeftHand) || Shows(TextIds.RightHand);

    /// <summary>The crawl hand lit for the next press: its input, from its label.</summary>
    public InputSource? LitHand()
    {
        ScreenButton? lit = null;
        foreach (var button in screen.Buttons)
            if ((button.Id == TextIds.LeftHand || button.Id == TextIds.RightHand) && (lit == null || button.Brightness > lit.Value.Brightness))
                lit = button;
        if (lit == null)
            return null;
        foreach (var text in screen.Texts)
            if (text.Id == lit.Value.Id && text.Input is { } input)
                return input;
        return lit.Value.Id == TextIds.LeftHand ? InputSource.Mouse(0) : InputSource.Mouse(1);
    }

    /// <summary>A tap where the centre rests, then the view's blend.</summary>
    public IEnumerator Tap(int settleFrames = BlendFrames)
    {
        LastTap = new SeenSpot(gaze.Yaw, gaze.Pitch, null);
        hands.PointAt(screen.Size / 2f);
        hands.Press(tap);
        yield return null;
        yield return Wait(settleFrames);
    }

    /// <summary>Back to the seat, and the look pushed home.</summary>
    public IEnumerator Sit()
    {
        hands.Press(back);
        yield return null;
        yield return Wait(BlendFrames);
        yield return gaze.Home();
    }

    public IEnumerator AimAndTap(SeenSpot spot)
    {
        yield return gaze.TurnTo(spot.Yaw, spot.Pitch);
        yield return Wait(3);
        yield return Tap();
    }

    /// <summary>Taps the crawl spot and waits out the crawl (the hands are pressed by the reflex); true if a crawl ran.</summary>
    public IEnumerator Crawl(SeenSpot spot, Action<bool> crawled)
    {
        yield return gaze.TurnTo(spot.Yaw, spot.Pitch);
        yield return Wait(3);
        yield return Tap(settleFrames: 30);
        if (!Crawling)
        {
            crawled(false);
            yield break;
        }
        for (var frame = 0; frame < CrawlFrameLimit && Crawling; frame++)
            yield return null;
        if (Crawling)
            throw new PlayerDriver.StuckException("a crawl did not end: the hands stayed on screen");
        yield return Wait(BlendFrames);
        crawled(true);
    }

    /// <summary>
    /// Sweeps a view and taps each spot the ring marks, nearest the middle of the view first,
    /// stopping once <paramref name="done"/> holds; a spot near one in <paramref name="tapped"/>
    /// is not tapped again, and each tap goes into it.
    /// </summary>
    public IEnumerator TryEverySpot(IReadOnlyList<float> pitches, float fromYaw, float toYaw, List<(float Yaw, float Pitch)> tapped, Func<bool> done, Func<float, float, bool> skip)
    {
        var middle = (Yaw: (fromYaw + toYaw) / 2f, gaze.Pitch);
        var points = new List<(float Yaw, float Pitch)>();
        yield return gaze.Mark(pitches, fromYaw, toYaw, points, closely: true);
        points.Sort((a, b) => Distance(a, middle).CompareTo(Distance(b, middle)));
        foreach (var (yaw, pitch) in points)
        {
            // One tap a spot a sweep: a tap that changed nothing will change nothing a little further along.
            if (tapped.Exists(t => NewcomerGaze.Same(t.Yaw, t.Pitch, yaw, pitch)))
                continue;
            // A tap that started a crawl: the reflex presses the hands; the spots wait for it to end.
            yield return CrawlEnds();
            if (done())
                yield break;
            if (skip(yaw, pitch))
                continue;
            yield return gaze.TurnTo(yaw, pitch);
            yield return Wait(RingFrames);
            if (screen.RingMarksSpot)
            {
                tapped.Add((gaze.Yaw, gaze.Pitch));
                yield return Tap(settleFrames: 30);
            }
        }
        yield return CrawlEnds();
    }

    private IEnumerator CrawlEnds()
    {
        for (var frame = 0; frame < CrawlFrameLimit && Crawling; frame++)
            yield return null;
        // The stall change after it: the corner lines are down until it is over.
        yield return Wait(BlendFrames);
    }

    private static float Distance((float Yaw, float Pitch) a, (float Yaw, float Pitch) b) => MathF.Abs(a.Yaw - b.Yaw) + MathF.Abs(a.Pitch - b.Pitch);

    public static IEnumerator Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            yield return null;
    }
}
