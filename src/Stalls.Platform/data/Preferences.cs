using System.Globalization;
using System.Text.Json;

namespace Stalls.Platform.Data;

/// <summary>
/// The key-value preferences: strings, ints and floats, held in memory and written to one JSON file
/// by <see cref="Save"/>. The file is replaced atomically (temp file in the same folder, flushed to
/// disk, renamed over), so a crash mid-write leaves the previous file whole. A damaged file is set
/// aside as <c>name.corrupt-N</c> and reading starts empty. Without a path the store lives in memory only.
/// </summary>
public sealed class Preferences
{
    private enum Kind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(Kind Kind, string Text, int Int, float Float);

    /// <summary>Far more than a game's preferences hold; a larger file is no preferences file.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Engine engine;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    // Problems found before anyone listened (the file is read when the engine is made), told to the first listener.
    private readonly List<string> unheardProblems = [];
    private Action<string>? problemReported;

    // An existing file that could not be read, or was damaged and could not be set aside, is never overwritten.
    private bool unreadableFile;

    internal Preferences(Engine engine, string? path)
    {
        this.engine = engine;
        FilePath = path == null ? null : Path.GetFullPath(path);
        if (FilePath != null)
            Load(FilePath);
    }

    /// <summary>The file the store is saved to; null when it lives in memory only.</summary>
    public string? FilePath { get; }

    public int Count => entries.Count;

    /// <summary>
    /// Every problem with the file (set aside, unreadable, not saved) as one line, also while the
    /// developer log is off; a listener added late first hears what was found before it.
    /// </summary>
    public event Action<string>? ProblemReported
    {
        add
        {
            problemReported += value;
            foreach (var line in unheardProblems)
                value?.Invoke(line);
            unheardProblems.Clear();
        }
        remove => problemReported -= value;
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        entries[CheckKey(key)] = new Entry(Kind.String, value, 0, 0f);
    }

    public void SetInt(string key, int value) => entries[CheckKey(key)] = new Entry(Kind.Int, "", value, 0f);

    public void SetFloat(string key, float value) => entries[CheckKey(key)] = new Entry(Kind.Float, "", 0, value);

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    /// <summary>
    /// Writes the store to its file. A failed write logs an error and changes nothing: the old file
    /// and the values in memory stay as they were. Returns whether the file now holds the values.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null)
            return true;
        if (unreadableFile)
        {
            Problem(LogLevel.Error, $"Preferences not saved: '{FilePath}' could not be read or set aside at start, and saving would replace it.");
            return false;
        }
        try
        {
            SafeFile.Replace(FilePath, WriteEntries);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Problem(LogLevel.Error, $"Preferences could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private void Problem(LogLevel level, string line)
    {
        engine.Log.Write(level, line);
        if (problemReported != null)
            problemReported(line);
        else
            unheardProblems.Add(line);
    }

    private static string CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }

    private void WriteEntries(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        WriteKind(writer, "strings", Kind.String);
        WriteKind(writer, "ints", Kind.Int);
        WriteKind(writer, "floats", Kind.Float);
        writer.WriteEndObject();
    }

    private void WriteKind(Utf8JsonWriter writer, string section, Kind kind)
    {
        writer.WriteStartObject(section);
        foreach (var (key, entry) in entries)
        {
            if (entry.Kind != kind)
                continue;
            switch (kind)
            {
                case Kind.String:
                    writer.WriteString(key, entry.Text);
                    break;
                case Kind.Int:
                    writer.WriteNumber(key, entry.Int);
                    break;
                case Kind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(key, entry.Float);
                    break;
                case Kind.Float:
                default:
                    // JSON numbers have no NaN or infinities; keep them as their invariant names.
                    writer.WriteString(key, entry.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private void Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return;
            text = SafeFile.ReadAllText(path, MaxBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(LogLevel.Error, $"Preferences could not be read from '{path}': {e.Message}; starting empty.");
            unreadableFile = true;
            return;
        }
        try
        {
            ReadEntries(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            entries.Clear();
            SetAside(path, e.Message);
        }
    }

    private void ReadEntries(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                "strings" => Kind.String,
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                _ => throw new FormatException($"unknown section \"{section.Name}\""),
            };
            foreach (var item in section.Value.EnumerateObject())
                entries[item.Name] = ReadEntry(kind, item);
        }
    }

    private static Entry ReadEntry(Kind kind, JsonProperty item)
    {
        var value = item.Value;
        switch (kind)
        {
            case Kind.String when value.ValueKind == JsonValueKind.String:
                return new Entry(Kind.String, value.GetString()!, 0, 0f);
            case Kind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return new Entry(Kind.Int, "", i, 0f);
            case Kind.Float when value.ValueKind == JsonValueKind.Number:
                return new Entry(Kind.Float, "", 0, value.GetSingle());
            case Kind.Float when value.ValueKind == JsonValueKind.String &&
                                 float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) &&
                                 !float.IsFinite(f):
                return new Entry(Kind.Float, "", 0, f);
            case Kind.String:
            case Kind.Int:
            case Kind.Float:
            default:
                throw new FormatException($"the value of \"{item.Name}\" is not a valid {kind.ToString().ToLowerInvariant()}");
        }
    }

    private void SetAside(string path, string reason)
    {
        var n = 1;
        while (File.Exists($"{path}.corrupt-{n}"))
            n++;
        var aside = $"{path}.corrupt-{n}";
        try
        {
            File.Move(path, aside);
            Problem(LogLevel.Warning, $"Preferences file '{path}' was damaged ({reason}); set aside as '{aside}', starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still in place and the only copy: saving must not replace it.
            unreadableFile = true;
            Problem(LogLevel.Warning, $"Preferences file '{path}' was damaged ({reason}) and could not be set aside ({e.Message}); starting empty, and it will not be saved over.");
        }
    }
}
