using System.Collections.Concurrent;
using System.Reflection;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Host;

/// <summary>
/// The bridge to the store host. Calls go to <see cref="Peer"/> by method name and never fail
/// outwards: no host, no such method or an error in the host is swallowed without a word. Answers
/// may come from any thread; they are queued and delivered on the main loop, in the frame step
/// right after a pending scene load, to the method of that name on the components of the first
/// live object with the answer's object name.
/// </summary>
public sealed class HostBridge
{
    private readonly record struct PendingAnswer(string ObjectName, string Method, string Message);

    private readonly Engine engine;
    private readonly ConcurrentQueue<PendingAnswer> answers = new();

    internal HostBridge(Engine engine) => this.engine = engine;

    /// <summary>The host; none means every call quietly does nothing.</summary>
    public IHostPeer? Peer { get; set; }

    /// <summary>Every call made and every answer delivered, on the main thread, for host logs.</summary>
    public event Action<HostTraffic>? Traffic;

    public int PendingAnswers => answers.Count;

    public void Call(string method)
    {
        Record(new HostTraffic(HostTrafficKind.Call, engine.Clock.TimeExact, method, [], null, null));
        try
        {
            Peer?.Call(method);
        }
        catch (Exception)
        {
            // The host's failures never reach the game.
        }
    }

    public void Call(string method, string a, string b, string c)
    {
        Record(new HostTraffic(HostTrafficKind.Call, engine.Clock.TimeExact, method, [a, b, c], null, null));
        try
        {
            Peer?.Call(method, a, b, c);
        }
        catch (Exception)
        {
            // The host's failures never reach the game.
        }
    }

    /// <summary>Queues an answer from the host; safe from any thread.</summary>
    public void Answer(string objectName, string method, string message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        answers.Enqueue(new PendingAnswer(objectName, method, message ?? ""));
    }

    /// <summary>Delivers the answers queued before this call; answers sent while delivering wait for the next frame.</summary>
    internal void DeliverAnswers()
    {
        if (answers.IsEmpty)
            return;
        var count = answers.Count;
        for (var n = 0; n < count && answers.TryDequeue(out var answer); n++)
            Deliver(answer);
    }

    private void Deliver(PendingAnswer answer)
    {
        Record(new HostTraffic(HostTrafficKind.Answer, engine.Clock.TimeExact, answer.Method, [], answer.ObjectName, answer.Message));
        var target = engine.Find(answer.ObjectName);
        if (target == null)
        {
            engine.ReportFault(null, "host answer", $"Host answer \"{answer.Method}\" for '{answer.ObjectName}': no such object.");
            return;
        }
        var received = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
                continue;
            var type = component.GetType();
            var withText = MethodLookup.Find(type, answer.Method, 1);
            if (withText != null && withText.GetParameters()[0].ParameterType == typeof(string))
                received |= Invoke(component, withText, answer, [answer.Message]);
            else if (MethodLookup.Find(type, answer.Method, 0) is { } bare)
                received |= Invoke(component, bare, answer, null);
        }
        if (!received)
            engine.ReportFault(target, "host answer", $"Host answer \"{answer.Method}\" for '{answer.ObjectName}': no component has that method.");
    }

    private bool Invoke(Component component, MethodInfo method, PendingAnswer answer, object?[]? arguments)
    {
        try
        {
            method.Invoke(component, arguments);
        }
        catch (Exception e)
        {
            engine.ReportFault(component, $"host answer \"{answer.Method}\"", e);
        }
        return true;
    }

    private void Record(HostTraffic entry)
    {
        var listeners = Traffic;
        if (listeners == null)
            return;
        try
        {
            listeners(entry);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Host log failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
