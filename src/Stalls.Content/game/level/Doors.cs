using System.Numerics;
using Stalls.Content.Audio;
using Stalls.Platform.Audio;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Level;

/// <summary>
/// A <see cref="StallDoor"/> on every stall's hinge (the hinge turns, the leaf hangs from it), with
/// the rattle on the door's own source.
/// </summary>
public static class Doors
{
    /// <summary>Open: swung 100 degrees into the stall.</summary>
    private static readonly Vector3 OpenAngle = new(0f, -100f, 0f);

    // A quick swing: the door bursts open in about a third of a second and slams shut as fast.
    private const float SwingRate = 8f;

    // Shaken about the closed angle five times a second: two knocks a shake, as the rattle sounds.
    // The swing lags the shake and takes about a quarter of it: the door rocks some three degrees
    // either way, its free edge some four centimetres.
    private const float RattleDegrees = 11f;
    private const float RattleRadiansPerSecond = 2f * MathF.PI * 5f;

    /// <summary>Per stall, its door.</summary>
    public static StallDoor[] Build(RestroomParts restroom)
    {
        var doors = new StallDoor[RestroomMeasures.StallCount];
        for (var stall = 0; stall < doors.Length; stall++)
        {
            var hinge = restroom.DoorHinges[stall];
            var door = hinge.Add<StallDoor>();
            door.doorGFX = hinge;
            door.doorAngle = OpenAngle;
            door.doorSpeed = SwingRate;
            door.barchAmp = RattleDegrees;
            door.barchFreq = RattleRadiansPerSecond;
            var rattle = hinge.Add<AudioSource>();
            rattle.Clip = GameSounds.Clip(Sounds.DoorRattle);
            rattle.Loop = true;
            rattle.SpatialBlend = 1f;
            rattle.MinDistance = 1.2f;
            rattle.Volume = 0.9f;
            door.s = rattle;
            doors[stall] = door;
        }
        return doors;
    }
}
