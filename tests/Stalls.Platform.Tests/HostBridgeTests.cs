/*
 * Tests both directions of the host bridge: calls going out to a peer, and answers coming back to
 * components by object name and method name. Outgoing calls run at once on a recording peer, while
 * answers wait in a queue until a step delivers them on the main loop. The tests therefore follow
 * one pattern: create named objects, queue answers, step, then read what the components heard.
 * Failures differ by direction, since a throwing peer leaves no trace but a throwing answer
 * handler is logged and counted.
 */
using Stalls.Platform.Host;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Tests;

public sealed class HostBridgeTests
{
    /// <summary>
    /// Stores each call before it throws, so a failed call still shows in Calls and proves that it
    /// reached the peer.
    /// </summary>
    private sealed class RecordingPeer : IHostPeer
    {
        public List<string> Calls = [];
        public bool Throw;

        public void Call(string method)
        {
            Calls.Add(method);
            if (Throw)
                throw new InvalidOperationException("host crashed");
        }

        public void Call(string method, string a, string b, string c)
        {
            Calls.Add($"{method}({a},{b},{c})");
            if (Throw)
                throw new InvalidOperationException("host crashed");
        }
    }

    /// <summary>
    /// Receives answers by method name. The private setEmail takes the message and the public
    /// SetPause takes nothing, so both shapes of handler are covered.
    /// </summary>
    private sealed class Label : Component
    {
        public List<string> Heard = [];
        public bool Throw;

        private void setEmail(string text)
        {
            if (Throw)
                throw new InvalidOperationException("bad answer");
            Heard.Add("setEmail:" + text);
        }

        public void SetPause() => Heard.Add("SetPause");
    }

    /// <summary>
    /// Sits on the same object as a Label and shares only SetPause with it, to show that one answer
    /// reaches more than one component.
    /// </summary>
    private sealed class Bystander : Component
    {
        public int Pauses;

        public void SetPause() => Pauses++;
    }

    [Fact]
    public void Calls_reach_the_peer_and_every_host_failure_is_swallowed_without_a_log_line()
    {
        var engine = new Engine();
        engine.Host.Call("ShowAD_YS"); // no peer yet: nothing happens

        var peer = new RecordingPeer();
        engine.Host.Peer = peer;
        engine.Host.Call("ShowAD_Banner");
        engine.Host.Call("SetEmail", "Mail", "setEmail", "-1");
        // From here on the peer throws in both overloads. The two calls below must return normally
        // and leave the log empty and the fault count at 0.
        peer.Throw = true;
        engine.Host.Call("GameExit");
        engine.Host.Call("SetPolicy", "P", "setPolicy", "-1");

        Assert.Equal(["ShowAD_Banner", "SetEmail(Mail,setEmail,-1)", "GameExit", "SetPolicy(P,setPolicy,-1)"], peer.Calls);
        Assert.Empty(engine.Log.Entries);
        Assert.Equal(0, engine.Faults);
    }

    [Fact]
    public async Task Answers_from_other_threads_wait_for_the_frame_and_reach_every_component_with_the_method()
    {
        var engine = new Engine();
        var obj = engine.Create("Router");
        var label = obj.Add<Label>();
        var bystander = obj.Add<Bystander>();

        // The two tasks may queue their answers in either order, so the checks below use Contains
        // rather than a fixed sequence.
        await Task.WhenAll(
            Task.Run(() => engine.Host.Answer("Router", "setEmail", "a@b")),
            Task.Run(() => engine.Host.Answer("Router", "SetPause", "")));
        Assert.Empty(label.Heard); // nothing runs off the main loop

        engine.Step(1f / 60f);

        Assert.Equal(2, label.Heard.Count);
        Assert.Contains("setEmail:a@b", label.Heard);
        Assert.Contains("SetPause", label.Heard);
        Assert.Equal(1, bystander.Pauses);
        Assert.Equal(0, engine.Host.PendingAnswers);
    }

