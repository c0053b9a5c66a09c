using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stalls.Platform.Host;

public enum HostTrafficKind
{
    Call,
    Answer,
}

/// <summary>
/// One call to the host or one answer from it, with the game time it was sent or delivered at.
/// A call has <see cref="Arguments"/> (empty or three texts); an answer has its target object and message.
/// </summary>
public sealed record HostTraffic(
    HostTrafficKind Kind,
    double GameTime,
    string Method,
    IReadOnlyList<string> Arguments,
    string? ObjectName,
    string? Message)
{
    // Chinese texts stay readable in the log; the line is never embedded in HTML.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The entry as one line of JSON, for host logs.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", System.Math.Round(GameTime, 3));
            writer.WriteString("kind", Kind == HostTrafficKind.Call ? "call" : "answer");
            writer.WriteString("method", Method);
            if (Kind == HostTrafficKind.Call)
            {
                writer.WriteStartArray("args");
                foreach (var argument in Arguments)
                    writer.WriteStringValue(argument);
                writer.WriteEndArray();
            }
            else
            {
                writer.WriteString("object", ObjectName);
                writer.WriteString("message", Message);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
