/*
 * Drives the engine's web client against a loopback HTTP server and checks what a waiting routine
 * is left with. A test scripts the server's reply, starts a Fetcher through StartFetch and steps
 * the engine until the routine sets Finished or the server has seen what the test waits for. Most
 * tests then compare the error and the text, and many also require that no request is left open.
 * xUnit builds a new instance for each test, so the server and engine fields are not shared
 * between them.
 */
using System.Collections;
using Stalls.Platform.Net;
using Stalls.Platform.Objects;
using Stalls.Testing;

namespace Stalls.Platform.Tests;

public sealed class WebClientTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly Engine engine = new();

    public void Dispose() => server.Dispose();

    private sealed class Fetcher : Component
    {
        public string Url = "";
        public float Timeout;
        public WebRequest? Request;
        public string? Error;
        public string? Text;
        public bool Finished;

        /// <summary>
        /// Finished is set last, so a test that sees it true can read Error and Text. If the
        /// routine is ended while it waits at the yield, the using block still disposes the request
        /// and none of the three results is written.
        /// </summary>
        public IEnumerator Fetch()
        {
            using var request = Engine.Web.Get(Url);
            request.TimeoutSeconds = Timeout;
            // Kept in a field so that a test can read the status or the error after the routine
            // has disposed the request.
            Request = request;
            yield return request;
            Error = request.Error;
            Text = request.Text;
            Finished = true;
        }
    }

    /// <summary>
    /// Url and Timeout are set before StartRoutine because Fetch reads them in its first step.
    /// </summary>
    private Fetcher StartFetch(string url, float timeout = 0f)
    {
        var fetcher = engine.Create("fetcher").Add<Fetcher>();
        fetcher.Url = url;
        fetcher.Timeout = timeout;
        fetcher.StartRoutine(fetcher.Fetch());
        return fetcher;
    }

    [Fact]
    public void A_routine_waits_for_the_body_on_the_frame_loop_and_the_request_is_released()
    {
        server.Reply("config.json", 200, "{\"名字\":\"厕所\"}");

        var fetcher = StartFetch(server.Url("config.json"));
        Assert.False(fetcher.Finished); // the first step only starts the transfer
        engine.StepUntil(() => fetcher.Finished);

        Assert.Null(fetcher.Error);
        Assert.Equal("{\"名字\":\"厕所\"}", fetcher.Text);
        Assert.Equal(200, fetcher.Request!.StatusCode);
        // Zero open requests shows that leaving the using block released the request.
        Assert.Equal(0, engine.Web.OpenRequests);
        Assert.Contains("GET /config.json HTTP/1.1", server.RequestLines);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_reports_the_status_line_and_no_body(int status, string error)
    {
        server.Reply("missing", status, "<html>oops</html>");

        var fetcher = StartFetch(server.Url("missing"));
        engine.StepUntil(() => fetcher.Finished);

        Assert.Equal(error, fetcher.Error);
        Assert.Null(fetcher.Text);
        Assert.Equal(0, engine.Web.OpenRequests);
    }

    public static TheoryData<int, string, string> Redirects => new()
    {
        // hops before the last one, where the last one points, what the request ends with
        { 1, "final", "text" },
        { 5, "final", "text" },
        { 5, "/final", "text" }, // a target relative to the hop's own address
        { 6, "final", "HTTP/1.1 302 Found; redirect to {final} not followed" },
        { 2, "http://ads.remote.example/stolen.json", "HTTP/1.1 302 Found; redirect to http://ads.remote.example/stolen.json not followed" },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Up_to_five_redirects_are_followed_while_every_target_keeps_the_address_rule(int hops, string last, string outcome)
    {
        server.Reply("final", 200, "the body");
        int[] statuses = [301, 302, 303, 307, 308];
        // Each hop takes its status by index: hop 1 gets 302, hop 2 gets 303, hop 4 gets 308, and
        // hop 5 wraps round to 301 when a sixth hop follows it.
        for (var hop = 1; hop < hops; hop++)
            server.Redirect($"hop{hop}", server.Url($"hop{hop + 1}"), statuses[hop % statuses.Length]);
        // Only "final" is turned into a full address of this server. The relative and the remote
        // targets go into the reply as they stand in the table.
        server.Redirect($"hop{hops}", last == "final" ? server.Url("final") : last);

        var fetcher = StartFetch(server.Url("hop1"));
        engine.StepUntil(() => fetcher.Finished);

        // The table is static and cannot know the address of this test's server, so the {final}
        // mark is filled in here.
        if (outcome == "text")
            Assert.Equal((null, "the body"), (fetcher.Error, fetcher.Text));
        else
            Assert.Equal((outcome.Replace("{final}", server.Url("final"), StringComparison.Ordinal), null), (fetcher.Error, fetcher.Text));
        // Every hop asked for is one request, plus one for the body when it is reached. Five hops
        // give 5 + 1 = 6 requests; six hops also give 6, because the sixth redirect is reported
        // and not followed.
        Assert.Equal(System.Math.Min(hops, 6) + (outcome == "text" ? 1 : 0), server.RequestLines.Count);
    }

    [Theory]
    [InlineData("refused", "Cannot connect to destination host")]
    [InlineData("ftp://127.0.0.1/file", "Invalid URL")]
    [InlineData("not a url", "Invalid URL")]
    public void Unreachable_or_invalid_addresses_report_an_error(string url, string error)
    {
        // The word "refused" is exchanged for an address that RefusedUrl supplies; the other rows
        // reach the client as written.
        var fetcher = StartFetch(url == "refused" ? LoopbackHttpServer.RefusedUrl("x") : url);
        engine.StepUntil(() => fetcher.Finished);

        Assert.Equal(error, fetcher.Error);
        Assert.Null(fetcher.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_time_limit_cuts_a_server_that_never_answers_or_a_body_that_never_ends(bool endlessBody)
    {
        if (endlessBody)
            server.Endless("slow");
        else
            server.Hang("slow");

        // The same 0.3 s has to cover both the wait for an answer and the reading of a body, so a
        // limit on the first alone would let the endless body run on.
        var fetcher = StartFetch(server.Url("slow"), timeout: 0.3f);
        engine.StepUntil(() => fetcher.Finished);

        Assert.Equal("Request timeout", fetcher.Error);
        Assert.Null(fetcher.Text);
        Assert.Equal(0, engine.Web.OpenRequests);
    }

    [Fact]
    public void Disabling_the_owner_mid_transfer_disposes_the_request_and_closes_the_connection()
    {
        server.Hang("slow");
        var reported = new List<string>();
        engine.Web.Failed += reported.Add;
        var fetcher = StartFetch(server.Url("slow"));
        // The server must have seen the request before the owner is disabled; otherwise there
        // might be no connection yet whose closing could be counted.
        engine.StepUntil(() => server.RequestLines.Count == 1);

        fetcher.Object.SetActive(false); // the routine ends early: its using block releases the request
        engine.StepUntil(() => server.ClosedByClient == 1);

        Assert.False(fetcher.Finished);
        Assert.True(fetcher.Request!.IsDone);
        Assert.Equal("Request aborted", fetcher.Request.Error);
        Assert.Equal(0, engine.Web.OpenRequests);
        Assert.Empty(reported); // given up by its owner, not failed
    }

    [Fact]
    public void A_body_over_the_size_limit_is_an_error_not_a_truncated_text()
    {
        server.Reply("big", 200, new string('x', 5000));
        // The body of 5000 characters is 904 bytes over this limit. The text must then be null,
        // not the first 4096 characters.
        engine.Web.MaxBodyBytes = 4096;

        var fetcher = StartFetch(server.Url("big"));
        engine.StepUntil(() => fetcher.Finished);

        Assert.Equal("Response body larger than 4096 bytes", fetcher.Error);
        Assert.Null(fetcher.Text);
    }

    [Theory]
    [InlineData(false, null, "{}")]
    [InlineData(true, "Request timeout", null)]
    public void Answered_before_resuming_a_routine_goes_on_the_next_frame_however_late_the_answer(bool hang, string? error, string? text)
    {
        engine.Web.AnswerBeforeResuming = true;
        if (hang)
            server.Hang("late");
        else
        {
            var release = server.Hold("late", 200, "{}");
            // The reply is released from another task because the step below holds this thread
            // until the answer has come.
            _ = Task.Run(async () =>
            {
                await Task.Delay(300);
                release();
            });
        }

        var fetcher = StartFetch(server.Url("late"), timeout: hang ? 0.3f : 0f);
        // A single step of 1/60 s has to finish the routine, although the answer or the time limit
        // is about 0.3 s of real time away. The game clock therefore counts one frame however long
        // the wait was.
        engine.Step(1f / 60f);

        Assert.True(fetcher.Finished);
        Assert.Equal(1, engine.Clock.FrameCount);
        Assert.Equal(error, fetcher.Error);
        Assert.Equal(text, fetcher.Text);
    }
}
