using System.Text.Json;

namespace Stalls.Desktop.Settings;

/// <summary>
/// Loads and saves <see cref="DesktopSettings"/> at one path. A damaged file is reported in one line
/// and left alone (defaults are used); the first save afterwards moves it aside before writing.
/// </summary>
public sealed class SettingsFile
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public SettingsFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>True when the file on disk could not be read; it is kept until the next save.</summary>
    public bool Damaged { get; private set; }

    /// <summary>The settings on disk, or the defaults when there is no file or it is damaged (reported through <paramref name="report"/>).</summary>
    public DesktopSettings Load(Action<string> report)
    {
        Damaged = false;
        if (!File.Exists(Path))
            return new DesktopSettings();
        try
        {
            var text = File.ReadAllText(Path);
            var settings = JsonSerializer.Deserialize<DesktopSettings>(text, Json)
                ?? throw new JsonException("the file holds null");
            settings.Clamp();
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Damaged = true;
            report($"settings: {Path} is damaged ({FirstLine(e.Message)}); using the defaults until settings are saved");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes atomically: a temp file beside the target, flushed, then renamed over it.</summary>
    public void Save(DesktopSettings settings)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(folder);
        if (Damaged && File.Exists(Path))
            File.Move(Path, Path + ".damaged", overwrite: true);
        Damaged = false;
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, settings, Json);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
