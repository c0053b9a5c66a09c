namespace Stalls.Platform.Host;

public sealed class HostBridge
{
    private readonly Engine engine;

    internal HostBridge(Engine engine) => this.engine = engine;


}
