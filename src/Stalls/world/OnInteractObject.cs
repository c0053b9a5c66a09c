using Stalls.Audio;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.World;

/// <summary>A target of the escape puzzle: what a tap on it does when it works, and when it does not.</summary>
public sealed class OnInteractObject : Component
{
    /// <summary>Fired when the interaction succeeds.</summary>
    public EventHook OnKillMyFuckingSelf = new();

    /// <summary>Fired when the interaction cannot be done (the wrong item in hand, no power cut yet).</summary>
    public EventHook OnCantDoOrSmth = new();

    /// <summary>A bolt comes out.</summary>
    public void KillMySelf()
    {
        OnKillMyFuckingSelf.Invoke();
        AudioManager.i.Sfxx(Sounds.Baut);
    }

    public void CutMetal()
    {
        OnKillMyFuckingSelf.Invoke();
        AudioManager.i.Sfxx(Sounds.CutMetal);
    }

    public void Plug() => OnKillMyFuckingSelf.Invoke();

    public void not() => OnCantDoOrSmth.Invoke();
}
