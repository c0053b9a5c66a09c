/*
 * Checks what a tap on a bolt, metal, plug, socket or exit does, depending on the target's tag,
 * the item in hand and the state of the power. Each case starts from a fresh HandFixture, usually
 * takes an item first with Hold, then taps a tagged object and reads the fixture's record of
 * hooks, sounds and ad requests. The tag selects one of the targets wired to the hand; the tapped
 * object itself carries no behaviour. Order matters in several cases, so some tests add hooks that
 * note what had already happened.
 */
using System.Numerics;

namespace Stalls.Tests.World;

public sealed class InteractionTests
{
    /// <summary>
    /// Any place will do, since Tap supplies the hit itself.
    /// </summary>
    private static readonly Vector3 Somewhere = new(1f, 0.3f, 1f);

    /// <summary>
    /// The ad count includes the one for taking the held item, so empty-handed cases expect 0 and
    /// most others 1. Only a successful wetting of the plug asks for another, which gives 2.
    /// </summary>
    [Theory]
    // tag, item in hand, what fires, sound, ad requests after the tap
    [InlineData("Baut", "ThinObject", "Bolt1 success", "Baut", 1)]
    [InlineData("Baut", "Cutter", "Bolt1 failure", null, 1)]
    [InlineData("Baut", null, "Bolt1 failure", null, 0)]
    [InlineData("CutMetal", "Cutter", "Metal success", "CutMetal", 1)]
    [InlineData("CutMetal", "ThinObject", "Metal failure", null, 1)]
    [InlineData("Plug", null, "Plug success", null, 0)]
    [InlineData("Plug", "BottleOfWater", "Plug success", null, 1)]
    [InlineData("SiramPlug", "BottleOfWater", "WetPlug success", null, 2)]
    [InlineData("SiramPlug", "Cutter", "WetPlug failure", null, 1)]
    [InlineData("Escape", "ThinObject", "Exit failure", null, 1)]
    [InlineData("Untagged", "ThinObject", null, null, 1)]
    public void A_tap_fires_the_targets_success_or_failure_by_the_item_in_hand(string tag, string? held, string? fired, string? sound, int ads)
    {
        var f = new HandFixture();
        if (held != null)
            f.Hold(f.Thing("held", held, Somewhere));
        var target = f.Thing("target", tag, Somewhere);

        // The view is Down, where items cannot be taken, so this also shows that targets react
        // outside the default view.
        f.Tap(target, Stalls.Player.PlayerControl.camView.Down);

        Assert.Equal(fired == null ? [] : [fired], f.Fired);
        Assert.Equal(sound == null ? [] : [sound], f.SoundsPlayed);
        Assert.Equal(ads, f.AdRequests);
    }

    [Fact]
    public void Wetting_the_plug_asks_for_the_ad_before_the_success_list()
    {
        var f = new HandFixture();
        f.Hold(f.Thing("bottle", "BottleOfWater", Somewhere));
        // Switched on only after the bottle is taken, so the ad for that pickup stays out of the
        // list.
        f.LogAdsInFired();

        f.Tap(f.Thing("socket", "SiramPlug", Somewhere));

        Assert.Equal(["ad", "WetPlug success"], f.Fired);
    }

    [Fact]
    public void Success_list_runs_before_the_bolts_sound()
    {
        var f = new HandFixture();
        f.Hold(f.Thing("screwdriver", "ThinObject", Somewhere));
        // Starts at -1, so a hook that never ran cannot pass for one that ran before the sound.
        var soundsWhenHooked = -1;
        f.Bolt1.OnKillMyFuckingSelf.Add(() => soundsWhenHooked = f.SoundsPlayed.Count);

        f.Tap(f.Thing("bolt", "Baut", Somewhere));

        Assert.Equal(0, soundsWhenHooked);
        Assert.Equal(["Baut"], f.SoundsPlayed);
    }

    [Fact]
    public void After_PUKI_a_bolt_tap_acts_on_the_second_bolt()
    {
        var f = new HandFixture();
        f.Hold(f.Thing("screwdriver", "ThinObject", Somewhere));
        // The switch happens inside the first bolt's own success list, so the first tap still
        // counts for Bolt1 and the second tap on the same object reaches Bolt2.
        f.Bolt1.OnKillMyFuckingSelf.Add(f.Hand.PUKI);
        var bolt = f.Thing("bolt", "Baut", Somewhere);

        f.Tap(bolt);
        f.Tap(bolt);

        Assert.Equal(["Bolt1 success", "Bolt2 success"], f.Fired);
    }

    [Fact]
    public void Sex_hands_the_plug_taps_to_a_new_target_and_keeps_the_old_one()
    {
        var f = new HandFixture();
        // The argument becomes the new Plug and the former one moves to Plug2. The exit target is
        // borrowed here only because its name is easy to tell apart in Fired.
        f.Hand._Sex(f.Exit);

        f.Tap(f.Thing("plug", "Plug", Somewhere));

        Assert.Same(f.PlugTarget, f.Hand.Plug2);
        Assert.Equal(["Exit success"], f.Fired);
    }

    [Fact]
    public void The_exit_opens_only_after_the_outage()
    {
        var f = new HandFixture();
        var exit = f.Thing("exit", "Escape", Somewhere);
        f.Tap(exit);
        f.Power.Wet(true);
        // Wet alone is not enough, so the second tap must fail like the first. Plugging in also
        // changes nothing until outage is called again.
        f.Power.outage(); // not plugged: nothing
        f.Tap(exit);
        f.Power.Plug(true);
        f.Power.outage();

        f.Tap(exit);

        Assert.Equal(["Exit failure", "Exit failure", "Exit success"], f.Fired);
    }

    [Fact]
    public void Unset_optional_targets_make_their_taps_do_nothing()
    {
        var f = new HandFixture();
        // With these set, an empty-handed tap on the plug would log a success and one on the exit
        // a failure, so the empty list comes from the missing targets.
        f.Hand.CutMetalCuki = null;
        f.Hand.Plug = null;
        f.Hand.escape = null;

        foreach (var tag in new[] { "CutMetal", "Plug", "Escape" })
            f.Tap(f.Thing(tag, tag, Somewhere));

        Assert.Empty(f.Fired);
        Assert.Equal(0, f.Engine.Faults);
    }

    [Fact]
    public void A_missing_bolt_target_is_reported_as_a_fault_and_the_game_goes_on()
    {
        var f = new HandFixture();
        f.Hand.bautpertamagosianjing = null;

        f.Tap(f.Thing("bolt", "Baut", Somewhere));
        // A further frame shows that the engine keeps running and that the fault is not raised
        // again: the count stays at 1.
        f.Engine.Step(1f / 60f);

        Assert.Equal(1, f.Engine.Faults);
        Assert.True(f.Engine.Log.Contains("no bautpertamagosianjing set"));
    }
}
