using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Stalls.Platform.Time;

namespace Stalls.Platform.Net;

/// <summary>
/// One GET in flight. Yield it from a routine to wait for it; then read <see cref="Error"/> (null on
/// success) or <see cref="Text"/>. Dispose it when done: that also cancels a transfer still running,
/// which is what happens when the routine that owns it ends early.
/// </summary>
public sealed class WebRequest : IWaitCondition, IDisposable
{
    /// <summary>Redirects followed before the next one counts as the error it is.</summary>
    public const int MaxRedirects = 5;

    private readonly WebClient client;
    private readonly CancellationTokenSource cancel = new();
    private readonly Stopwatch age = Stopwatch.StartNew();
    private readonly long maxBodyBytes;
    private readonly Lock gate = new();
    private float timeoutSeconds;
    private bool finished; // under gate
    private volatile bool done;
    private bool disposed;
    private string? refusal;
    private Task? transfer;

    internal WebRequest(WebClient client, HttpClient http, string url, long maxBodyBytes)
    {
        this.client = client;
        this.maxBodyBytes = maxBodyBytes;
        Url = url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish("Invalid URL", null, 0);
            return;
        }
        transfer = Task.Run(() => TransferAsync(http, uri));
    }

    public string Url { get; }

    /// <summary>Real seconds from the start after which the request gives up with "Request timeout"; 0 = no limit.</summary>
    public float TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            timeoutSeconds = value;
            if (disposed)
                return;
            lock (gate)
            {
                if (finished)
                    return;
                if (value == 0f)
                    cancel.CancelAfter(System.Threading.Timeout.Infinite);
                else
                    cancel.CancelAfter(TimeSpan.FromSeconds(System.Math.Max(0.0, value - age.Elapsed.TotalSeconds)));
            }
        }
    }

    public bool IsDone => done;

    public bool KeepWaiting
    {
        get
        {
            // The transfer ends by itself (answer, error or time limit), so this wait ends too.
            if (!done && client.AnswerBeforeResuming)
                transfer?.Wait();
            return !done;
        }
    }

    /// <summary>Why the request failed ("HTTP/1.1 404 Not Found", "Request timeout", ...); null when it succeeded or is running.</summary>
    public string? Error { get; private set; }

    /// <summary>The body of a successful reply; null otherwise.</summary>
    public string? Text { get; private set; }

    /// <summary>The HTTP status of the reply; 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The reply arrived but its reader could not use it; reported with the failures when the request is released.</summary>
    public void Refuse(string reason) => refusal = reason;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // Read before the abort below: a request released early has not failed.
        var failure = done ? Error ?? refusal : null;
        Finish("Request aborted", null, 0);
        cancel.Cancel();
        cancel.Dispose();
        client.Released(this, failure);
    }

    private async Task TransferAsync(HttpClient http, Uri uri)
    {
        string? error = null;
        string? text = null;
        var status = 0;
        try
        {
            var token = cancel.Token;
            using var response = await FollowAsync(http, uri, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (status is < 200 or >= 300)
                error = StatusError(response);
            else
                text = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            error = "Request timeout"; // an abort has already finished the request, so this only shows for the time limit
        }
        catch (HttpRequestException e)
        {
            error = Describe(e.HttpRequestError, e.Message);
        }
        catch (HttpIOException e)
        {
            // The body broke off: the connection closed before the announced length arrived.
            error = e.HttpRequestError == HttpRequestError.ResponseEnded ? "Received an incomplete response" : Describe(e.HttpRequestError, e.Message);
        }
        catch (BodyTooLargeException)
        {
            error = $"Response body larger than {maxBodyBytes} bytes";
        }
        catch (Exception e)
        {
            error = $"Request failed: {e.Message}"; // nothing may escape a worker thread
        }
        Finish(error, error == null ? text : null, status);
    }

    /// <summary>
    /// The reply to a GET of <paramref name="uri"/>, following up to <see cref="MaxRedirects"/>
    /// redirects whose every target passes <see cref="WebAddressRule"/>; a redirect that may not be
    /// followed is itself the reply.
    /// </summary>
    private static async Task<HttpResponseMessage> FollowAsync(HttpClient http, Uri uri, CancellationToken token)
    {
        for (var hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
                return response;
            var next = new Uri(uri, location);
            if (hops == MaxRedirects || !WebAddressRule.Allows(next.AbsoluteUri))
                return response;
            response.Dispose();
            uri = next;
        }
    }

    private static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    private static string StatusError(HttpResponseMessage response)
    {
        var line = $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
        return response.Headers.Location is { } target ? $"{line}; redirect to {target} not followed" : line;
    }

    private async Task<string> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > maxBodyBytes)
            throw new BodyTooLargeException();
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBodyBytes)
                    throw new BodyTooLargeException();
                body.Write(buffer, 0, read);
            }
            return Decode(body.GetBuffer().AsSpan(0, (int)body.Length), content.Headers.ContentType);
        }
    }

    private static string Decode(ReadOnlySpan<byte> bytes, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset reads as UTF-8.
            }
        }
        var preamble = encoding.Preamble;
        if (bytes.StartsWith(preamble))
            bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private static string Describe(HttpRequestError kind, string message) => kind switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Received no data in response",
        HttpRequestError.InvalidResponse => "Invalid response from destination host",
        HttpRequestError.Unknown or HttpRequestError.HttpProtocolError or HttpRequestError.ExtendedConnectNotSupported or HttpRequestError.VersionNegotiationError or HttpRequestError.UserAuthenticationError or HttpRequestError.ProxyTunnelError or HttpRequestError.ConfigurationLimitExceeded or _ => $"Request failed: {message}",
    };

    private void Finish(string? error, string? text, int status)
    {
        lock (gate)
        {
            if (finished)
                return;
            finished = true;
            Error = error;
            Text = text;
            StatusCode = status;
            done = true;
        }
    }

    private sealed class BodyTooLargeException : Exception;
}
