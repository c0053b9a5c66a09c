using Stalls.Platform;

namespace Stalls.Desktop;

/// <summary>
/// Something the window runs once per frame after the engine's step and closes when the window
/// closes (the sound output plugs in here).
/// </summary>
public interface IFrameService : IDisposable
{
    /// <summary>Called after the step; <paramref name="menuOpen"/> is true while the pause menu holds the game.</summary>
    void Frame(Engine engine, bool menuOpen);
}
