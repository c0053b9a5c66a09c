namespace Stalls.Platform.Tween;

public sealed class Tweens
{
    private readonly Engine engine;

    internal Tweens(Engine engine) => this.engine = engine;

    internal void Step(float deltaTime) { }
}
