namespace Stalls.Platform.Animation;

public sealed class Animators
{
    private readonly Engine engine;

    internal Animators(Engine engine) => this.engine = engine;

    internal void Step(float deltaTime) { }
}
