using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using static Stalls.Core.Names;

namespace Stalls.World;

/// <summary>Tells the scene when the player's body enters or leaves this volume.</summary>
public sealed class OnTrigger : Component, ITriggerHandler
{
    /// <summary>Switch the volume off after its first player event.</summary>
    public bool oneTime;

    public EventHook OnTriggerEnterSignal = new();
    public EventHook OnTriggerExitSignal = new();

    public void OnTriggerEnter(BoxCollider other) => Relay(other, OnTriggerEnterSignal);

    public void OnTriggerExit(BoxCollider other) => Relay(other, OnTriggerExitSignal);

    private void Relay(BoxCollider other, EventHook signal)
    {
        // A volume already switched off (a one-time trigger that fired) hears nothing more.
        if (other.Tag != Tags.Player || !IsActiveAndEnabled)
            return;
        signal.Invoke();
        if (oneTime)
            Object.SetActive(false);
    }
}
