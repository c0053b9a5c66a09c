namespace Stalls.Platform.Audio;

/// <summary>A bus that sources send to; its volume scales everything routed through it.</summary>
public sealed class MixerGroup
{
    private float volume = 1f;

    public MixerGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 silent, 1 as authored; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = System.Math.Clamp(value, 0f, 1f);
    }

    public override string ToString() => Name;
}
