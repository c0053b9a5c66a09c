using Stalls.Platform;

namespace Stalls.Audio;

/// <summary>Whether significant sounds are shown as short captions, for players who cannot hear well. Off unless asked for.</summary>
public sealed class CaptionSettings
{
    public bool Enabled { get; set; }

    /// <summary>The setting of the run on <paramref name="engine"/> (the program sets it from its settings file).</summary>
    public static CaptionSettings For(Engine engine) => engine.Instances.State<CaptionSettings>();
}
