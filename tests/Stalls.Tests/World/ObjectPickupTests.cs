/*
 * Checks how the player's hand takes, swaps and carries items, and that Space makes a noise the
 * creature hears. HandFixture supplies the player, the hand and its points; Tap tries to take an
 * item in a given view, and Hold puts one in the hand as a starting state, which also counts as
 * one ad request. An item in the hand is a child of a hand point with its collider off.
 * SetOffsetObject is a routine, so the engine must be stepped before a held item changes its
 * point.
 */
using System.Numerics;
using Stalls.Enemy;
using Stalls.Platform.Input;
using Stalls.Platform.Physics;
using Stalls.Player;
using Stalls.World;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.World;

public sealed class ObjectPickupTests
{
    private static readonly Vector3 OnTheFloor = new(0.5f, 0.05f, 0.8f);

    /// <summary>
    /// Crosses three held items with each camera view; only View.Default expects the item to be
    /// taken, so a view added to the enum is tested as refusing.
    /// </summary>
    public static TheoryData<string, View, bool> TagsAndViews()
    {
        var data = new TheoryData<string, View, bool>();
        foreach (var tag in new[] { "ThinObject", "Cutter", "BottleOfWater" })
            foreach (var view in Enum.GetValues<View>())
                data.Add(tag, view, view == View.Default);
        return data;
    }

    [Theory]
    [MemberData(nameof(TagsAndViews))]
    public void Only_the_seated_view_takes_an_item_and_asks_for_an_ad(string tag, View view, bool taken)
    {
        var f = new HandFixture();
        var item = f.Thing("item", tag, OnTheFloor);

        f.Tap(item, view);

        Assert.Equal(taken, f.Hand.isHolding);
        Assert.Equal(taken ? 1 : 0, f.AdRequests);
        Assert.Equal(taken && tag == "ThinObject", f.Hand._hasThinObject);
        Assert.Equal(taken && tag == "Cutter", f.Hand._hasCutter);
        Assert.Equal(taken && tag == "BottleOfWater", f.Hand._hasBottleOfWater);
        // The collider goes off only when the item is taken; a refused item keeps it on and stays
        // without a parent.
        Assert.Equal(taken, item.Get<BoxCollider>()!.Enabled == false);
        Assert.Equal(taken ? f.HandDefault : null, item.Transform.Parent);
    }