    [Fact]
    public void An_answer_goes_to_the_first_live_object_of_that_name()
    {
        var engine = new Engine();
        var dying = engine.Create("Mail").Add<Label>();
        var live = engine.Create("Mail").Add<Label>();
        var later = engine.Create("Mail").Add<Label>();
        // Destroyed before the answers are queued. Of the two remaining objects named "Mail", the
        // one created first gets the answer.
        dying.Object.Destroy();

        engine.Host.Answer("Mail", "setEmail", "x");
        // No object has this name; the answer is dropped with a log line, and the one for "Mail"
        // is still delivered.
        engine.Host.Answer("Nobody", "setEmail", "y");
        engine.Step(1f / 60f);

        Assert.Empty(dying.Heard);
        Assert.Equal(["setEmail:x"], live.Heard);
        Assert.Empty(later.Heard);
        Assert.True(engine.Log.Contains("Host answer \"setEmail\" for 'Nobody': no such object."));
    }

    [Fact]
    public void An_answer_queued_before_a_scene_load_reaches_the_object_of_the_new_scene()
    {
        var engine = new Engine();
        var heard = new List<string>();
        engine.Scenes.Add("start", e => e.Create("Label").Add<Label>());
        // Swaps in the test's own list, because the component does not exist until the load is
        // carried out and could not be reached from here.
        engine.Scenes.Add("next", e => e.Create("Label").Add<Label>().Heard = heard);
        engine.Scenes.Load(0);
        // Carries out the first load now, so an old "Label" object is alive when the answer is
        // queued. The answer must pass it over for the one in the next scene.
        engine.Scenes.ApplyPendingLoad();

        engine.Scenes.Load("next");
        engine.Host.Answer("Label", "setEmail", "after load");
        engine.Step(1f / 60f);

        Assert.Equal(["setEmail:after load"], heard);
    }

    [Fact]
    public void A_throwing_answer_handler_is_reported_and_counted_and_later_answers_still_arrive()
    {
        var engine = new Engine();
        var label = engine.Create("Mail").Add<Label>();
        label.Throw = true;

        engine.Host.Answer("Mail", "setEmail", "boom");
        // Queued behind the answer that throws, to show that one failure does not stop the rest of
        // the queue.
        engine.Host.Answer("Mail", "SetPause", "");
        engine.Step(1f / 60f);

        Assert.Equal(1, engine.Faults);
        Assert.True(engine.Log.Contains("Label on 'Mail' failed in host answer \"setEmail\": InvalidOperationException: bad answer"));
        Assert.Equal(["SetPause"], label.Heard);
    }

    [Fact]
    public void The_traffic_hook_sees_every_call_and_each_answer_as_delivered_with_game_time()
    {
        var engine = new Engine();
        engine.Create("Mail").Add<Label>();
        var seen = new List<HostTraffic>();
        engine.Host.Traffic += seen.Add;

        // 30 frames make 0.5 s, so a frame of Run lasts 1/60 s.
        engine.Run(30); // half a second of game time
        engine.Host.Call("SetEmail", "Mail", "setEmail", "-1");
        engine.Host.Call("ShowAD_YS");
        engine.Host.Answer("Mail", "setEmail", "客服");
        Assert.Equal(2, seen.Count); // the answer is seen when it is delivered, not when it is sent
        // The answer is stamped 0.5 + 0.25 = 0.75 s, so the clock has already moved on by this
        // step when answers are delivered.
        engine.Step(0.25f);

        Assert.Equal(3, seen.Count);
        Assert.Equal((HostTrafficKind.Call, "SetEmail", "Mail,setEmail,-1"), (seen[0].Kind, seen[0].Method, string.Join(",", seen[0].Arguments)));
        Assert.Empty(seen[1].Arguments);
        Assert.Equal(0.5, seen[0].GameTime, 3);
        Assert.Equal((HostTrafficKind.Answer, "setEmail", "Mail", "客服"), (seen[2].Kind, seen[2].Method, seen[2].ObjectName, seen[2].Message));
        Assert.Equal(0.75, seen[2].GameTime, 3);
    }
}
