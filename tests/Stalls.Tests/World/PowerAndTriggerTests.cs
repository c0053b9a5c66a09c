/*
 * Checks the power object, the relay through which animation events reach it, and the trigger
 * volume that signals when the player walks in or out. The power tests need only an engine and a
 * component: they set the wet and plugged flags, call outage or spark, and read the flag, the hook
 * or the flash object. The trigger tests share MakeTrigger, which builds a volume and a body
 * outside it, and WalkInAndOut, which moves the body one frame at a time while hooks collect the
 * signals.
 */
using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.World;

namespace Stalls.Tests.World;

public sealed class PowerAndTriggerTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Outage_happens_only_when_the_plug_is_wet_and_in(bool wet, bool plugged, bool expected)
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();
        var fired = 0;
        power.OnOutage.Add(() => fired++);
        // Setting either flag does not cause an outage by itself; both are only weighed when
        // outage is called.
        power.Wet(wet);
        power.Plug(plugged);

        power.outage();

        Assert.Equal(expected, power.outaged);
        Assert.Equal(expected ? 1 : 0, fired);
    }

    [Fact]
    public void Each_outage_call_with_both_set_fires_again_and_the_hook_runs_before_the_flag()
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();
        var flagSeenByHook = new List<bool>();
        power.OnOutage.Add(() => flagSeenByHook.Add(power.outaged));
        power.Wet(true);
        power.Plug(true);

        power.outage();
        power.outage();

        // The first hook sees false because the flag is set after the list has run. The second
        // sees true, which also shows that an earlier outage does not stop a new one from firing.
        Assert.Equal([false, true], flagSeenByHook);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Plug_animation_event_sets_the_plug_for_any_value_but_zero(int value, bool expected)
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();
        // Starts at the opposite of the expected value, so a relay that does nothing fails in all
        // four cases.
        power.isPlug = !expected;
        var relay = engine.Create("plug").Add<PowerAnimControl>();
        relay.p = power;

        relay.plug(value);

        Assert.Equal(expected, power.isPlug);
    }

    [Fact]
    public void Otaeee_runs_the_outage_of_its_power()
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();
        var relay = engine.Create("plug").Add<PowerAnimControl>();
        relay.p = power;
        // Wetness is set on the power itself and the plug through the relay, so the outage depends
        // on both routes reaching the same object.
        power.Wet(true);

        relay.plug(1);
        relay.otaeee();

        Assert.True(power.outaged);
    }

    [Fact]
    public void Spark_shows_the_flash_and_takes_it_away_after_0_067_s()
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();
        var flash = engine.Create("flash");
        flash.SetActive(false);
        power.lights = flash;

        power.spark();
        Assert.True(flash.ActiveSelf);

        // The first step ends at 0.05 s, before the 0.067 s limit, and the second at 0.07 s, just
        // past it. The flash object is destroyed, not merely hidden.
        engine.Step(0.05f);
        Assert.False(flash.IsDestroyed);
        engine.Step(0.02f);
        Assert.True(flash.IsDestroyed);
    }

    [Fact]
    public void Spark_without_lights_is_a_clear_fault_not_a_crash_of_the_frame()
    {
        var engine = new Engine();
        var power = engine.Create("power").Add<Power>();

        // Called directly and not from within a frame, so the exception reaches the assertion.
        var error = Assert.Throws<InvalidOperationException>(power.spark);

        Assert.Contains("no lights", error.Message, StringComparison.Ordinal);
    }

    private sealed record TriggerRig(Engine Engine, OnTrigger Trigger, SceneObject Body, List<string> Signals);

    /// <summary>
    /// Builds a trigger box 1 unit wide at the origin and a body 0.2 wide at x = 5. The box reaches
    /// to 0.5 and the body starts at 4.9, so they are well apart.
    /// </summary>
    private static TriggerRig MakeTrigger(bool oneTime, string bodyTag)
    {
        var engine = new Engine();
        var signals = new List<string>();
        var volume = engine.Create("volume");
        var box = volume.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1f);
        var trigger = volume.Add<OnTrigger>();
        trigger.oneTime = oneTime;
        trigger.OnTriggerEnterSignal.Add(() => signals.Add("enter"));
        trigger.OnTriggerExitSignal.Add(() => signals.Add("exit"));

        var body = engine.Create("body");
        body.Tag = bodyTag;
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        body.Add<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        body.Add<TriggerBody>();
        // One frame with the body outside comes first, so the later move to the origin counts as
        // an entry and the signal list starts empty.
        engine.Step(1f / 60f);
        return new TriggerRig(engine, trigger, body, signals);
    }

    /// <summary>
    /// Goes in, out and in again, ending inside. Each position gets its own frame, because overlaps
    /// are only noticed when the engine steps.
    /// </summary>
    private static void WalkInAndOut(TriggerRig rig)
    {
        rig.Body.Transform.Position = Vector3.Zero;
        rig.Engine.Step(1f / 60f);
        rig.Body.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Engine.Step(1f / 60f);
        rig.Body.Transform.Position = Vector3.Zero;
        rig.Engine.Step(1f / 60f);
    }

    [Fact]
    public void Player_entering_and_leaving_fires_both_lists_each_time()
    {
        var rig = MakeTrigger(oneTime: false, bodyTag: "Player");

        WalkInAndOut(rig);

        Assert.Equal(["enter", "exit", "enter"], rig.Signals);
        Assert.True(rig.Trigger.Object.ActiveSelf);
    }

    [Fact]
    public void One_time_trigger_fires_its_enter_list_once_and_switches_itself_off()
    {
        var rig = MakeTrigger(oneTime: true, bodyTag: "Player");

        WalkInAndOut(rig);

        // Neither the exit nor the second entry is signalled: the volume's object is switched off
        // by the first entry, before the body leaves.
        Assert.Equal(["enter"], rig.Signals);
        Assert.False(rig.Trigger.Object.ActiveSelf);
    }

    [Fact]
    public void Other_bodies_are_ignored_and_do_not_use_up_a_one_time_trigger()
    {
        var rig = MakeTrigger(oneTime: true, bodyTag: "Creature");

        WalkInAndOut(rig);

        Assert.Empty(rig.Signals);
        // Still active after two entries by a body with another tag, so the one use is kept for
        // the player.
        Assert.True(rig.Trigger.Object.ActiveSelf);
    }
}
