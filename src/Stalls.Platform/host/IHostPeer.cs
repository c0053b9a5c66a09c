namespace Stalls.Platform.Host;

/// <summary>
/// The store host on the other side of the bridge (on the desktop, a stand-in). It receives calls by
/// method name and answers, from any thread, through <see cref="HostBridge.Answer"/>.
/// </summary>
public interface IHostPeer
{
    void Call(string method);

    void Call(string method, string a, string b, string c);
}
