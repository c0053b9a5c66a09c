using System.Text;
using System.Text.Json;
using Stalls.Platform.Host;

namespace Stalls.Desktop.Host;

/// <summary>
/// Writes every host call and answer as one JSON line: t (game seconds), dir ("call" or "answer"),
/// the object an answer goes to, method and args.
/// </summary>
public sealed class HostLog : IDisposable
{
    private readonly StreamWriter writer;

    public HostLog(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(HostTraffic entry) => writer.WriteLine(Line(entry));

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

    public void Dispose() => writer.Dispose();
}
