namespace Stalls.Desktop.Host;

public enum HostOverlayKind
{
    NativeAd,
    RewardedVideo,
    Panel,
    ExitConfirm,
}

/// <summary>One screen the stand-in shows over the game, with the real seconds it has been up.</summary>
public sealed class HostOverlay
{
    public HostOverlay(HostOverlayKind kind, string method, float length)
    {
        Kind = kind;
        Method = method;
        Length = length;
    }

    public HostOverlayKind Kind { get; }

    /// <summary>The host call that opened it ("ShowAD_YS", "Policy", ...).</summary>
    public string Method { get; }

    /// <summary>Seconds the rewarded video runs before it can be closed with its reward.</summary>
    public float Length { get; }

    public float Age { get; internal set; }

    public float Remaining => MathF.Max(0f, Length - Age);

    public bool Finished => Age >= Length;
}
