/*
 * Aims and taps in the game scene and compares the prompt and the item lines with what the tap
 * then does. The expected words come mostly from the play's own text table, through Text, so those
 * tests hold in whichever language is set; where a sentence is written out, the test sets the
 * language first. Tests that leave the first stall go through the Driver, whose routines are run
 * to their end before the next check. The lines about items are read from the label held by the
 * static RefrenceManager.i.
 */
using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Escape;
using Stalls.Content.Game.Level;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using Stalls.World;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

/// <summary>The prompts under the centre and the lines about items tell the player only what works, in the real game scene.</summary>
public sealed class PromptTruthTests
{
    /// <summary>
    /// Gives an empty string when the prompt is missing or hidden. DoesNotContain would pass on
    /// that, so it is used only after a StartsWith has shown that the prompt is up.
    /// </summary>
    private static string Prompt(GameScenePlay play) =>
        play.Engine.Find("SpotPrompt") is { ActiveSelf: true } shown ? shown.Get<TextLabel>()!.Text : "";

    /// <summary>
    /// Looks the id up in the language set at the moment of the call, so call it after a change of
    /// language and not before.
    /// </summary>
    private static string Text(GameScenePlay play, string id) => play.Engine.Ui.Texts[id];

    private static Vector3 Phone(GameScenePlay play) => play.Engine.Find("Phone")!.Transform.Position;

    [Fact]
    public void The_take_prompt_shows_only_where_a_tap_takes_and_elsewhere_says_to_sit_up()
    {
        var play = new GameScenePlay(readOpening: true);
        play.Player.SwitchCam(View.Down);
        play.Settle();
        play.AimAt(Phone(play));
        play.Step(20);
        // The ray does hit the phone from this view, so the different prompt comes from the view
        // and not from a missed aim.
        Assert.Equal("Phone", play.Player.hit.Collider?.Object.Tag);
        Assert.StartsWith(Text(play, TextIds.PromptSitUp) + " · ", Prompt(play));
        Assert.DoesNotContain(Text(play, TextIds.PromptTake), Prompt(play));

        // A tap there takes nothing and does not use the prompt up.
        play.Tap();
        // A pick-up needs a few frames to show, so without these the assert would pass even if the
        // tap had taken the phone.
        play.Step(5);
        Assert.False(play.Player.GetComponent<ObjectPickup>()!._hasPhone);

        play.Player.SwitchCam(View.Default);
        play.Settle();
        play.AimAt(Phone(play));
        play.Step(20);
        // The same phone now offers to be taken, which also proves that the tap from the Down view
        // did not count as a use of the prompt.
        Assert.StartsWith(Text(play, TextIds.PromptTake) + " · ", Prompt(play));
    }

    /// <summary>
    /// The spot names are the colliders' tags, compared exactly, with their uneven capitals: "Feet"
    /// but "liftfeet". Each case has a fresh game, so no prompt has been used up by an earlier one.
    /// </summary>
    [Theory]
    [InlineData("left", TextIds.PromptWall)]
    [InlineData("Feet", TextIds.PromptFeet)]
    [InlineData("liftfeet", TextIds.PromptLiftFeet)]
    [InlineData("front", TextIds.PromptPeek)]
    [InlineData("LeftStall", TextIds.PromptKneel)]
    public void Each_spot_of_the_seat_says_what_a_tap_does_there_the_first_time_it_is_aimed_at(string spot, string says)
    {
        var play = new GameScenePlay(readOpening: true);
        play.AimAt(play.SpotAt(0, spot));
        play.Step(20);
        Assert.Equal(spot, play.Player.hit.Collider?.Object.Tag);
        Assert.StartsWith(Text(play, says) + " · ", Prompt(play));
    }

    /// <summary>What a player does when told to face the wall or to crawl: turn to it with the mouse, or look low at the partition's foot.</summary>
    [Fact]
    public void Turned_to_the_left_wall_the_centre_rests_on_the_wall_and_a_look_at_a_partitions_foot_finds_the_way_under()
    {
        var play = new GameScenePlay(readOpening: true);
        play.Engine.Ui.Texts.Language = EnglishTexts.Language;
        // Quarter turns left, level and a little up or down: the wall, and what its prompt says.
        foreach (var (yaw, pitch) in new[] { (-90f, 0f), (-60f, -15f), (-100f, 10f) })
        {
            // Back to the default view before each turn, so that one case does not start from
            // where the last one ended.
            play.Player.SwitchCam(View.Default);
            play.Settle();
            play.Driver.Run(TurnTo(play, yaw, pitch));
            Assert.True(play.Player.hit.Collider?.Object.Tag == Names.Tags.Left, $"turned {yaw}, {pitch}, the centre rests on \"{play.Player.hit.Collider?.Object.Tag}\"");
        }
        // The prompt is read where the last turn of the loop left the view, at -100 and 10
        // degrees.
        play.Step(20);
        Assert.Equal("Face the wall · left button", Prompt(play));
        play.Tap();
        Assert.Equal(View.left, play.Player.cam);

        play.Player.SwitchCam(View.Default);
        play.Settle();
        // A turn of zero only brings the view back level toward the door before the crawl.
        play.Driver.Run(TurnTo(play, 0f, 0f));
        play.Driver.Run(play.Driver.AimAndTap(Names.Tags.CrawlRight));
        play.Driver.Run(play.Driver.CrawlThrough());
        play.Driver.Press(2);
        play.Step();
        play.Settle();
        var partition = RestroomMeasures.StallWidth;
        // The player is now in stall 1, which runs from one StallWidth to two. The first two
        // points lie 0.1 and 0.12 inside its left partition, the third 0.1 short of its right one,
        // at or near the floor. Either way under is accepted, as long as the centre finds one.
        foreach (var foot in new[] { new Vector3(partition + 0.1f, 0f, 0.5f), new Vector3(partition + 0.12f, 0.1f, 1.1f), new Vector3(2 * partition - 0.1f, 0f, 0.6f) })
        {
            play.AimAt(foot);
            Assert.True(play.Player.hit.Collider?.Object.Tag is Names.Tags.CrawlLeft or Names.Tags.CrawlRight, $"at {foot} the centre rests on \"{play.Player.hit.Collider?.Object.Tag}\"");
        }
    }

