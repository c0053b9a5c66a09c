/*
 * Converts between JSON text and plain objects by reflection, and both directions rest on one
 * cached table of members for each type. Reading parses the whole text first, then goes through
 * the JSON's own properties, with FillMembers and ReadValue calling each other for nested objects
 * and lists and carrying a key path for error messages. Writing goes the other way: WriteRecord
 * follows the member table and WriteValue picks the JSON form from the value's runtime type. Bad
 * input ends in a FormatException, while a member type this code cannot handle ends in a
 * NotSupportedException, which is a matter for the programmer and not for the text.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Stalls.Platform.Data;

/// <summary>
/// Reads a JSON object into a plain record by exact key, and writes a record back as JSON.
/// Public fields and public settable properties take part. Supported value types: string, bool,
/// int, long, float, double (and their nullable forms), nested records, lists and arrays of those;
/// an int or long also takes a number written with a zero fraction or an exponent (30.0, 3e1).
/// Missing keys and JSON null keep the member's current value; unknown keys are ignored. Any other
/// mismatch (not JSON, not an object, a value of the wrong type) throws <see cref="FormatException"/>
/// naming the key, and the record may then be partly filled: read into a fresh record when that matters.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// The depth limit also bounds the recursion of FillMembers and ReadValue: deeper nesting
    /// already fails in the parser and reaches the caller as a FormatException.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 64 };
    /// <summary>
    /// Shared by all threads. Two threads that meet a new type together may both build its table,
    /// but GetOrAdd keeps one, and both would be equal.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> MemberCache = new();

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>.</summary>
    public static T Read<T>(string json) where T : new()
    {
        object record = new T(); // boxed, so that struct records fill as well
        FillObject(json, record);
        return (T)record;
    }

    /// <summary>Fills <paramref name="record"/> from <paramref name="json"/>; members whose key is absent keep their values.</summary>
    public static void Fill<T>(string json, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        FillObject(json, record);
    }

    /// <summary>The record's public fields and settable properties as an indented JSON object.</summary>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteRecord(writer, record);
        // The writer's block has ended, and its disposal pushed the last buffered text into the
        // stream; taken any earlier, the JSON could lack its end.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Changes the given object in place, so a struct must arrive boxed. Parser errors and
    /// undecodable strings are turned into FormatException here, so callers need to catch only that
    /// one for bad input.
    /// </summary>
    private static void FillObject(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (string.IsNullOrWhiteSpace(json))
            throw new FormatException("Expected a JSON object, found an empty text.");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Expected a JSON object, found text that is not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"Expected a JSON object, found {Describe(root.ValueKind)}.");
            try
            {
                FillMembers(root, record, "");
            }
            catch (InvalidOperationException e)
            {
                // Valid JSON may escape a lone surrogate, which no .NET string can hold.
                throw new FormatException("Expected a JSON object, found a string escape that is no character (a lone surrogate such as \\ud800).", e);
            }
        }
    }

    /// <summary>
    /// Goes by the JSON's keys and not by the members, which is why an absent key leaves its member
    /// alone. Repeated keys are applied in order: {"a":1,"a":2} leaves 2, and {"a":1,"a":null}
    /// leaves 1.
    /// </summary>
    private static void FillMembers(JsonElement source, object target, string path)
    {
        var members = MembersOf(target.GetType());
        foreach (var property in source.EnumerateObject())
        {
            var member = FindMember(members, NameOf(property));
            if (member == null || property.Value.ValueKind == JsonValueKind.Null)
                continue;
            // Builds the path for messages, such as "audio.volume" for a key inside a nested
            // object. A name that cannot be decoded has already been skipped above, so
            // property.Name does not throw here.
            var key = path.Length == 0 ? property.Name : path + "." + property.Name;
            // The current value goes in so that a nested record or list can be filled where it is.
            // Set is still needed afterwards: for a struct member, Get hands out a boxed copy, and
            // the changes would be lost without writing it back.
            member.Set(target, ReadValue(property.Value, member.Type, member.Get(target), key));
        }
    }

    /// <summary>
    /// Returns a boxed value of exactly the member's type, since a reflection setter refuses, say,
    /// a long for an int field. Both callers deal with JSON null themselves, so it does not arrive
    /// here.
    /// </summary>
    private static object? ReadValue(JsonElement value, Type type, object? current, string key)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // A nullable boxes as its plain value, so the result for the underlying type fits as it
        // is. No current value is passed on, so a nullable struct record is built afresh.
        if (underlying != null)
            return ReadValue(value, underlying, null, key);

        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(key, "a string", value);
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Undefined or JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.String or JsonValueKind.Number or JsonValueKind.Null or _ => throw Mismatch(key, "true or false", value),
            };
        if (type == typeof(int))
            return TryGetWhole(value, int.MinValue, int.MaxValue, out var i)
                ? (int)i
                : throw Mismatch(key, "a whole number within 32 bits", value);
        if (type == typeof(long))
            return TryGetWhole(value, long.MinValue, long.MaxValue, out var l)
                ? l
                : throw Mismatch(key, "a whole number within 64 bits", value);
        // Read as a double and then narrowed, so the finite check must look at the narrowed value:
        // 1e39 is a fine double but becomes infinity as a float and is refused.
        if (type == typeof(float))
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var f) && float.IsFinite((float)f)
                ? (float)f
                : throw Mismatch(key, "a number within the range of a float", value);
        if (type == typeof(double))
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)
                ? d
                : throw Mismatch(key, "a number", value);

        if (type.IsArray)
        {
            // An array has a fixed length, so a new one replaces the member's own. A null item
            // becomes the element type's default: [1,null,3] gives 1, 0, 3 in an int array.
            var items = ReadItems(value, type.GetElementType()!, key);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var n = 0; n < items.Count; n++)
                array.SetValue(items[n], n);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // All items are read before the list is cleared below, so an item that ReadValue
            // refuses leaves the member's list untouched.
            var items = ReadItems(value, type.GetGenericArguments()[0], key);
            // The member's own list where it has one: native code makes no list type it was not built with.
            var list = current as IList ?? (IList)Activator.CreateInstance(type)!;
            list.Clear();
            foreach (var item in items)
                list.Add(item);
            return list;
        }
        if (IsRecord(type))
        {
            if (value.ValueKind != JsonValueKind.Object)
                throw Mismatch(key, "an object", value);
            // Reusing the current record lets members missing from the nested object keep their
            // values; a new one is made only where the member was null.
            var record = current ?? CreateRecord(type, key);
            FillMembers(value, record, key);
            return record;
        }
        throw new NotSupportedException($"JSON key \"{key}\": members of type {type.Name} cannot be read.");
    }

    // Whole numbers written with a fraction or an exponent (30.0, 3e1) count as whole.
    private static bool TryGetWhole(JsonElement value, long min, long max, out long whole)
    {
        whole = 0;
        if (value.ValueKind != JsonValueKind.Number)
            return false;
        // The range matters for int: 3000000000 fits a long but is refused. On false, whole may
        // still hold a number, so callers must look at the result first.
        if (value.TryGetInt64(out whole))
            return whole >= min && whole <= max;
        // A decimal holds every long exactly, so the comparisons with min and max do not round as
        // they would in a double. 30.0 equals its truncation and passes; 30.5 truncates to 30 and
        // is refused.
        if (!value.TryGetDecimal(out var number) || number != decimal.Truncate(number) || number < min || number > max)
            return false;
        whole = (long)number;
        return true;
    }

    private static List<object?> ReadItems(JsonElement value, Type itemType, string key)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Mismatch(key, "an array", value);
        var items = new List<object?>(value.GetArrayLength());
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index starts at 0 and counts null items too, so "sizes[2]" in a message is the
            // third item of the JSON array.
            var itemKey = $"{key}[{index++}]";
            items.Add(item.ValueKind == JsonValueKind.Null ? null : ReadValue(item, itemType, null, itemKey));
        }
        return items;
    }

    private static object CreateRecord(Type type, string key)
    {
        // Value types are let through first because a struct that declares no parameterless
        // constructor shows none to reflection, yet can still be created.
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null)
            return Activator.CreateInstance(type)!;
        throw new NotSupportedException($"JSON key \"{key}\": {type.Name} has no parameterless constructor.");
    }

    /// <summary>
    /// Decides by exclusion, so both callers must handle the supported simple types before asking.
    /// Strings and collections drop out through IEnumerable.
    /// </summary>
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsInterface && !type.IsAbstract && type != typeof(decimal) &&
        !typeof(IEnumerable).IsAssignableFrom(type);

    private static FormatException Mismatch(string key, string expected, JsonElement found) =>
        new($"JSON key \"{key}\": expected {expected}, found {Describe(found)}.");

    /// <summary>
    /// GetString may throw on a lone surrogate while a message is being made; FillObject turns that
    /// into a FormatException as well.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.Undefined or JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null or _ => Describe(value.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Undefined or JsonValueKind.Null or _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static void WriteRecord(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var member in MembersOf(record.GetType()))
        {
            writer.WritePropertyName(member.Name);
            WriteValue(writer, member.Get(record));
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        // The order counts: a string is also an IEnumerable and must be caught before that case,
        // and the finite float and double cases must come before the one that writes null.
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float or double:
                writer.WriteNullValue(); // JSON has no infinities; reading null keeps the default
                break;
            // Wider than reading: a HashSet is written as an array too, though ReadValue fills
            // only arrays and List<T>.
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                if (!IsRecord(value.GetType()))
                    throw new NotSupportedException($"Values of type {value.GetType().Name} cannot be written as JSON.");
                WriteRecord(writer, value);
                break;
        }
    }

    // A key that escapes a lone surrogate names no member: it is an unknown key like any other.
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The match is exact, including case. A null name finds nothing, as no member has one.
    /// </summary>
    private static Member? FindMember(Member[] members, string? name)
    {
        foreach (var member in members)
            if (member.Name == name)
                return member;
        return null;
    }

    /// <summary>
    /// Fields come before properties, which also sets the key order of written JSON. Read-only
    /// fields and indexers are left out; an init-only property counts, since reflection sees its
    /// setter as public.
    /// </summary>
    private static Member[] MembersOf(Type type) => MemberCache.GetOrAdd(type, static t =>
    {
        var members = new List<Member>();
        foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!field.IsInitOnly)
                members.Add(new Member(field.Name, field.FieldType, field.GetValue, field.SetValue));
        foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (property.CanRead && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                members.Add(new Member(property.Name, property.PropertyType, property.GetValue, property.SetValue));
        return [.. members];
    });

    /// <summary>
    /// Get and Set work on the boxed object, so setting a struct's member changes that box and not
    /// the variable it was copied from.
    /// </summary>
    private sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);
}
