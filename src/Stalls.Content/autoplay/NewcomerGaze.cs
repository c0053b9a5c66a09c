using System.Collections;

namespace Stalls.Content.Autoplay;

/// <summary>A spot the ring marked, where the look rested on it, and the prompt read there (null: none).</summary>
public sealed record SeenSpot(float Yaw, float Pitch, string? Prompt);

/// <summary>
/// The newcomer's sense of where it looks, from the mouse moves it made: the look turns left and
/// right and tilts within the neck's limits (in the seat, the turn too). Pushed hard against the
/// limits in the seat, the look is where the bot thinks it is again. It finds spots by sweeping the
/// view and watching the ring round the centre, then resting on each to read its prompt.
/// </summary>
public sealed class NewcomerGaze(IScreen screen, BotHands hands)
{
    public const float PitchUp = -70f;
    public const float PitchDown = 65f;
    public const float SeatTurn = 105f;

    /// <summary>Degrees a frame while sweeping.</summary>
    private const float SweepSpeed = 2.5f;

    /// <summary>Frames the ring takes to grow past its mark, and to shrink below it again.</summary>
    private const float RingGrowFrames = 2f;
    private const float RingShrinkFrames = 6f;

    /// <summary>Frames to rest on a spot to read its prompt (it fades in, then must be up to be read).</summary>
    private const int ReadFrames = 36;

    /// <summary>Spots closer than this, in degrees, are one.</summary>
    private const float SameYaw = 9f;
    private const float SamePitch = 9f;

    /// <summary>Degrees between the rests along a long mark.</summary>
    private const float CloseStep = 7f;

