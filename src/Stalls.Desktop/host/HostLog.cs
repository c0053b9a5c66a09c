using System.Text;
using System.Text.Json;
using Stalls.Platform.Host;

namespace Stalls.Desktop.Host;

/// <summary>
/// Writes every host call and answer as one JSON line: t (game seconds), dir ("call" or "answer"),
/// the object an answer goes to, method and args. The first write that fails (a full disk) is
/// reported once and ends the logging; the run goes on.
/// </summary>
public sealed class HostLog : IDisposable
{
    private readonly string path;
    private readonly Action<string> report;
    private readonly StreamWriter writer;
    private bool failed;

    public HostLog(string path, Action<string> report)
    {
        this.path = path;
        this.report = report;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Unbuffered below the writer: a line that cannot be written fails at its own write, not at exit.
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        writer = new StreamWriter(file, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(HostTraffic entry)
    {
        if (failed)
            return;
        try
        {
            writer.WriteLine(Line(entry));
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        report($"host-log: cannot write \"{path}\" ({e.Message}); host logging stopped");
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

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException e) when (!failed)
        {
            Fail(e);
        }
        catch (IOException)
        {
            // Already reported; what was left in the writer is lost with the rest of the log.
        }
    }
}
