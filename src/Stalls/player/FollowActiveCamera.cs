using System.Numerics;
using Stalls.Platform.Cameras;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Player;

/// <summary>
/// Waits at the world origin while the view blends, then re-attaches its object to the live
/// virtual camera one blend time later.
/// </summary>
public sealed class FollowActiveCamera : Component
{
    public CameraDirector x = null!;

    protected override void Start() => x = Engine.Cameras;

    protected override void Update()
    {
        if (!x.IsBlending)
            return;
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Invoke(DelayedCalls.Follcam, x.DefaultBlendTime);
    }

    private void follcam()
    {
        Transform.Position = new Vector3(0.44f, -0.3f, 0.94f);
        var live = x.LiveCamera ?? throw new InvalidOperationException("No virtual camera is live to follow.");
        Transform.SetParent(live.Transform, keepWorld: true);
    }
}
