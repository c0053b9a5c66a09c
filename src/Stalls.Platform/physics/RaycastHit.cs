using System.Numerics;

namespace Stalls.Platform.Physics;

/// <summary>What a ray cast found; <see cref="Collider"/> is null when it found nothing.</summary>
public struct RaycastHit
{
    public BoxCollider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly string? Tag => Collider?.Tag;
}
