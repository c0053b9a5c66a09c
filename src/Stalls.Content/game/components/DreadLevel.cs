using Stalls.Audio;
using Stalls.Enemy;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Tension that builds: the player's heartbeat rises out of silence and quickens, and the room's
/// drone swells and deepens, as the creature comes nearer the player, while the tubes' hum draws
/// back so the creature's own sounds stand out; all fall back as it walks away. Follows the
/// distance slowly, so a step does not jump the level.
/// </summary>
public sealed class DreadLevel : Component
{
    /// <summary>Metres at which the creature starts to be felt, and at which it is felt in full.</summary>
    public const float FarDistance = 5.5f;
    public const float NearDistance = 1.2f;

    private const float FollowPerSecond = 0.6f;

    public SpikeTongue enemy = null!;
    public Transform player = null!;
    public AudioManager audioManager = null!;
    public string droneName = "";
    public string heartName = "";
    public List<AudioSource> hums = [];

    public float droneVolume = 0.18f;
    public float droneVolumeNear = 0.9f;
    public float dronePitchNear = 0.9f;
    public float humVolume = 0.14f;
    public float humVolumeNear = 0.07f;
    public float heartVolumeNear = 1f;
    public float heartPitchNear = 1.35f;

    /// <summary>0 while it is far or asleep, 1 at the player's door.</summary>
    public float level;

    protected override void Update()
    {
        var target = enemy.IsActiveAndEnabled ? Closeness() : 0f;
        var step = FollowPerSecond * Engine.Clock.DeltaTime;
        level = level < target ? MathF.Min(target, level + step) : MathF.Max(target, level - step);
        if (MusicSource(heartName) is { } heart)
        {
            heart.Volume = heartVolumeNear * level;
            heart.Pitch = float.Lerp(1f, heartPitchNear, level);
        }
        if (MusicSource(droneName) is { } drone)
        {
            drone.Volume = float.Lerp(droneVolume, droneVolumeNear, level);
            drone.Pitch = float.Lerp(1f, dronePitchNear, level);
        }
        var hum = float.Lerp(humVolume, humVolumeNear, level);
        foreach (var source in hums)
            source.Volume = hum;
    }

    private float Closeness()
    {
        var from = enemy.Transform.Position;
        var to = player.Position;
        var dx = from.X - to.X;
        var dz = from.Z - to.Z;
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        return Math.Clamp((FarDistance - distance) / (FarDistance - NearDistance), 0f, 1f);
    }

    private AudioSource? MusicSource(string name)
    {
        foreach (var music in audioManager.Musics)
            if (music.name == name)
                return music.source;
        return null;
    }
}
