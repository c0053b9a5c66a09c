namespace Stalls.Platform.Net;

public sealed class WebClient
{
    private readonly Engine engine;

    internal WebClient(Engine engine) => this.engine = engine;


}
