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
    string? Message);
