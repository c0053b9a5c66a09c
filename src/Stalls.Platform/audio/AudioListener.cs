using Stalls.Platform.Objects;

namespace Stalls.Platform.Audio;

/// <summary>The ears of the scene: positional sounds are heard relative to this object.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Engine.Audio.AddListener(this);

    protected override void OnDisable() => Engine.Audio.RemoveListener(this);
}
