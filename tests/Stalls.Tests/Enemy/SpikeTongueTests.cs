/*
 * Tests the creature's hunt for the player: walking to a stall, peeking, finding or hearing,
 * breaking in, and then killing or searching on. Each test builds an EnemyFixture, whose start
 * routine is already stopped, writes the state it needs straight into the creature and the player,
 * and steps the engine. Results are read from the behaviour, the target stall, the log, the
 * effects started and the animator triggers. Fired clears the trigger it reads, so some calls only
 * discard an old trigger before waiting for a new one.
 */
using System.Numerics;
using Stalls.Enemy;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Tests.Enemy;

public sealed class SpikeTongueTests
{
    /// <summary>
    /// What one peek leads to. Found means the player is in the peeked stall and its door starts to
    /// rattle; Heard means the player is in a neighbouring stall, which becomes the new target;
    /// with Nothing the creature goes on looking.
    /// </summary>
    public enum Outcome
    {
        Nothing,
        Found,
        Heard,
    }

    /// <summary>
    /// The two view lines end with the name of the view, the one for the under peek without a space
    /// before it, as in "KAKIDown". All three begin with "ANJING", so the absence of that word
    /// shows that no find was logged.
    /// </summary>
    private const string Over = "ANJING AKU TERNYATA DETECT ";
    private const string UnderByView = "ANJING AKU TERNYATA DETECT GA NGANGKAT KAKI";
    private const string UnderByFeet = "ANJING TERNYATA GA NGANGKAT KAKI";

    // Peek kind (0 over, 1 under), player stall, peeked stall, view, feet lifted -> outcome, log line.
    public static TheoryData<int, int, int, View, bool, Outcome, string?> Peeks => new()
    {
        { 0, 2, 2, View.Default, true, Outcome.Found, Over + "Default" },
        { 0, 2, 2, View.Feet, true, Outcome.Found, Over + "Feet" },
        { 0, 2, 2, View.Shit, false, Outcome.Found, Over + "Shit" },
        { 0, 2, 2, View.DownLeft, false, Outcome.Found, Over + "DownLeft" },
        { 0, 2, 2, View.DownRight, false, Outcome.Found, Over + "DownRight" },
        { 0, 2, 2, View.item, false, Outcome.Nothing, null },
        { 0, 2, 2, View.CrawlRightOutside, false, Outcome.Nothing, null },
        { 0, 2, 2, View.CrawlRight, false, Outcome.Nothing, null },
        { 0, 2, 2, View.front, false, Outcome.Nothing, null },
        { 0, 2, 2, View.left, false, Outcome.Nothing, null },
        { 0, 2, 2, View.Down, false, Outcome.Nothing, null },
        { 0, 1, 2, View.Down, false, Outcome.Nothing, null },
        { 0, 3, 2, View.Default, false, Outcome.Nothing, null },
        { 1, 2, 2, View.Default, false, Outcome.Found, UnderByFeet },
        { 1, 2, 2, View.Default, true, Outcome.Nothing, null },
        { 1, 2, 2, View.Down, true, Outcome.Found, UnderByView + "Down" },
        { 1, 2, 2, View.CrawlLeft, true, Outcome.Found, UnderByView + "CrawlLeft" },
        { 1, 2, 2, View.CrawlRight, true, Outcome.Found, UnderByView + "CrawlRight" },
        { 1, 2, 2, View.CrawlRightOutside, true, Outcome.Nothing, null },
        { 1, 2, 2, View.Shit, true, Outcome.Nothing, null },
        { 1, 2, 2, View.DownRight, true, Outcome.Nothing, null },
        { 1, 2, 2, View.Feet, false, Outcome.Nothing, null },
        { 1, 2, 2, View.front, false, Outcome.Nothing, null },
        { 1, 2, 3, View.Down, true, Outcome.Heard, null },
        { 1, 4, 3, View.CrawlRight, true, Outcome.Heard, null },
        { 1, 4, 3, View.Default, false, Outcome.Heard, null },
        { 1, 4, 3, View.Default, true, Outcome.Nothing, null },
        { 1, 4, 3, View.Feet, false, Outcome.Nothing, null },
        { 1, 4, 5, View.Down, false, Outcome.Heard, null },
        { 1, 5, 4, View.Down, false, Outcome.Nothing, null },
        { 1, 5, 4, View.Default, false, Outcome.Nothing, null },
        { 1, 0, 2, View.Down, false, Outcome.Nothing, null },
    };

