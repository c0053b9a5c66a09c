/*
 * Stages one way of being found for each row of a table and checks that the death panel still
 * names it after the player has changed position. The creature is put straight into a look or a
 * noise hunt, and the test waits until Hunting.Reason is set. Only then is the player moved into a
 * hiding pose, and the kill is awaited. A second test reads the same table against the English
 * texts, without opening a scene.
 */
using Stalls.Content.Game.Components;
using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

/// <summary>The death panel's line names what the check that found the player saw, not what the player did after.</summary>
public sealed class DeathLessonTests
{
    /// <summary>
    /// Chooses how the test starts the hunt: the two looks go through PeekAt with kind 0 for over
    /// and 1 for under, and Noise goes through NoiseDetect.
    /// </summary>
    public enum Cause
    {
        LookOver,
        LookUnder,
        Noise,
    }

    // Cause, player's stall, stall looked into, view, feet up, crawling (a real crawl from stall 0 to the right) -> the line.
    public static TheoryData<Cause, int, int, View, bool, bool, string> Deaths => new()
    {
        { Cause.LookOver, 2, 2, View.Default, false, false, TextIds.DeathSeenOver },
        { Cause.LookOver, 2, 2, View.Default, true, false, TextIds.DeathSeenOver },
        { Cause.LookOver, 2, 2, View.Feet, true, false, TextIds.DeathOverFeet },
        { Cause.LookOver, 2, 2, View.Shit, false, false, TextIds.DeathOverBowl },
        { Cause.LookOver, 2, 2, View.DownRight, false, false, TextIds.DeathOverVent },
        { Cause.LookOver, 2, 2, View.DownLeft, true, false, TextIds.DeathOverVent },
        { Cause.LookUnder, 2, 2, View.Default, false, false, TextIds.DeathFeet },
        { Cause.LookUnder, 2, 2, View.Down, true, false, TextIds.DeathBentLow },
        { Cause.LookUnder, 2, 2, View.Down, false, false, TextIds.DeathBentLow },
        { Cause.LookUnder, 0, 0, View.CrawlRight, true, true, TextIds.DeathCrawling },
        { Cause.LookUnder, 1, 2, View.Default, false, false, TextIds.DeathNextDoor },
        { Cause.LookUnder, 3, 2, View.Down, true, false, TextIds.DeathNextDoorBentLow },
        { Cause.LookUnder, 4, 5, View.Down, false, false, TextIds.DeathNextDoorBentLow },
        { Cause.LookUnder, 0, 1, View.CrawlRight, true, true, TextIds.DeathNextDoorCrawling },
        { Cause.Noise, 2, 2, View.Default, true, false, TextIds.DeathNoise },
        { Cause.Noise, 3, 3, View.left, true, false, TextIds.DeathNoise },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_line_names_the_state_the_check_found_even_after_the_player_changed_it(Cause cause, int stall, int lookedInto, View view, bool feetUp, bool crawling, string lesson)
    {
        var play = new GameScenePlay(readOpening: true, creatureAwake: true);
        var enemy = play.Engine.FindFirst<SpikeTongue>()!;
        var player = play.Player;
        // Set before the crawl begins, as the crawling rows expect lifted feet in the record too.
        player._isFeetLift = feetUp;
        if (crawling)
        {
            // A crawl is made through input, because setting the view alone would not put the
            // player into the crawling state. It starts at stall 0, so the crawling rows must name
            // stall 0 and CrawlRight.
            play.Driver.Run(play.Driver.AimAndTap(Tags.Down));
            play.Settle();
            play.Driver.Run(play.Driver.AimAndTap(Tags.CrawlRight));
            Assert.Equal(view, player.cam);
        }
        else
        {
            player.currentStallIndex = stall;
            player.cam = view;
        }
        // Stops the routines started on waking, so they cannot pick another stall over the one set
        // up below.
        enemy.StopAllRoutines();
        // Quick looks, as after the first approach.
        play.Engine.FindFirst<CreaturePeekChooser>()!.firstApproachOver = true;
        if (cause == Cause.Noise)
            enemy.NoiseDetect(lookedInto);
        else
            PeekAt(enemy, lookedInto, cause == Cause.LookUnder ? 1 : 0);

        // Waits up to 600 frames for the find. The player's state must stay untouched until then,
        // as it is what the check records.
        for (var i = 0; i < 600 && enemy.Hunting.Reason == HuntReason.None; i++)
            play.Step();
        Assert.NotEqual(HuntReason.None, enemy.Hunting.Reason);
        // Too late, the player hides: in the stall the check found, facing the wall with the feet up.
        player.navigationMode = Player.PlayerControl.NavigationMode.Stall;
        player.currentStallIndex = enemy.Hunting.PlayerStall;
        player.cam = View.left;
        player._isFeetLift = true;
        for (var i = 0; i < 60 * 30 && !play.Engine.Find("DeathPanel")!.ActiveInHierarchy; i++)
            play.Step();

        Assert.True(player._onDeath, "the creature did not kill");
        // Compares the record with the row's values. For a look over at View.Feet, it must still
        // say Feet although the player now faces left.
        Assert.Equal((view, feetUp, stall, crawling), (enemy.KilledFor.View, enemy.KilledFor.FeetLifted, enemy.KilledFor.PlayerStall, enemy.KilledFor.Crawling));
        var line = play.Engine.Find("Lesson")!.Get<TextLabel>()!;
        Assert.True(line.IsVisible);
        Assert.Equal(lesson, line.TextId);
    }

    [Fact]
    public void No_line_tells_a_player_to_do_what_they_were_doing()
    {
        // Works on the rows above, so a new row is checked here as well. The indexes 3 to 6 follow
        // the order of the row's columns: view, feet up, crawling, line.
        foreach (var row in Deaths)
        {
            var (view, feetUp, crawling, lesson) = ((View)row[3], (bool)row[4], (bool)row[5], (string)row[6]);
            var english = EnglishTexts.Table[lesson];
            if (feetUp)
                Assert.DoesNotContain("lift your feet", english, StringComparison.OrdinalIgnoreCase);
            if (view == View.Down)
                Assert.DoesNotContain("bend down", english, StringComparison.OrdinalIgnoreCase);
            if (view == View.left)
                Assert.DoesNotContain("left wall", english, StringComparison.OrdinalIgnoreCase);
            // Works the other way round from the checks above: advice about crawling may appear
            // only where the player was crawling.
            if (!crawling)
                Assert.DoesNotContain("crawl only", english, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Puts the creature in the state it has on arriving at a door: target index, target transform
    /// and position must agree, or it would be looking into one stall while standing at another.
    /// The behaviour is set last, when the rest is ready.
    /// </summary>
    private static void PeekAt(SpikeTongue enemy, int stall, int kind)
    {
        enemy._currentTargetStallIndex = stall;
        enemy._currentTargetStall = enemy.frontStallPosition[stall];
        enemy.Transform.Position = enemy._currentTargetStall!.Position;
        enemy._setrandomaniminx = kind;
        enemy.exeonceFrontStall = true;
        enemy.behaviour = SpikeTongue.Behaviour.Peeking;
    }
}
