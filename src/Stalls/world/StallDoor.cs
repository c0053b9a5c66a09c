using System.Collections;
using System.Numerics;
using Stalls.Audio;
using Stalls.Platform.Audio;
using Stalls.Platform.Input;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Time;
using static Stalls.Core.Names;

namespace Stalls.World;

/// <summary>
/// A stall door: swings toward its open or closed angles, or rattles about the closed angle (which
/// overrides the swing until it stops).
/// </summary>
public sealed class StallDoor : Component
{
    public SceneObject? doorGFX;

    /// <summary>Local Euler angles of the open door, degrees.</summary>
    public Vector3 doorAngle;

    public float doorSpeed;
    public float barchAmp;

    /// <summary>Radians per second.</summary>
    public float barchFreq;

    public Vector3 doorOpenedAngle;
    public Vector3 firstRotation;
    public bool doorBarching;

    /// <summary>The door's own source, playing the rattle.</summary>
    public AudioSource? s;

    private int timedRattles;

    protected override void Start() => firstRotation = doorGFX!.Transform.LocalEulerAngles;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Q))
            OpenDoor();
        if (input.GetKeyDown(Key.W))
            CloseDoor();
        if (input.GetKeyDown(Key.E))
            doorBarching = !doorBarching;

        var target = doorBarching
            ? firstRotation + new Vector3(0f, 0f, barchAmp * MathF.Sin(barchFreq * Engine.Clock.Time))
            : doorOpenedAngle;
        var door = doorGFX!.Transform;
        door.LocalRotation = Rotations.Slerp(door.LocalRotation, Euler.ToQuaternion(target), doorSpeed * Engine.Clock.DeltaTime);
    }

    public void OpenDoor()
    {
        doorOpenedAngle = doorAngle;
        AudioManager.i.Sfxx(Sounds.OpenStall, Transform);
    }

    public void CloseDoor()
    {
        doorOpenedAngle = firstRotation;
        AudioManager.i.Sfxx(Sounds.CloseStall, Transform);
    }

    public void Barching(bool Active) => doorBarching = Active;

    /// <summary>Rattles for <paramref name="t"/> game seconds, then opens.</summary>
    public IEnumerator BarchingWithTime(float t)
    {
        timedRattles++;
        doorBarching = true;
        PlayRattle();
        try
        {
            yield return new WaitSeconds(t);
        }
        finally
        {
            timedRattles--;
        }
        // A timed rattle still under way keeps the door shaking and sounding.
        if (timedRattles == 0)
        {
            s?.Pause();
            doorBarching = false;
        }
        OpenDoor();
    }

    private void PlayRattle()
    {
        if (s == null)
        {
            Log.Error($"StallDoor '{Object.Name}' has no rattle source.");
            return;
        }
        AudioManager.i.Sfxx(s);
    }
}
