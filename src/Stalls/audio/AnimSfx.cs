using Stalls.Platform.Objects;

namespace Stalls.Audio;

/// <summary>Lets animation events play a sound effect by name.</summary>
public sealed class AnimSfx : Component
{
    public void SUARAANJING(string name) => AudioManager.i.Sfxx(name);
}
