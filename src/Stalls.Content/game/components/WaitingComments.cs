using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Comments that tell the player something to remember (what a stall holds): each waits until every
/// comment said before it has had its three seconds, since the hide a comment schedules ends
/// whatever shows then, and is then said in the language chosen.
/// </summary>
public sealed class WaitingComments : Component
{
    /// <summary>How long a comment stays up; a later one said sooner would be hidden with it.</summary>
    private const float LineSeconds = 3.0f;

    public Comments comments = null!;

    private readonly Queue<string> waiting = new();
    private string shown = "";
    private float saidAt = float.NegativeInfinity;

    /// <summary>Says the text of <paramref name="textId"/> once the comment line is free.</summary>
    public void Say(string textId) => waiting.Enqueue(textId);

    protected override void Update()
    {
        var line = RefrenceManager.i.commentText!;
        var now = Engine.Clock.Time;
        // A new comment from anyone: its hide is due three seconds on.
        if (!ReferenceEquals(line.Text, shown))
        {
            shown = line.Text;
            if (shown.Length > 0)
                saidAt = now;
        }
        if (waiting.Count == 0 || now < saidAt + LineSeconds)
            return;
        comments.Commenting(Engine.Ui.Texts[waiting.Dequeue()]);
        shown = line.Text;
        saidAt = now;
    }
}
