namespace Stalls.Platform.Net;

/// <summary>
/// HTTP(S) GET for the game: <see cref="Get"/> starts the transfer on a worker thread at once and
/// returns a request that routines yield to and poll. Certificates are always checked.
/// </summary>
public sealed class WebClient
{
    // One handler for every engine: connections are pooled, and a test run does not leak sockets per engine.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        // Redirects are followed by the request itself, which checks every hop by the address rule.
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan, // each request keeps its own limit
    };

    private int openRequests;

    internal WebClient(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>
    /// Largest body a request keeps; a longer one ends the request with an error instead of filling
    /// memory. The game fetches small records only, so 1 MiB is ample.
    /// </summary>
    public long MaxBodyBytes { get; set; } = 1024L * 1024;

    /// <summary>
    /// When set, a routine waiting for a request blocks the frame loop until the answer is in and
    /// resumes on its next frame, so runs stepped in fixed frames play out alike however fast the
    /// answer comes (tests). The game leaves it off: its loop never waits on the network.
    /// </summary>
    public bool AnswerBeforeResuming { get; set; }

    /// <summary>Requests made and not yet disposed.</summary>
    public int OpenRequests => Volatile.Read(ref openRequests);

    /// <summary>Starts a GET of <paramref name="url"/> (http or https only).</summary>
    public WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Interlocked.Increment(ref openRequests);
        return new WebRequest(this, Http, url, MaxBodyBytes);
    }

    /// <summary>
    /// Every request that failed or whose reply was refused, as one line ("GET url: why"), when it is
    /// released on the main loop; raised even while the developer log is off, so a program can show it.
    /// </summary>
    public event Action<string>? Failed;

    internal void Released(WebRequest request, string? failure)
    {
        Interlocked.Decrement(ref openRequests);
        if (failure != null)
            Failed?.Invoke($"GET {request.Url}: {failure}");
    }
}
