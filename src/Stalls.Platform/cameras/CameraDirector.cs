namespace Stalls.Platform.Cameras;

public sealed class CameraDirector
{
    private readonly Engine engine;

    internal CameraDirector(Engine engine) => this.engine = engine;

    internal void Step(float deltaTime) { }
}