    /// <summary>Marks of neighbouring rows closer than this across are taken for one spot.</summary>
    private const float ColumnYaw = 5f;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }

    /// <summary>In the seat the turn has its limits; in the other views it goes round.</summary>
    public bool Seated { get; set; } = true;

    /// <summary>One frame's turn, noted.</summary>
    public void Turn(float yaw, float pitch)
    {
        hands.Turn(yaw, pitch);
        Pitch = System.Math.Clamp(Pitch + pitch, PitchUp, PitchDown);
        Yaw = Seated ? System.Math.Clamp(Yaw + yaw, -SeatTurn, SeatTurn) : Yaw + yaw;
    }

    /// <summary>In the seat: hard left and up, against the limits, so the look is known again.</summary>
    public IEnumerator Home()
    {
        Seated = true;
        Low = false;
        hands.Turn(-4 * SeatTurn, -4 * (PitchDown - PitchUp));
        Yaw = -SeatTurn;
        Pitch = PitchUp;
        yield return null;
    }

    /// <summary>Down by the floor at a crawl's end, where a look under a door sees the player: until back in the seat.</summary>
    public bool Low { get; private set; }

    /// <summary>A new view entered, turned as <paramref name="yaw"/> (as built, or as it was left), the tilt kept; <paramref name="low"/> at a crawl's end.</summary>
    public void Entered(bool seated, float yaw = 0f, bool low = false)
    {
        Seated = seated;
        Yaw = yaw;
        Low = low;
    }

    public IEnumerator TurnTo(float yaw, float pitch, float maxStep = 12f)
    {
        for (var frame = 0; frame < 200; frame++)
        {
            var dy = System.Math.Clamp(yaw - Yaw, -maxStep, maxStep);
            var dp = System.Math.Clamp(System.Math.Clamp(pitch, PitchUp, PitchDown) - Pitch, -maxStep, maxStep);
            if (MathF.Abs(dy) < 0.01f && MathF.Abs(dp) < 0.01f)
                yield break;
            Turn(dy, dp);
            yield return null;
        }
    }

    /// <summary>
    /// Sweeps rows of the view and rests on each spot the ring marked; the spots go into
    /// <paramref name="found"/>. <paramref name="closely"/> rests every few degrees along a long mark,
    /// where the ring runs on from one spot into the next (an item lying on the floor's spot).
    /// </summary>
    public IEnumerator Sweep(IReadOnlyList<float> pitches, float fromYaw, float toYaw, List<SeenSpot> found, bool closely = false)
    {
        var points = new List<(float Yaw, float Pitch)>();
        yield return Mark(pitches, fromYaw, toYaw, points, closely);
        foreach (var (yaw, pitch) in points)
            yield return Read(yaw, pitch, found);
    }

    /// <summary>Sweeps rows of the view and notes where the ring marked a spot, without resting to read.</summary>
    public IEnumerator Mark(IReadOnlyList<float> pitches, float fromYaw, float toYaw, List<(float Yaw, float Pitch)> points, bool closely)
    {
        var marks = new List<(float From, float To, float Pitch)>();
        foreach (var pitch in pitches)
            yield return SweepRow(pitch, fromYaw, toYaw, marks);
        points.AddRange(closely ? Along(marks) : Distinct(marks.ConvertAll(m => ((m.From + m.To) / 2f, m.Pitch))));
    }

    private IEnumerator SweepRow(float pitch, float fromYaw, float toYaw, List<(float, float, float)> marks)
    {
        yield return TurnTo(fromYaw, pitch, 30f);
        for (var i = 0; i < 8; i++)
            yield return null;
        float? since = null;
        var step = toYaw > fromYaw ? SweepSpeed : -SweepSpeed;
        var grow = RingGrowFrames * step;
        var shrink = RingShrinkFrames * step;
        while (step > 0 ? Yaw < toYaw : Yaw > toYaw)
        {
            var before = Yaw;
            Turn(step, 0f);
            yield return null;
            if (Seated && before == Yaw)
                break; // against the seat's limit
            var ring = screen.RingMarksSpot;
            if (ring && since == null)
                since = Yaw;
            else if (!ring && since is { } start)
            {
                marks.Add(Interval(start - grow, Yaw - shrink, step));
                since = null;
            }
        }
        // Still marked at the row's end: the spot runs on past it.
        if (since is { } open)
            marks.Add(Interval(open - grow, Yaw, step));
    }

    /// <summary>A mark from where the ring grew to where it shrank; a short one is at least a step long.</summary>
    private (float From, float To, float Pitch) Interval(float from, float to, float step) =>
        (step > 0 ? to < from + step : to > from + step) ? (from, from + step, Pitch) : (from, to, Pitch);

    /// <summary>Points every few degrees along each mark, its ends left out.</summary>
    private static List<(float Yaw, float Pitch)> Along(List<(float From, float To, float Pitch)> marks)
    {
        var points = new List<(float Yaw, float Pitch)>();
        foreach (var (from, to, pitch) in marks)
        {
            var length = MathF.Abs(to - from);
            var count = System.Math.Max(1, (int)MathF.Round(length / CloseStep));
            for (var i = 0; i < count; i++)
                points.Add((from + (to - from) * (i + 0.5f) / count, pitch));
        }
        return points;
    }

    /// <summary>Rests on a mark; if the ring holds there, notes the spot and the prompt read on it.</summary>
    public IEnumerator Read(float yaw, float pitch, List<SeenSpot> found)
    {
        yield return TurnTo(yaw, pitch);
        for (var frame = 0; frame < ReadFrames; frame++)
            yield return null;
        // Read at the end of the rest: the prompt of the spot left behind has faded by then.
        var ring = screen.RingMarksSpot;
        var prompt = PromptUnderCentre();
        if (ring || prompt != null)
            found.Add(new SeenSpot(Yaw, Pitch, prompt));
    }

    /// <summary>The prompt read under the centre of the screen, if any.</summary>
    public string? PromptUnderCentre()
    {
        foreach (var text in screen.Texts)
            if (text.Id.StartsWith("prompt.", StringComparison.Ordinal) && MathF.Abs(text.Rect.Center.X - screen.Size.X / 2f) < screen.Size.X / 4f)
                return text.Id;
        return null;
    }

    public static bool Same(float yawA, float pitchA, float yawB, float pitchB) =>
        MathF.Abs(yawA - yawB) < SameYaw && MathF.Abs(pitchA - pitchB) < SamePitch;

    public static bool Near(float yawA, float pitchA, float yawB, float pitchB, float degrees) =>
        MathF.Abs(yawA - yawB) < degrees && MathF.Abs(pitchA - pitchB) < degrees;

    /// <summary>The marks of neighbouring rows that are one spot, as one mark in their middle.</summary>
    private static List<(float Yaw, float Pitch)> Distinct(List<(float Yaw, float Pitch)> marks)
    {
        var groups = new List<List<(float Yaw, float Pitch)>>();
        foreach (var mark in marks)
        {
            var group = groups.Find(g => MathF.Abs(g[^1].Yaw - mark.Yaw) < ColumnYaw && MathF.Abs(g[^1].Pitch - mark.Pitch) < SamePitch);
            if (group != null)
                group.Add(mark);
            else
                groups.Add([mark]);
        }
        return groups.ConvertAll(g => (g.Average(m => m.Yaw), g.Average(m => m.Pitch)));
    }
}
