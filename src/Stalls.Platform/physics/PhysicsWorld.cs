namespace Stalls.Platform.Physics;

public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal void StepTriggers() { }
}
