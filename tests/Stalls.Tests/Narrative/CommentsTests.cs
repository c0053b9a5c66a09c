/*
 * Checks that comments from separate components share one label, taken from `RefrenceManager`, and
 * that the label hides itself after a fixed time. Two components are built around that label, and
 * an absolute clock target moves the time forward between their calls.
 */
using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Ui;

namespace Stalls.Tests.Narrative;

public sealed class CommentsTests
{
    private readonly Engine engine = new();
    private readonly TextLabel label;
    private readonly Comments first;
    private readonly Comments second;

    public CommentsTests()
    {
        label = engine.Create("comment").Add<TextLabel>();
        label.Object.SetActive(false);
        engine.Create("RefrenceManager").Add<RefrenceManager>().commentText = label;
        first = engine.Create("bolt").Add<Comments>();
        second = engine.Create("vent").Add<Comments>();
    }

    /// <summary>
    /// `seconds` is a point on the engine's clock, not a duration. The small tolerance prevents an
    /// extra quarter-second frame when the clock is a rounding error short.
    /// </summary>
    private void RunUntil(float seconds)
    {
        while (engine.Clock.Time < seconds - 1e-4f)
            engine.Step(0.25f);
    }

    [Fact]
    public void A_comment_shows_for_three_seconds_and_earlier_hides_are_never_cancelled_even_across_components()
    {
        first.Commenting("It's screwed tight.");
        Assert.True(label.Object.ActiveSelf);
        Assert.Equal("It's screwed tight.", label.Text);

        RunUntil(2f);
        second.Commenting("Too small to crawl through.");
        Assert.Equal("Too small to crawl through.", label.Text);

        // The second comment began at 2 and would last until 5, but the first one's hide is still
        // due at 3 and takes it down early.
        RunUntil(2.75f);
        Assert.True(label.Object.ActiveSelf);
        RunUntil(3f);
        Assert.False(label.Object.ActiveSelf);
        Assert.Equal("", label.Text);

        // The second hide now runs on a label that is already hidden and must not cause a fault.
        RunUntil(5f);
        Assert.False(label.Object.ActiveSelf);
        Assert.Equal(0, engine.Faults);
    }

    [Fact]
    public void Comment_fires_the_wired_reactions_and_does_nothing_without_any()
    {
        first.Comment();
        Assert.False(label.Object.ActiveSelf);

        first.OnInteract.Add(() => first.Commenting("Locked."));
        first.Comment();
        Assert.Equal("Locked.", label.Text);
    }
}