    // What each pose shows, written out apart from the game's view table: over the door the head and
    // shoulders of one sitting up, standing or looking down; under it one bent low or crawling, and feet on the floor.
    private static readonly View[] SeenOverTheDoor = [View.Default, View.Feet, View.Shit, View.DownRight, View.DownLeft];
    /// <summary>
    /// Default belongs here only while the feet are on the floor, which holds in the test that uses
    /// this list. Down and the two crawling views show under the door even with the feet lifted.
    /// </summary>
    private static readonly View[] SeenUnderTheDoor = [View.Default, View.Down, View.CrawlRight, View.CrawlLeft];

    /// <summary>Every view, both peeks, the player in the peeked stall with the feet down, and next door with them down.</summary>
    public static TheoryData<int, int, View> EveryViewAndPeek()
    {
        var rows = new TheoryData<int, int, View>();
        // Going through the enum brings a newly added view into the test by itself. It is then
        // expected to be hidden from both peeks until it is put into the lists above.
        foreach (var view in Enum.GetValues<View>())
            for (var kind = 0; kind < 2; kind++)
            {
                rows.Add(kind, 2, view);
                rows.Add(kind, 3, view);
            }
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryViewAndPeek))]
    public void Each_view_is_found_by_the_peek_that_sees_its_pose_and_heard_next_door_if_it_shows_under(int kind, int playerStall, View view)
    {
        var f = new EnemyFixture();
        f.PlayerAt(playerStall, view, false);
        f.Peeking(2, kind);

        // One frame is enough, because Peeking leaves the creature in the state it has on arrival,
        // ready to look.
        f.Engine.Step(1f / 60f);

        var here = playerStall == 2;
        var shows = (kind == 0 ? SeenOverTheDoor : SeenUnderTheDoor).Contains(view);
        // Over the door only the peeked stall is seen; under it the gaps show the stalls next door too.
        var found = here && shows;
        // With the player in stall 3 looking Down, the under peek at stall 2 gives shows true and
        // here false, so the player is heard. The over peek in the same place gives nothing.
        var heard = !here && kind == 1 && shows;
        // Finding and hearing both scream once, so the two checks after this one tell them apart.
        Assert.Equal(found || heard ? 1 : 0, f.Sounds.Count(s => s.Name == "Scream"));
        Assert.Equal(heard, f.Enemy.behaviour == SpikeTongue.Behaviour.NoiseDetected);
        Assert.Equal(found, f.Engine.Log.Contains("IMMA AGRESS MOTHER FKER"));
    }

    /// <summary>
    /// The player is heard from either side, as in stall 2 or 4 while stall 3 is peeked, but not
    /// from two stalls away. The last stall is an exception: a player in stall 5 goes unnoticed by
    /// a peek at stall 4, whereas one in stall 4 is heard from stall 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Peeks))]
    public void A_peek_finds_hears_or_misses_the_player_by_stall_view_and_feet(
        int kind, int playerStall, int peekedStall, View view, bool feetLifted, Outcome expected, string? line)
    {
        var f = new EnemyFixture();
        f.PlayerAt(playerStall, view, feetLifted);
        f.Peeking(peekedStall, kind);

        f.Engine.Step(1f / 60f);

        // The trigger and the PeekAt value are set whatever the peek finds, so they are checked
        // for each row.
        Assert.True(f.Fired("Peeking"));
        Assert.Equal(kind, f.Anim.GetFloat("PeekAt"));
        var screams = f.Sounds.FindAll(s => s.Name == "Scream");
        Assert.Equal(expected == Outcome.Nothing ? 0 : 1, screams.Count);
        switch (expected)
        {
            // A find ends the looking, so later frames cannot find the player again. The behaviour
            // stays at Peeking while the door rattles and turns to Agression only afterwards.
            case Outcome.Found:
                var scream = screams[0];
                Assert.True(f.Engine.Log.Contains(line!));
                Assert.True(f.Engine.Log.Contains("IMMA AGRESS MOTHER FKER"));
                Assert.Same(f.Enemy.Transform, scream.From);
                Assert.False(f.Enemy._checkingPlayer);
                Assert.True(f.Doors[peekedStall].doorBarching);
                Assert.Equal(SpikeTongue.Behaviour.Peeking, f.Enemy.behaviour);
                break;
            // The target moves from the peeked stall to the player's, and the scream comes from
            // another node than the creature, unlike after a find.
            case Outcome.Heard:
                Assert.Equal(SpikeTongue.Behaviour.NoiseDetected, f.Enemy.behaviour);
                Assert.Equal(playerStall, f.Enemy._currentTargetStallIndex);
                Assert.Equal(playerStall, f.Enemy._noiseDetectedinXstall);
                Assert.Same(f.Front[playerStall], f.Enemy._currentTargetStall);
                Assert.NotSame(f.Enemy.Transform, screams[0].From);
                Assert.False(f.Engine.Log.Contains("IMMA AGRESS"));
                break;
            case Outcome.Nothing:
            default:
                Assert.True(f.Enemy._checkingPlayer);
                Assert.Equal(SpikeTongue.Behaviour.Peeking, f.Enemy.behaviour);
                Assert.False(f.Engine.Log.Contains("ANJING"));
                break;
        }
    }

    [Theory]
    [InlineData(0, 2, View.Feet, false, HuntReason.SeenOverTheDoor, "over")]
    [InlineData(1, 2, View.Down, true, HuntReason.SeenBentLow, "under")]
    [InlineData(1, 2, View.Default, false, HuntReason.FeetUnderTheDoor, "under")]
    [InlineData(1, 3, View.Default, false, HuntReason.HeardNextDoor, "noise")]
    public void The_kill_keeps_what_the_creature_saw_or_heard(int kind, int playerStall, View view, bool feetLifted, HuntReason reason, string word)
    {
        var f = new EnemyFixture();
        f.PlayerAt(playerStall, view, feetLifted);
        f.Peeking(2, kind);
        f.Engine.Step(1f / 60f);
        // The reason is noted in Hunting as soon as the player is noticed, while KilledFor stays
        // at None until the kill copies it there.
        Assert.Equal(reason, f.Enemy.Hunting.Reason);
        Assert.Equal(HuntReason.None, f.Enemy.KilledFor.Reason);

        Assert.True(f.StepUntil(() => f.Player._onDeath, 10f));

        Assert.Equal(reason, f.Enemy.KilledFor.Reason);
        Assert.Equal(word, f.Enemy.KilledFor.Reason.Word());
    }

    [Fact]
    public void A_noise_after_a_find_is_what_the_kill_is_for()
    {
        var f = new EnemyFixture();
        f.PlayerAt(1, View.Feet);
        f.Peeking(1, 0);
        f.Engine.Step(1f / 60f);

        // The peek has already found the player in this same stall. The noise replaces that
        // reason, so the latest one is what the kill reports.
        f.Enemy.NoiseDetect(1);

        Assert.True(f.StepUntil(() => f.Player._onDeath, 10f));
        Assert.Equal(HuntReason.Noise, f.Enemy.KilledFor.Reason);
    }

    [Theory]
    [InlineData(0, View.front)]
    [InlineData(1, View.Feet)]
    public void A_peek_that_sees_nothing_keeps_looking_until_the_clip_ends_it(int kind, View view)
    {
        var f = new EnemyFixture();
        f.PlayerAt(2, view);
        f.Peeking(2, kind);

        // The fixture's animator has no controller, so no clip can end the peek. After the run the
        // creature must still be looking, without a sound.
        f.Engine.Run(30);

        Assert.Empty(f.Sounds);
        Assert.True(f.Enemy._checkingPlayer);
        Assert.Equal(SpikeTongue.Behaviour.Peeking, f.Enemy.behaviour);
        Assert.False(f.Engine.Log.Contains("ANJING"));
    }

    [Fact]
    public void Searching_walks_to_the_stall_then_peeks_after_the_delay_turning_to_face_the_door()
    {
        var f = new EnemyFixture();
        f.Enemy.Transform.Position = new Vector3(-2f, 0f, 0f);
        // Turned 1.5 radians away from the door, so the turning during the wait has something to
        // correct.
        f.Enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f);
        f.Enemy._currentTargetStallIndex = 0;
        f.Enemy._currentTargetStall = f.Front[0];
        f.Enemy.behaviour = SpikeTongue.Behaviour.Searching;
        var start = f.Engine.Clock.Time;

        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Peeking, 5f));
        var peeking = f.Engine.Clock.Time - start;

        Assert.InRange(f.Enemy.Transform.Position.X, -0.1f, 0f);
        // The kind of peek is drawn at random, so only its range can be checked.
        Assert.InRange(f.Enemy._setrandomaniminx, 0, 1);
        Assert.True(f.Enemy.exeonceFrontStall);
        // One turning step per frame of the wait brings it close to the reference orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(f.Enemy.Transform.Rotation, Quaternion.Identity)) > 0.99f);
        // The behaviour changes first and the animation follows on the next frame. That frame also
        // clears exeonceFrontStall, which keeps the trigger from being set again.
        f.Engine.Step(1f / 60f);
        Assert.True(f.Fired("Peeking"));
        Assert.False(f.Enemy.exeonceFrontStall);
        // 1.9 m at 1 m/s (arrived within 0.1), then the delay of 0.5 s.
        Assert.InRange(peeking, 2.4f, 2.4f + 0.04f);
    }

    [Fact]
    public void A_find_rattles_the_door_then_the_kill_comes_once_and_the_creature_stops()
    {
        var f = new EnemyFixture();
        f.PlayerAt(3, View.Feet);
        f.Peeking(3, 0);
        f.Engine.Step(1f / 60f);
        Assert.True(f.Fired("idle"));
        var found = f.Engine.Clock.Time;

        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Agression, 3f));
        // The fixture's door time is 1.5 s, and the aggression begins 0.2 s after that has passed.
        // The margin of 0.02 s leaves room for one frame of 1/60 s.
        Assert.InRange(f.Engine.Clock.Time - found, 1.7f, 1.7f + 0.02f);
        // The target is now the point inside the stall instead of the one before its door.
        Assert.Same(f.Inside[3], f.Enemy._currentTargetStall);
        Assert.True(f.Fired("Walking"));
        Assert.False(f.Doors[3].doorBarching);
        Assert.Equal(1, f.Played("openStall"));
        Assert.False(f.Player._onDeath);

        // The kill comes on the first frame of the aggression. At 3 m/s that frame covers 0.05 m
        // of the 1.2 m to the inside point, so the creature does not have to arrive first.
        f.Engine.Step(1f / 60f);
        Assert.True(f.Player._onDeath);
        Assert.Equal(0f, f.Player.cameraBlendTime);
        Assert.True(f.Fired("Dead"));
        Assert.False(f.Enemy.exeOnceDeath);
        var standing = f.Enemy.Transform.Position;

        // The Dead trigger was cleared by the look above, so finding it set again would mean a
        // second kill. The creature also has to stay where it stood.
        f.Engine.Run(120);
        Assert.False(f.Fired("Dead"));
        Assert.Equal(standing, f.Enemy.Transform.Position);
        Assert.Equal(SpikeTongue.Behaviour.Agression, f.Enemy.behaviour);
        Assert.False(f.Engine.Log.Contains("no one arround"));
    }

    /// <summary>
    /// Two ways for the break-in to end without a kill: the player has left for stall 1, or is
    /// still in stall 2 but has already won. Both must go through the same search and leave the
    /// player alive.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_stall_is_searched_left_closed_and_the_search_resumes(bool playerStaysButHasWon)
    {
        var f = new EnemyFixture();
        f.PlayerAt(2, View.Down);
        f.Peeking(2, 1);
        f.Engine.Step(1f / 60f);
        // The player escapes under the partition, or has already won, while the door rattles.
        if (playerStaysButHasWon)
            f.Player._onWin = true;
        else
            f.PlayerAt(1, View.Down);

        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Agression, 3f));
        // Discards the idle trigger left by the find, so that the next wait ends only when the
        // creature stands inside the stall.
        f.Fired("idle");
        Assert.True(f.StepUntil(() => f.Fired("idle"), 2f));
        // Arrival counts from 0.1 m short of the point, so Z lies between 1.1 and 1.2.
        Assert.InRange(f.Enemy.Transform.Position.Z, f.Inside[2].Position.Z - 0.1f, f.Inside[2].Position.Z);
        var inside = f.Engine.Clock.Time;
        f.Fired("Walking");

        Assert.True(f.StepUntil(() => f.Fired("Walking"), 3f));
        // The stay inside lasts the fixture's _checkInsideStallTime of 2 s, give or take about one
        // frame.
        Assert.InRange(f.Engine.Clock.Time - inside, 2f - 0.02f, 2f + 0.02f);
        // The first closing sound marks the return to the front of the stall, again within 0.1 m,
        // this time from the inner side.
        Assert.True(f.StepUntil(() => f.Played("closeStall") > 0, 3f));
        Assert.InRange(f.Enemy.Transform.Position.Z, f.Front[2].Position.Z, f.Front[2].Position.Z + 0.1f);
        var outside = f.Engine.Clock.Time;

        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Searching, 1f));
        // A pause of 0.47 s is about 28 frames at 60 a second, which is where the range for the
        // closing sounds comes from.
        Assert.InRange(f.Engine.Clock.Time - outside, 0.47f, 0.47f + 0.04f);
        // The door was closed once per frame out there, each closing one more search routine.
        Assert.InRange(f.Played("closeStall"), 27, 30);
        Assert.False(f.Player._onDeath);
        Assert.True(f.Engine.Log.Contains("no one arround"));
    }

    [Fact]
    public void A_noise_interrupts_an_aggression_at_once_and_screams_each_time()
    {
        var f = new EnemyFixture();
        f.PlayerAt(4, View.Down);
        f.Peeking(4, 1);
        f.Engine.Step(1f / 60f);
        // With the player gone to stall 0, the break-in at stall 4 finds nobody, and the
        // aggression lasts long enough to be interrupted.
        f.PlayerAt(0, View.Default, feetLifted: true);
        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Agression, 3f));
        f.Sounds.Clear();

        // Two noises in a row each scream, and the later one decides the target.
        f.Enemy.NoiseDetect(1);
        f.Enemy.NoiseDetect(0);

        Assert.Equal(2, f.Played("Scream"));
        Assert.Equal(SpikeTongue.Behaviour.NoiseDetected, f.Enemy.behaviour);
        Assert.Same(f.Front[0], f.Enemy._currentTargetStall);
        var before = f.Enemy.Transform.Position;
        f.Engine.Step(0.1f);
        var moved = f.Enemy.Transform.Position - before;
        // The creature runs to a noise at the aggression speed: 3 m/s for 0.1 s gives 0.3 m. X
        // falls because stall 0 lies at the low end of the row.
        Assert.Equal(0.3f, moved.Length(), 1e-3f);
        Assert.True(moved.X < 0f);

        // At the noisy stall's door it breaks in and, the player still being there, kills.
        Assert.True(f.StepUntil(() => f.Player._onDeath, 10f));
        Assert.Equal(0, f.Enemy._currentTargetStallIndex);
    }

    [Fact]
    public void A_noise_outside_the_row_is_reported_and_changes_nothing()
    {
        var f = new EnemyFixture();
        f.Enemy.behaviour = SpikeTongue.Behaviour.Searching;

        // Stalls are numbered 0 to 5, so 6 is the first index past the row. It is logged, without
        // a scream or a change of behaviour.
        f.Enemy.NoiseDetect(EnemyFixture.StallCount);

        Assert.Equal(SpikeTongue.Behaviour.Searching, f.Enemy.behaviour);
        Assert.Empty(f.Sounds);
        Assert.True(f.Engine.Log.Contains("noise reported in stall 6"));
    }

    [Fact]
    public void Waking_draws_a_stall_and_starts_searching_after_the_fixed_pause()
    {
        var f = new EnemyFixture();
        f.Enemy.behaviour = SpikeTongue.Behaviour.Idle;
        // The fixture has stopped the creature's start routine, so the waking is started by hand
        // here.
        f.Enemy.StartRoutine(f.Enemy.TransitionToSearch());

        var woken = f.Engine.Clock.Time;

        Assert.True(f.StepUntil(() => f.Enemy.behaviour == SpikeTongue.Behaviour.Searching, 1f));
        Assert.InRange(f.Engine.Clock.Time - woken, 0.47f, 0.47f + 0.04f);
        Assert.True(f.Fired("Walking"));
        // The stall is drawn at random, so the check is only that the index and the target point
        // agree.
        Assert.Same(f.Front[f.Enemy._currentTargetStallIndex], f.Enemy._currentTargetStall);
    }

    [Fact]
    public void A_peek_routine_still_pending_ends_in_peeking_whatever_came_in_between()
    {
        var f = new EnemyFixture();
        f.Enemy.Transform.Position = f.Front[2].Position;
        f.Enemy._currentTargetStallIndex = 2;
        f.Enemy._currentTargetStall = f.Front[2];
        f.Enemy.behaviour = SpikeTongue.Behaviour.Searching;
        // The creature already stands at its target, so this frame starts the routine that waits
        // 0.5 s before peeking.
        f.Engine.Step(1f / 60f);

        f.Enemy.NoiseDetect(5);
        // A step of 0.6 s outlasts that wait, so the pending routine resumes and puts Peeking over
        // NoiseDetected. The change cannot come from reaching the noise: stall 5 is 3.6 m away,
        // and 0.6 s at 3 m/s covers 1.8 m.
        f.Engine.Step(0.6f);

        Assert.Equal(SpikeTongue.Behaviour.Peeking, f.Enemy.behaviour);
    }
}
