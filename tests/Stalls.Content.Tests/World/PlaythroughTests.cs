/*
 * Lets the autoplay bot play whole runs in three modes (win, death and tour), then checks both the
 * bot's own report and the state the engine was left in. Each test goes through one helper that
 * opens a scene with a fixed seed and returns the engine with the bot. Success is asserted first,
 * with the bot's failure text as message, since the later checks mean little after a run that
 * broke off.
 */
using Stalls.Content.Autoplay;
using Stalls.Content.Game;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Level;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Ui;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests.World;

/// <summary>The bot plays the real scenes from the start screen, through the input layer only.</summary>
public sealed class PlaythroughTests
{
    /// <summary>
    /// Plays the run before returning, so callers can read the result at once. The 1800 second
    /// limit ends a run that gets nowhere.
    /// </summary>
    private static (Engine Engine, AutoplayBot Bot) Play(AutoplayMode mode, int seed, int scene = 0)
    {
        var engine = ProgramScenes.Open(scene, seed);
        var bot = AutoplayBot.Play(engine, mode, timeLimitSeconds: 1800f);
        return (engine, bot);
    }

    /// <summary>From the start screen, or with the game scene opened first as "--scene 1" opens it.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    public void The_bot_escapes_from_the_first_stall(int scene, int seed)
    {
        var (engine, bot) = Play(AutoplayMode.Win, seed, scene);

        Assert.True(bot.Succeeded, bot.ResultLine + " " + bot.Failure);
        var player = engine.FindFirst<PlayerControl>()!;
        Assert.True(player._onWin);
        Assert.False(player._onDeath);
        Assert.True(engine.Render.Blackout);
        Assert.True(engine.Find("CreditsScreen")!.ActiveInHierarchy);
        Assert.Equal(0, engine.Faults);
    }

    [Fact]
    public void Sitting_still_the_bot_is_found_and_killed()
    {
        var (engine, bot) = Play(AutoplayMode.Death, seed: 3);

        Assert.True(bot.Succeeded, bot.ResultLine + " " + bot.Failure);
        Assert.True(engine.FindFirst<PlayerControl>()!._onDeath);
        Assert.True(engine.Find("DeathPanel")!.ActiveInHierarchy);
        // The cause must be the last thing on the line and one of these three; any other ending
        // fails.
        Assert.Matches(" cause=(over|under|noise)$", bot.ResultLine);
        // The panel says in one line what the creature saw or heard.
        var lesson = engine.Find("Lesson")!;
        Assert.True(lesson.ActiveInHierarchy);
        // Compares text ids, not words, so the check holds in whichever language the panel is
        // shown.
        Assert.Equal(DeathLesson.LessonOf(engine.FindFirst<SpikeTongue>()!.KilledFor), lesson.Get<TextLabel>()!.TextId);
        Assert.Equal(0, engine.Faults);
    }

    [Fact]
    public void The_tour_goes_through_every_view_out_to_the_corner_and_crawls_back()
    {
        var (engine, bot) = Play(AutoplayMode.Tour, seed: 4);

        Assert.True(bot.Succeeded, bot.ResultLine + " " + bot.Failure);
        // Covers the stalls, indexes 0 to StallCount - 1; the last position beyond them is checked
        // separately below.
        for (var stall = 0; stall < RestroomMeasures.StallCount; stall++)
        {
            foreach (var view in KnowingPlans.TourViews)
                Assert.Contains((stall, view), bot.Visited);
            Assert.Contains((stall, View.Default), bot.Visited);
        }
        Assert.Contains((0, View.CrawlRightOutside), bot.Visited); // waking up
        Assert.Contains((RestroomMeasures.PositionCount - 1, View.item), bot.Visited);
        Assert.Equal(13, bot.ViewCount);
        // The space after 13 ends the number, so "views=130" would not pass.
        Assert.Contains("views=13 ", bot.ResultLine, StringComparison.Ordinal);
        // Crawling right out of the first stall and left out of the last shows both directions
        // were used; the index 0 below shows the bot came all the way back.
        Assert.Contains((0, View.CrawlRight), bot.Visited);
        Assert.Contains((RestroomMeasures.StallCount - 1, View.CrawlLeft), bot.Visited);
        Assert.Equal(0, engine.FindFirst<PlayerControl>()!.currentStallIndex);
        Assert.Equal(0, engine.Faults);
    }
}
