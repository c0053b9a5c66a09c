/*
 * Drives the puzzle in a real game scene by calling the methods behind its hooks directly, then
 * checks objects, texts and lights. Scene builds a fresh play and returns the player's
 * ObjectPickup, which holds the references to the puzzle parts that the tests act on. A test calls
 * a part, steps frames where the effect takes time, and reads the outcome back from the engine.
 * Comment goes through the static RefrenceManager, so it needs a scene to have been built first.
 * Each test ends by requiring zero engine faults, so a counted fault fails it even when the
 * visible outcome is right.
 */
using System.Numerics;
using Stalls.Content.Game;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Platform.Physics;
using Stalls.Platform.Render;
using Stalls.World;

namespace Stalls.Content.Tests.World;

/// <summary>The puzzle's hooks in the real game scene: what each try shows, says and changes.</summary>
public sealed class PuzzleWiringTests
{
    private static (GameScenePlay Play, ObjectPickup Hand) Scene()
    {
        var play = new GameScenePlay(readOpening: true);
        return (play, play.Player.GetComponent<ObjectPickup>()!);
    }

    private static string Comment() => RefrenceManager.i.commentText.Text;

    [Fact]
    public void Failed_tries_say_why()
    {
        // The cases below hold delegates, so nothing is tried until the loop invokes them. They
        // share one scene, and each try has to replace the comment left by the one before.
        var (play, hand) = Scene();
        (Action Try, string Says)[] cases =
        [
            (hand.bautpertamagosianjing!.not, TextIds.ScrewedTight),
            (hand.CutMetalCuki!.not, TextIds.MeshHolds),
            (hand.siramPlug!.not, TextIds.NeedWater),
            (hand.escape!.not, TextIds.Locked),
        ];
        foreach (var (attempt, says) in cases)
        {
            attempt();
            Assert.Equal(play.Engine.Ui.Texts[says], Comment());
            // The text could be right on a hidden object, so its active flag is checked as well.
            Assert.True(RefrenceManager.i.commentText.Object.ActiveSelf);
        }
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void The_bolts_the_mesh_and_the_vent_open_the_crawl_out_of_the_last_stall()
    {
        var (play, hand) = Scene();
        var grille = play.Engine.Find("VentGrille")!;
        var mesh = play.Engine.Find("WireMesh")!;
        // Looked up under the Spots object of the vent's own stall, so a CrawlRight belonging to
        // another stall cannot be taken instead.
        var wayOut = play.Engine.Find($"Spots{PuzzleLevel.VentStall}")!.Transform.Find("CrawlRight")!.Object;
        Assert.False(wayOut.ActiveSelf);

        hand.bautpertamagosianjing!.KillMySelf();
        // One call takes out one bolt: the top one is gone, while the grille still hangs on the
        // second.
        Assert.False(play.Engine.Find("BoltTop")!.ActiveSelf);
        Assert.True(grille.ActiveSelf);
        hand.bautpertamagosianjing!.KillMySelf(); // PUKI moved the taps to the second bolt
        Assert.False(grille.ActiveSelf);
        // The open vent alone is not enough; the crawl stays shut until the mesh is cut too.
        Assert.False(wayOut.ActiveSelf);
        hand.CutMetalCuki!.CutMetal();

        Assert.False(mesh.ActiveSelf);
        Assert.True(wayOut.ActiveSelf);
        Assert.Equal(play.Engine.Ui.Texts[TextIds.MeshCut], Comment());
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void Plugging_in_then_wetting_cuts_the_power_leaving_only_the_phones_light()
    {
        var (play, hand) = Scene();
        // Kept from before plugging in, so the Tag check further down shows that this same object
        // was retagged.
        var plug = play.Engine.Find("DryerPlug")!;
        hand._hasPhone = true; // as a tap on the phone leaves it
        hand.Plug!.Plug();
        play.Step(60);
        Assert.True(hand.outage!.isPlug);
        Assert.Equal("SiramPlug", plug.Tag);
        // Plugging in must leave the power on; only wetting the plug may cut it.
        Assert.False(hand.outage.outaged);

        hand.siramPlug!.Plug();
        play.Step(60);

        Assert.True(hand.outage.outaged);
        Assert.True(play.Engine.Render.Blackout);
        for (var stall = 0; stall < RestroomMeasures.StallCount; stall++)
            Assert.False(play.Engine.Find($"Stall{stall}.Tube")!.Get<PointLight>()!.IsActiveAndEnabled);
        Assert.Null(play.Engine.Find("Spark")); // flashed and gone
        // Single fails on no light as well as on two, so the phone's torch must be on and be the
        // only spot light left.
        var torch = Assert.Single(play.Engine.Render.SpotLights);
        Assert.Equal("PhoneTorch", torch.Object.Name);
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void The_short_flashes_its_spark_at_the_socket_through_the_first_frames_of_the_blackout()
    {
        var (play, hand) = Scene();
        hand.Plug!.Plug();
        play.Step(60);
        // Held before the short because Find gives null once the spark is gone; the loop can still
        // ask this reference whether its object is alive.
        var spark = play.Engine.Find("Spark")!.Get<PointLight>()!;
        var socket = play.Engine.Find("Socket")!.Transform.Position;
        hand.siramPlug!.Plug();

        var litFrames = 0;
        // Goes one frame at a time through three phases: before the outage the spark must be dark,
        // then each lit frame is counted and checked, and the first unlit frame ends the loop. A
        // spark that never lights leaves the count at 0, which the range check rejects.
        for (var frame = 0; frame < 120; frame++)
        {
            play.Step();
            if (!hand.outage!.outaged)
            {
                Assert.False(spark.IsActiveAndEnabled, "no spark before the short");
                continue;
            }
            Assert.True(play.Engine.Render.Blackout);
            if (!spark.Object.IsAlive || !spark.IsActiveAndEnabled)
                break;
            litFrames++;
            Assert.True(spark.Flash, "the spark shines through the blackout");
            Assert.Contains(spark, play.Engine.Render.PointLights);
            Assert.True(Vector3.Distance(spark.Transform.Position, socket) < 0.2f);
        }

        Assert.InRange(litFrames, 3, 5); // a few frames at 60 a second: seen, then gone
        Assert.Null(play.Engine.Find("Spark"));
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void The_exit_opens_to_the_win_the_ending_and_the_credits()
    {
        var (play, hand) = Scene();
        hand.escape!.Plug();
        // Checked before any frame is stepped: the call itself has to switch the collider off.
        Assert.False(play.Engine.Find("ServiceExit")!.Get<BoxCollider>()!.Enabled);

        // The steps add up: the win shows by frame 60 (1 s), the ending by frame 150 (2.5 s) and
        // the credits by frame 570 (9.5 s).
        play.Step(60);
        Assert.True(play.Player._onWin);
        Assert.False(play.Engine.Find("EndingScreen")!.ActiveSelf);
        play.Step(90);
        Assert.True(play.Engine.Find("EndingScreen")!.ActiveSelf);
        play.Step(60 * 7);
        Assert.True(play.Engine.Find("CreditsScreen")!.ActiveSelf);
        Assert.Equal(0, play.Engine.Faults);
    }
}
