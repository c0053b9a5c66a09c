using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;

namespace Stalls.Player;

/// <summary>Turns an object (the player's head) toward a target, easing by <see cref="lookSpeed"/> per second.</summary>
public sealed class PlayerLookAt : Component
{
    public Transform playerHead = null!;
    public Transform targetLook = null!;
    public float lookSpeed;
    public Vector3 offset;
    public bool x = true;
    public bool y = true;
    public bool z = true;

    protected override void Update()
    {
        var d = targetLook.Position - playerHead.Position;
        var length = d.Length();
        d = length > 0.00001f ? d / length : Vector3.Zero;
        // Looking along nothing keeps the identity, as a zero direction has no rotation of its own.
        var look = d == Vector3.Zero ? Quaternion.Identity : Rotations.Look(d, Vector3.UnitY);
        var lookAngles = Euler.FromQuaternion(look);
        var current = playerHead.EulerAngles;
        var pitch = x ? lookAngles.X + offset.X : current.X;
        var yaw = y ? lookAngles.Y + offset.Y : current.Y;
        var target = Euler.ToQuaternion(new Vector3(pitch, yaw, 0f));
        playerHead.Rotation = Rotations.Slerp(playerHead.Rotation, target, lookSpeed * Engine.Clock.DeltaTime);
    }
}
