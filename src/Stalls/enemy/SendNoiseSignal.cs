using Stalls.Platform.Objects;

namespace Stalls.Enemy;

/// <summary>Lets scene hooks report a noise in a given stall.</summary>
public sealed class SendNoiseSignal : Component
{
    public SpikeTongue? spikeTongue;

    public void SendSoundSig(int numStall) => spikeTongue!.NoiseDetect(numStall);
}
