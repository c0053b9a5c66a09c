using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Stalls.Platform.Host;

namespace Stalls.Desktop.Host;

/// <summary>
/// Writes every host call and answer as one JSON line: t (game seconds), dir ("call" or "answer"),
/// the object an answer goes to, method and args. The file is opened and written on a thread of its
/// own, so a pipe nobody reads (<c>--host-log &gt;(jq .)</c> before jq starts) never holds up the start
/// or a frame: lines wait in a bounded queue and are dropped while it is full. The first write that
/// fails (a full disk) is reported once and ends the logging; the run goes on.
/// </summary>
public sealed class HostLog : IDisposable
{
    private const int QueuedLines = 4096;
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly string path;
    private readonly Action<string> report;
    private readonly Channel<string> queue = Channel.CreateBounded<string>(new BoundedChannelOptions(QueuedLines) { SingleReader = true });
    private readonly Thread writer;
    private int dropped;
    private volatile bool failed;

    public HostLog(string path, Action<string> report)
    {
        this.path = path;
        this.report = report;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        if (Directory.Exists(path))
            throw new IOException($"\"{path}\" is a folder");
        writer = new Thread(WriteQueued) { IsBackground = true, Name = "host log" };
        writer.Start();
    }

    public void Write(HostTraffic entry)
    {
        if (!failed && !queue.Writer.TryWrite(Line(entry)))
            Interlocked.Increment(ref dropped);
    }

    private void WriteQueued()
    {
        try
        {
            // Opening a pipe waits here until someone reads it.
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            using var lines = new StreamWriter(file, new UTF8Encoding(false)) { AutoFlush = true };
            var reader = queue.Reader;
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                while (reader.TryRead(out var line))
                    lines.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            report($"host-log: cannot write \"{path}\" ({e.Message}); host logging stopped");
        }
    }

    public static string Line(HostTraffic entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("t", System.Math.Round(entry.GameTime, 2));
            var answer = entry.Kind == HostTrafficKind.Answer;
            json.WriteString("dir", answer ? "answer" : "call");
            if (answer)
                json.WriteString("object", entry.ObjectName);
            json.WriteString("method", entry.Method);
            json.WriteStartArray("args");
            if (answer)
            {
                if (!string.IsNullOrEmpty(entry.Message))
                    json.WriteStringValue(entry.Message);
            }
            else
                foreach (var argument in entry.Arguments)
                    json.WriteStringValue(argument);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Lets the queued lines out for a moment; a pipe still not read keeps them.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        writer.Join(DrainLimit);
        if (dropped > 0)
            report($"host-log: {dropped} lines dropped while \"{path}\" was not read");
    }
}
