using Stalls.Platform;

namespace Stalls.Audio;

/// <summary>Whether significant sounds are shown as short captions, for players who cannot hear well. Off unless asked for.</summary>
public sealed class CaptionSettings
{
    public bool Enabled { get; set; }

    /// <summary>Text size against the built-in one.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>A dark band behind the text, for reading over bright tiles.</summary>
    public bool Background { get; set; } = true;

    /// <summary>The setting of the run on <paramref name="engine"/> (the program sets it from its settings file).</summary>
    public static CaptionSettings For(Engine engine) => engine.Instances.State<CaptionSettings>();
}
