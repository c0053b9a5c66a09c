using Stalls.Platform;
using Stalls.Platform.Host;

namespace Stalls.Tests.Shell;

/// <summary>A store host that writes down every call with the game time it came at, and answers nothing by itself.</summary>
internal sealed class RecordingHost : IHostPeer
{
    public sealed record HostCall(string Method, string[] Args, double Time);

    private readonly Engine engine;

    public RecordingHost(Engine engine)
    {
        this.engine = engine;
        engine.Host.Peer = this;
    }

    public List<HostCall> Calls { get; } = [];

    public void Call(string method) => Calls.Add(new HostCall(method, [], engine.Clock.TimeExact));

    public void Call(string method, string a, string b, string c) => Calls.Add(new HostCall(method, [a, b, c], engine.Clock.TimeExact));

    public string[] Methods() => Calls.ConvertAll(c => c.Method).ToArray();

    public double[] TimesOf(string method) => Calls.FindAll(c => c.Method == method).ConvertAll(c => c.Time).ToArray();
}
