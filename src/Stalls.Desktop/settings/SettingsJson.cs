using System.Text.Json.Serialization;

namespace Stalls.Desktop.Settings;

/// <summary>The settings file's shapes, written out by the JSON source generator.</summary>
[JsonSerializable(typeof(DesktopSettings))]
public sealed partial class SettingsJson : JsonSerializerContext;
