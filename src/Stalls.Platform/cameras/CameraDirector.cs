using System.Numerics;
using Stalls.Platform.Math;

namespace Stalls.Platform.Cameras;

/// <summary>
/// Drives the screen camera: it shows the live virtual camera (highest priority; on a tie the
/// most recently enabled or raised) and, when that changes, blends position, rotation and field of
/// view from wherever the screen camera is to the new camera with an ease in and out over
/// <see cref="DefaultBlendTime"/> seconds of game time. A blend has ended when
/// <see cref="IsBlending"/> turns false.
/// </summary>
public sealed class CameraDirector
{
    private readonly List<VirtualCamera> cameras = [];
    private long recencyCounter;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFieldOfView;
    private float blendElapsed;
    private float blendDuration;

    // Made by the engine like its other parts; this one needs nothing from it.
    internal CameraDirector() { }

    /// <summary>Seconds a change of live camera takes to blend; 0 or less cuts.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>The live camera before the current blend began; null when not blending.</summary>
    public VirtualCamera? BlendingFrom { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>Share of the running blend done, eased (0..1); 1 when not blending.</summary>
    public float BlendProgress { get; private set; } = 1f;

    public Vector3 ScreenPosition { get; private set; }
    public Quaternion ScreenRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The live view's field of view, widened or narrowed by <see cref="FieldOfViewScale"/>.</summary>
    public float ScreenFieldOfView => screenFieldOfView * FieldOfViewScale;

    /// <summary>The player's field-of-view setting: every camera's angle times this; rays through the screen follow it.</summary>
    public float FieldOfViewScale { get; set; } = 1f;

    private float screenFieldOfView = 60f;

    internal void AddCamera(VirtualCamera camera)
    {
        camera.Recency = ++recencyCounter;
        cameras.Add(camera);
    }

    internal void RemoveCamera(VirtualCamera camera) => cameras.Remove(camera);

    internal void MarkRecent(VirtualCamera camera) => camera.Recency = ++recencyCounter;

    /// <summary>Frame step 10.</summary>
    internal void Step(float deltaTime)
    {
        var live = PickLive();
        if (live == null)
        {
            // Nothing to show: the screen camera stays where it is.
            LiveCamera = null;
            EndBlend();
            return;
        }
        if (live != LiveCamera)
            BeginBlend(live);

        var targetPosition = live.Transform.Position;
        var targetRotation = live.Transform.Rotation;
        if (!IsBlending)
        {
            SetPose(targetPosition, targetRotation, live.FieldOfView);
            return;
        }

        blendElapsed += deltaTime;
        var t = blendDuration > 0f ? System.Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        BlendProgress = eased;
        SetPose(
            Vector3.Lerp(fromPosition, targetPosition, eased),
            Rotations.Slerp(fromRotation, targetRotation, eased),
            fromFieldOfView + (live.FieldOfView - fromFieldOfView) * eased);
        if (t >= 1f)
            EndBlend();
    }

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled)
                continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.Recency > best.Recency))
                best = c;
        }
        return best;
    }

    private void BeginBlend(VirtualCamera next)
    {
        var previous = LiveCamera;
        LiveCamera = next;
        if (previous == null || previous.IsDestroyed || DefaultBlendTime <= 0f)
        {
            // The first camera of a scene, or a cut, takes the screen at once.
            EndBlend();
            return;
        }
        BlendingFrom = previous;
        fromPosition = ScreenPosition;
        fromRotation = ScreenRotation;
        fromFieldOfView = screenFieldOfView;
        blendElapsed = 0f;
        blendDuration = DefaultBlendTime;
        BlendProgress = 0f;
        IsBlending = true;
    }

    private void EndBlend()
    {
        IsBlending = false;
        BlendingFrom = null;
        BlendProgress = 1f;
    }

    private void SetPose(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        ScreenPosition = position;
        ScreenRotation = rotation;
        screenFieldOfView = fieldOfView;
    }
}
