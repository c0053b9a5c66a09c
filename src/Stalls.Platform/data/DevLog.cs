namespace Stalls.Platform.Data;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The developer log. <see cref="Enabled"/> is the global switch: while it is off nothing is kept or
/// written. The latest entries are kept for tests and the program's console.
/// </summary>
public sealed class DevLog
{
    private const int Kept = 4096;
    private readonly List<LogEntry> entries = [];

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Every entry as it is written, while the log is on.</summary>
    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text)
    {
        foreach (var e in entries)
            if (e.Text.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void Write(LogLevel level, string text)
    {
        if (!Enabled)
            return;
        if (entries.Count >= Kept)
            entries.RemoveRange(0, Kept / 4);
        var entry = new LogEntry(level, text);
        entries.Add(entry);
        Written?.Invoke(entry);
    }
}
