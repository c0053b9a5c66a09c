using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Stalls.Platform.Data;

namespace Stalls.Desktop.Settings;

/// <summary>
/// Loads and saves <see cref="DesktopSettings"/> at one path. Each key is read on its own: a null,
/// a value of the wrong kind or out of range is reported in one line and that setting keeps its
/// default, the others are used. A file that cannot be read at all is reported in one line and left
/// alone (defaults are used); the first save afterwards moves it aside before writing.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>Far more than the settings need; a larger file is no settings file.</summary>
    public const long MaxBytes = 1024 * 1024;

    // The file's shapes come from generated code (SettingsJson), not from reflection: quicker to
    // start, and a build compiled ahead to native code can read them too.
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = SettingsJson.Default,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonTypeInfo<DesktopSettings> SettingsShape = (JsonTypeInfo<DesktopSettings>)Json.GetTypeInfo(typeof(DesktopSettings));

    // Every public settable property is a setting under its camel-case key, so a new one is read with no more code.
    private static readonly Dictionary<string, JsonPropertyInfo> Keys = SettingsShape.Properties
        .Where(p => p.Set != null)
        .ToDictionary(p => p.Name, StringComparer.Ordinal);

    public SettingsFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>True when the file on disk could not be read; it is kept until the next save.</summary>
    public bool Damaged { get; private set; }

    /// <summary>The settings on disk, or the defaults when there is no file or it is damaged (reported through <paramref name="report"/>).</summary>
    public DesktopSettings Load(Action<string> report)
    {
        report = Capped(report);
        Damaged = false;
        if (!File.Exists(Path))
            return new DesktopSettings();
        try
        {
            var settings = ReadKeys(SafeFile.ReadAllText(Path, MaxBytes), report);
            settings.Validate(report);
            settings.Controls = BindingsSection.Read(settings.Bindings, report);
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            return Unreadable(report, FirstLine(e.Message));
        }
    }

    private DesktopSettings Unreadable(Action<string> report, string why)
    {
        Damaged = true;
        report($"settings: {Path} is damaged ({why}); using the defaults until settings are saved");
        return new DesktopSettings();
    }

    private static DesktopSettings ReadKeys(string text, Action<string> report)
    {
        using var document = JsonDocument.Parse(text, DocumentOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the file holds {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
        var settings = new DesktopSettings();
        foreach (var entry in root.EnumerateObject())
        {
            if (!Keys.TryGetValue(entry.Name, out var property))
            {
                report($"settings: \"{Shorten(entry.Name)}\" is no setting; it is ignored");
                continue;
            }
            if (entry.Value.ValueKind == JsonValueKind.Null)
            {
                report($"settings: \"{entry.Name}\" is null; using {Shown(settings, property)}");
                continue;
            }
            try
            {
                property.Set!(settings, entry.Value.Deserialize(Json.GetTypeInfo(property.PropertyType)));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                report($"settings: \"{entry.Name}\" is {Shorten(entry.Value.GetRawText())}, not {KindOf(property.PropertyType)}; using {Shown(settings, property)}");
            }
        }
        return settings;
    }

    /// <summary>
    /// Writes atomically (<see cref="SafeFile.Replace"/>). A damaged file is first moved aside under
    /// a name no earlier copy has.
    /// </summary>
    public void Save(DesktopSettings settings)
    {
        settings.Bindings = BindingsSection.From(settings.Controls);
        SafeFile.Replace(Path, stream =>
        {
            JsonSerializer.Serialize(stream, settings, SettingsShape);
            if (Damaged && System.IO.Path.Exists(Path))
                File.Move(Path, FreeDamagedName());
        });
        Damaged = false;
    }

    private string FreeDamagedName()
    {
        var name = Path + ".damaged";
        for (var n = 2; System.IO.Path.Exists(name); n++)
            name = $"{Path}.damaged-{n}";
        return name;
    }

    /// <summary>Longest report line; a longer one keeps its start and its end (what is used instead).</summary>
    public const int MaxReportLength = 300;

    private static Action<string> Capped(Action<string> report) => line =>
        report(line.Length <= MaxReportLength ? line : line[..200] + " ... " + line[^(MaxReportLength - 205)..]);

    private static string KindOf(Type type) => type switch
    {
        _ when type == typeof(BindingsMap) => "an object of actions and their inputs",
        _ when type == typeof(string) => "a text",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(float) || type == typeof(int) => "a number",
        _ when type == typeof(List<string>) => "a list of texts",
        _ when type == typeof(Dictionary<string, string>) => "an object of texts",
        _ => "a " + type.Name,
    };

    /// <summary>The value a setting keeps, as the file would hold it.</summary>
    private static string Shown(DesktopSettings settings, JsonPropertyInfo property) =>
        property.Get!(settings) is { } value ? Shorten(JsonSerializer.Serialize(value, Json.GetTypeInfo(property.PropertyType))) : "the defaults";

    // One report, one line: no newline of the file's layout, and no long value.
    private static string Shorten(string text)
    {
        var line = string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 60 ? line : line[..60] + "...";
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