    /// <summary>Looks level toward the door, then turns by these angles with the mouse alone, then one still frame.</summary>
    private static System.Collections.IEnumerator TurnTo(GameScenePlay play, float yaw, float pitch)
    {
        // The target is at the camera's own height and 3 further along z, the axis on which the
        // door stands at StallDepth, so the look starts level.
        yield return play.Driver.AimAt(play.Engine.Cameras.ScreenPosition + new Vector3(0f, 0f, 3f));
        // The turn is spread over ten frames as a hand would make it: -90 degrees becomes -9 a
        // frame.
        for (var i = 0; i < 10; i++)
        {
            play.Driver.Hands.Turn(yaw / 10f, pitch / 10f);
            yield return null;
        }
        // Frames without a turn, so that the hit read by the caller belongs to the final
        // direction.
        yield return null;
        yield return null;
    }

    [Fact]
    public void Every_kind_of_spot_in_the_scene_has_a_prompt_in_both_languages()
    {
        var play = new GameScenePlay(readOpening: true);
        // The tags are gathered from the scene itself, so a new kind of spot on either layer fails
        // here until it has a prompt. Triggers and the one excluded tag are left out, and the
        // plug's tag is added by hand because it is not among the spots at the start.
        var tags = play.Engine.FindAll<BoxCollider>()
            .Where(c => !c.IsTrigger && c.Object.Layer is RestroomMeasures.ClickableLayer or RestroomMeasures.ElsewhereLayer && c.Object.Tag != Names.Tags.Shit)
            .Select(c => c.Object.Tag)
            .Append(Names.Tags.SiramPlug) // the plug, once it is in
            .Distinct()
            .ToList();
        // Guards the query above: if the filter let nothing through, the loop would have nothing
        // to check and the test would pass.
        Assert.Contains(Names.Tags.Lid, tags);
        foreach (var tag in tags)
        {
            var prompt = SpotPrompts.PromptOf(tag);
            Assert.True(prompt != null, $"no prompt for the spot \"{tag}\"");
            Assert.True(EnglishTexts.Table.ContainsKey(prompt) && ChineseTexts.Table.ContainsKey(prompt), $"\"{prompt}\" is missing from a language");
        }
    }

    [Fact]
    public void The_first_line_leads_to_the_phone_and_taking_it_names_it()
    {
        var play = new GameScenePlay(readOpening: true);
        play.Step(10);
        Assert.Equal(TextIds.GoalPhone, play.Engine.Find("ObjectiveLine")!.Get<TextLabel>()!.TextId);

        play.AimAt(Phone(play));
        play.Tap();
        play.Step(5);

        // One tap has three results, checked in turn: the hand's flag, the line that names the
        // item, and the objective moving on to GoalExplore.
        Assert.True(play.Player.GetComponent<ObjectPickup>()!._hasPhone);
        Assert.Equal(Text(play, TextIds.TakenPhone), RefrenceManager.i.commentText.Text);
        Assert.True(RefrenceManager.i.commentText.Object.ActiveInHierarchy);
        Assert.Equal(TextIds.GoalExplore, play.Engine.Find("ObjectiveLine")!.Get<TextLabel>()!.TextId);
    }

