namespace Stalls.Platform.Audio;

public sealed class AudioSystem
{
    private readonly Engine engine;

    internal AudioSystem(Engine engine) => this.engine = engine;

    internal void Step() { }
}