    [Fact]
    public void Taking_an_item_puts_it_on_the_hand_point_and_logs_its_label_and_the_point()
    {
        var f = new HandFixture();
        var cutter = f.Thing("cutter", "Cutter", OnTheFloor, yaw: 75f);

        f.Tap(cutter);

        AssertNear(f.HandDefault.Position, cutter.Transform.Position);
        // The dot product of two equal unit quaternions is 1; this bound allows a difference of
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(f.HandDefault.Rotation, cutter.Transform.Rotation) > 0.9999f);
        Assert.True(f.Engine.Log.Contains("剪刀"));
        Assert.True(f.Engine.Log.Contains("Object pick and now is in HandDefault position"));
    }

    [Fact]
    public void Taking_the_cutter_puts_the_screwdriver_down_in_the_present_stall_as_it_was_found()
    {
        var f = new HandFixture();
        var screwdriver = f.Thing("screwdriver", "ThinObject", OnTheFloor, yaw: 33f);
        // Read before Hold, because taking the item turns it to match the hand point.
        var foundRotation = screwdriver.Transform.Rotation;
        f.Hold(screwdriver);
        // The stall changes while the screwdriver is already held, so the check on the return
        // point shows that the stall at the time of the swap decides, not the one where it was
        // picked up.
        f.Player.currentStallIndex = 1;
        var cutter = f.Thing("cutter", "Cutter", new Vector3(2.5f, 0.05f, 0.8f));

        f.Tap(cutter);

        Assert.Null(screwdriver.Transform.Parent);
        AssertNear(f.ReturnPoints[1].Position, screwdriver.Transform.Position);
        Assert.True(Quaternion.Dot(foundRotation, screwdriver.Transform.Rotation) > 0.9999f);
        Assert.True(screwdriver.Get<BoxCollider>()!.Enabled);
        Assert.Same(f.ReturnPoints[1], f.Hand.returnObjectPosition);
        Assert.Same(cutter, f.Hand.previousObject);
        Assert.True(f.Hand._hasCutter);
        Assert.False(f.Hand._hasThinObject);
        Assert.Equal(2, f.AdRequests);
    }

    [Fact]
    public void Each_item_row_sets_its_own_flag_and_a_held_one_clears_the_other_held_ones()
    {
        var f = new HandFixture();
        foreach (var item in Items.All)
        {
            // One hand goes through all the rows, so each item is taken while it still has what
            // the earlier rows left in it.
            f.Tap(f.Thing(item.Name, item.Tag, OnTheFloor));

            Assert.True(f.Hand.Holds(item), $"the hand holds the {item.Name}");
            // After a held item, each other held flag must be off. After an item that is not held,
            // the one flag still on must belong to previousObject, which stays in the hand.
            foreach (var other in Items.All.Where(o => o != item && o.Held))
                Assert.Equal(!item.Held && f.Hand.previousObject?.Tag == other.Tag, f.Hand.Holds(other));
        }
    }

    [Fact]
    public void Taking_the_phone_removes_it_and_leaves_the_hand_and_the_ads_alone()
    {
        var f = new HandFixture();
        var bottle = f.Thing("bottle", "BottleOfWater", OnTheFloor);
        f.Hold(bottle);
        var phone = f.Thing("phone", "Phone", OnTheFloor);

        f.Tap(phone);

        Assert.True(phone.IsDestroyed);
        Assert.True(f.Hand._hasPhone);
        Assert.True(f.Hand._hasBottleOfWater);
        Assert.Same(bottle, f.Hand.previousObject);
        Assert.Same(f.HandDefault, bottle.Transform.Parent);
        // The one request comes from holding the bottle; the phone adds none.
        Assert.Equal(1, f.AdRequests);
    }

    [Theory]
    [InlineData(View.item, "HandOutside")]
    [InlineData(View.DownRight, "HandVent1")]
    [InlineData(View.DownLeft, "HandVent2")]
    [InlineData(View.left, "HandDefault")]
    public void Held_item_reaches_the_new_views_hand_point_0_4_s_before_the_blend_ends(View view, string point)
    {
        var f = new HandFixture();
        var screwdriver = f.Thing("screwdriver", "ThinObject", OnTheFloor);
        f.Hold(screwdriver);

        f.Player.StartRoutine(f.Hand.SetOffsetObject()); // what every view switch does first
        // The view changes after the routine has started, yet the item ends at the new view's
        // point, so the routine must read the view after its wait and not at its start.
        f.Player.cam = view;
        var start = f.Engine.Clock.Time;
        // At 60 frames a second the last check in this loop falls on frame 16, about 0.267 s, and
        // the next loop ends on frame 17, about 0.283 s. The move has to happen between the two.
        while (f.Engine.Clock.Time - start < 0.26f)
        {
            f.Engine.Step(1f / 60f);
            Assert.Same(f.HandDefault, screwdriver.Transform.Parent);
        }
        while (f.Engine.Clock.Time - start < 0.28f)
            f.Engine.Step(1f / 60f);

        Assert.Equal(point, screwdriver.Transform.Parent!.Object.Name);
        AssertNear(screwdriver.Transform.Parent.Position, screwdriver.Transform.Position);
    }

    [Fact]
    public void With_no_blend_left_the_held_item_moves_in_the_next_frame()
    {
        var f = new HandFixture();
        var screwdriver = f.Thing("screwdriver", "ThinObject", OnTheFloor);
        f.Hold(screwdriver);
        // A blend shorter than the 0.4 s lead leaves nothing to wait for, but the move still takes
        // one frame: the item is at the old point right after the routine starts.
        f.Player.cameraBlendTime = 0f;

        f.Player.StartRoutine(f.Hand.SetOffsetObject());
        f.Player.cam = View.item;
        Assert.Same(f.HandDefault, screwdriver.Transform.Parent);
        f.Engine.Step(1f / 60f);

        Assert.Same(f.HandOutside, screwdriver.Transform.Parent);
    }

    [Fact]
    public void Space_reports_a_noise_in_the_players_own_stall()
    {
        var f = new HandFixture();
        var creature = f.Creature();
        // Stall 1 is set so that the creature's target index can be traced to the player's own
        // stall.
        f.Player.currentStallIndex = 1;

        f.Engine.Input.PressKey(Key.Space);
        f.Engine.Step(1f / 60f);

        Assert.Equal(SpikeTongue.Behaviour.NoiseDetected, creature.behaviour);
        Assert.Equal(1, creature._currentTargetStallIndex);
        Assert.Equal(["Scream"], f.SoundsPlayed);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