    [Fact]
    public void The_phone_is_found_by_a_rough_look_down_from_the_seat_and_from_another_stall_the_line_says_where_it_lies()
    {
        var play = new GameScenePlay(readOpening: true);
        play.Engine.Ui.Texts.Language = EnglishTexts.Language;
        play.AimAt(Phone(play));
        // Twelve degrees round it, every way, the centre still rests on the phone and says "take it".
        foreach (var (yaw, pitch) in new[] { (-6f, 0f), (12f, 0f), (-6f, -6f), (0f, 12f) })
        {
            // The turns add up. From the phone's centre the view goes to yaw -6, then to +6, then
            // to yaw 0 with pitch -6, then to pitch +6, so it is six degrees off on each of the
            // four sides.
            play.Driver.Hands.Turn(yaw, pitch);
            play.Step(2);
            Assert.True(play.Player.hit.Collider?.Object.Tag == "Phone", $"the centre slid off the phone after a turn of {yaw}, {pitch}");
        }
        play.Step(20);
        Assert.StartsWith(Text(play, TextIds.PromptTake) + " · ", Prompt(play));

        // Leaves without the phone, which is the case the line below is for.
        play.Driver.Run(play.Driver.AimAndTap(Names.Tags.CrawlRight));
        play.Driver.Run(play.Driver.CrawlThrough());
        play.Step();
        var line = play.Engine.Find("ObjectiveLine")!.Get<TextLabel>()!;
        Assert.Equal("Your phone is still on the floor of stall 1, where you came to. Crawl back for it.", line.Text);
        play.Engine.Ui.Texts.Language = ChineseTexts.Language;
        play.Step();
        Assert.Equal("你的手机还在第 1 间的地上，就是你醒来的地方。爬回去拿。", line.Text);

        play.Driver.Run(play.Driver.AimAndTap(Names.Tags.CrawlLeft));
        play.Driver.Run(play.Driver.CrawlThrough());
        play.Step();
        // The objective depends on where the player is as well as on what is held: back in the
        // phone's stall it returns to the plain goal.
        Assert.Equal(TextIds.GoalPhone, line.TextId);
    }

    /// <summary>The line that names what a stall holds is read whole, even when a line went up just before the crawl into it.</summary>
    [Fact]
    public void A_stalls_first_visit_line_stays_up_its_three_seconds_after_a_line_just_before_it()
    {
        var play = new GameScenePlay(readOpening: true);
        var line = RefrenceManager.i.commentText!;
        var visit = Text(play, TextIds.VisitScrewdriver);
        play.Driver.Run(play.Driver.AimAndTap(Names.Tags.CrawlRight));
        // Stops one press short of the full crawl, so that the other line can go up just before
        // the last press brings the player into the next stall.
        while (play.Player.currentCrawlCount < PlayerStats.i._maxCrawl - 1)
        {
            play.Driver.Run(Press(play));
            play.Step();
        }
        play.Engine.FindFirst<Narrative.Comments>()!.Commenting(Text(play, TextIds.TakenPhone));
        // One second into the earlier line, its own hiding is still to come. If that were not
        // called off, it would cut the visit's line short.
        play.Step(60);

        play.Driver.Run(play.Driver.CrawlThrough());
        float? shown = null;
        var clock = play.Engine.Clock;
        // Runs until the label's text is no longer the visit's line, or for ten seconds at most.
        // Until the line has been seen once, shown stays null and keeps the loop going.
        for (var frame = 0; frame < 60 * 10 && (shown == null || line.Text == visit); frame++)
        {
            if (shown == null && line.Object.ActiveSelf && line.Text == visit)
                shown = clock.Time;
            play.Step();
        }

        Assert.True(shown != null, "the first visit said nothing");
        // A tenth under three seconds, to allow for times that are only read once a frame.
        Assert.True(clock.Time - shown >= 2.9f, $"the visit's line was up {clock.Time - shown:0.00} s");

        static System.Collections.IEnumerator Press(GameScenePlay play)
        {
            // One press and one frame, written as a routine because Driver.Run takes one.
            play.Driver.PressTheCrawlHand();
            yield return null;
        }
    }

    [Fact]
    public void An_item_taken_shows_in_the_hand_with_its_name_for_a_moment()
    {
        var play = new GameScenePlay(readOpening: true);
        var screwdriver = play.Engine.Find("Screwdriver")!;
        // Moved to the player's own stall, lying as it lies in its own.
        var lies = EscapeSteps.TakeOf(Items.Screwdriver).Lies!;
        // Lies.FromCentre is an offset from a stall's centre, so adding it to the centre of stall
        // 0 puts the screwdriver in the same place there. Only the position is changed.
        screwdriver.Transform.Position = RestroomMeasures.PositionCentre(0) + lies.FromCentre;
        play.Step(2);

        play.AimAt(screwdriver.Transform.Position);
        play.Tap();
        play.Step(5);

        var hand = play.Player.GetComponent<ObjectPickup>()!;
        Assert.True(hand._hasThinObject);
        // The item in the hand is the scene's own object moved under the hand's placement, not a
        // copy, so the reference found before the tap is still the right one.
        Assert.Same(hand.handPlacementDefault, screwdriver.Transform.Parent);
        Assert.Equal(Text(play, TextIds.TakenScrewdriver), RefrenceManager.i.commentText.Text);
        // Four seconds, one more than a line stays up, so by then it must be gone.
        play.Step(60 * 4);
        Assert.False(RefrenceManager.i.commentText.Object.ActiveInHierarchy);
    }
}
