namespace Stalls.Platform.Objects;

/// <summary>Closes a <see cref="Engine.Building"/> batch.</summary>
public readonly struct BuildScope(Engine engine) : IDisposable
{
    public void Dispose() => engine.EndBuilding();
}
