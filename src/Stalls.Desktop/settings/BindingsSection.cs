using System.Text.Json;
using System.Text.Json.Serialization;
using Stalls.Platform.Input;

namespace Stalls.Desktop.Settings;

/// <summary>
/// The settings file's "bindings": for each action (in camel case, "back", "leftHand") the list of
/// its sources in text form ("mouse.right", "key.backspace", "pad.east"). An action missing from
/// the file keeps its defaults; a damaged one falls back to them and is reported.
/// </summary>
public static class BindingsSection
{
    public static BindingsMap From(InputBindings bindings)
    {
        var section = new BindingsMap();
        foreach (var action in InputBindings.Actions)
        {
            var list = new List<string>();
            for (var slot = 0; slot < InputBindings.Slots; slot++)
                if (bindings.Get(action, slot) is { } source)
                    list.Add(source.ToString());
            section[NameOf(action)] = list;
        }
        return section;
    }

    /// <summary>The bindings the section holds; whatever is damaged in it is reported in one line and left at its default.</summary>
    public static InputBindings Read(BindingsMap? section, Action<string> report)
    {
        var bindings = new InputBindings();
        if (section == null)
            return bindings;
        var damaged = new List<string>();
        foreach (var (name, sources) in section)
        {
            if (!TryAction(name, out var action))
            {
                damaged.Add($"\"{name}\" (no such action)");
                continue;
            }
            if (!TryRead(sources, out var read))
            {
                damaged.Add($"\"{name}\" ({Describe(sources)})");
                continue;
            }
            for (var slot = 0; slot < InputBindings.Slots; slot++)
                bindings.Set(action, slot, slot < read.Count ? read[slot] : null);
        }
        if (damaged.Count > 0)
            report($"settings: bindings {string.Join(", ", damaged)} are damaged; those keep their defaults");
        KeepReachable(bindings, report);
        return bindings;
    }

    // Without an input for these no menu and no way back can be reached, so none is left unbound.
    private static readonly InputAction[] AlwaysReachable = [InputAction.Pause, InputAction.Back];

    private static void KeepReachable(InputBindings bindings, Action<string> report)
    {
        var unbound = new List<string>();
        foreach (var action in AlwaysReachable)
        {
            var bound = false;
            for (var slot = 0; slot < InputBindings.Slots; slot++)
                bound |= bindings.Get(action, slot) != null;
            if (bound)
                continue;
            bindings.Reset(action);
            unbound.Add($"\"{NameOf(action)}\"");
        }
        if (unbound.Count > 0)
            report($"settings: bindings leave {string.Join(" and ", unbound)} with no input; those keep their defaults");
    }

    private static string NameOf(InputAction action) => DesktopSettings.KeyOf(action.ToString());

    private static bool TryAction(string name, out InputAction action)
    {
        foreach (var candidate in InputBindings.Actions)
            if (NameOf(candidate) == name)
            {
                action = candidate;
                return true;
            }
        action = default;
        return false;
    }

    private static bool TryRead(List<string>? texts, out List<InputSource> sources)
    {
        sources = [];
        if (texts == null || texts.Count > InputBindings.Slots)
            return false;
        foreach (var text in texts)
        {
            if (!InputSource.TryParse(text, out var source))
                return false;
            sources.Add(source.Value);
        }
        return true;
    }

    private static string Describe(List<string>? texts) => texts == null
        ? "not a list of inputs"
        : texts.Count > InputBindings.Slots
            ? $"more than {InputBindings.Slots} inputs"
            : $"\"{texts.Find(t => !InputSource.TryParse(t, out _))}\" is not an input";
}

/// <summary>The file's bindings: action name to its sources' texts; a damaged entry reads as null.</summary>
[JsonConverter(typeof(BindingsJsonConverter))]
public sealed class BindingsMap : Dictionary<string, List<string>?>
{
    public BindingsMap()
        : base(StringComparer.Ordinal)
    {
    }
}

/// <summary>
/// Reads the bindings object leniently: an entry that is not a list of strings becomes null (damaged)
/// instead of failing the whole file, so one bad binding costs only itself. Bindings that are not an
/// object at all are a value of the wrong kind, reported as any other.
/// </summary>
public sealed class BindingsJsonConverter : JsonConverter<BindingsMap>
{
    public override BindingsMap? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("the bindings are not an object");
        var section = new BindingsMap();
        foreach (var entry in document.RootElement.EnumerateObject())
            section[entry.Name] = StringsOf(entry.Value);
        return section;
    }

    public override void Write(Utf8JsonWriter writer, BindingsMap value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        foreach (var (name, sources) in value)
        {
            writer.WriteStartArray(name);
            foreach (var source in sources ?? [])
                writer.WriteStringValue(source);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static List<string>? StringsOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            return null;
        var list = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                return null;
            list.Add(item.GetString()!);
        }
        return list;
    }
}
