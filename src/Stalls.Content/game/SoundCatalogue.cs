using Stalls.Audio;
using Stalls.Content.Audio;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Creature;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Game.Rig;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Content.Game;

/// <summary>
/// The game scene's sound: the catalogue every sound is played from by name, its one-shot
/// templates (effects positional, at the player unless played from a place), the room's music bed, and a humming source on every tube (silenced by the outage).
/// </summary>
public static class SoundCatalogue
{
    private const float EffectMinDistance = 1.6f;
    // The room while the creature is far: quiet enough that its coming can be heard over it.
    private const float HumVolume = 0.14f;
    private const float DroneVolume = 0.18f;
    private const float HumMinDistance = 0.9f;

    public static AudioManager Build(Engine engine, GameManager gameManager, RestroomParts restroom, RigParts rig, PuzzleParts puzzle)
    {
        // On the stall anchor: sounds played without a place of their own are the player's.
        var root = engine.Create("AudioManager", rig.Anchor);
        var templates = engine.Create("OneShotTemplates", root);
        templates.SetActive(false);
        var manager = root.Add<AudioManager>();
        manager.gSfx = engine.Create("SfxOneShot", templates);
        // Effects sound from where they are played: the creature's steps grow as it comes closer.
        var positional = manager.gSfx.Add<AudioSource>();
        positional.SpatialBlend = 1f;
        positional.MinDistance = EffectMinDistance;
        manager.gMsx = engine.Create("MsxOneShot", templates);
        manager.sounds =
        [
            Effect(Sounds.Scream, 1f),
            Effect(Sounds.OpenStall, 0.85f),
            Effect(Sounds.CloseStall, 0.95f),
            Effect(Sounds.Crawl, 0.5f),
            Effect(Sounds.Baut, 0.8f),
            Effect(Sounds.CutMetal, 0.85f),
            Effect(Sounds.Dialog, 0.3f),
            Effect(Sounds.CreatureStep, 0.9f),
            Effect(Sounds.CreatureBreath, 0.75f),
            Effect(Sounds.DoorRattle, 0.9f),
            Effect(Sounds.DoorClaws, 1f),
            Effect(Sounds.FloorSniff, 1f),
        ];
        manager.Musics =
        [
            new Music { name = Musics.RoomDrone, clip = GameSounds.Clip(Musics.RoomDrone), volume = DroneVolume, loop = true, PlayOnAwake = true },
            // Silent until the creature comes near: the dread brings it up.
            new Music { name = Musics.Heartbeat, clip = GameSounds.Clip(Musics.Heartbeat), volume = 0f, loop = true, PlayOnAwake = true },
        ];
        for (var i = 0; i < RestroomMeasures.StallCount; i++)
            AddHum(gameManager, restroom.Tubes[i], i);
        puzzle.Power.OnOutage.Add(() => StopTubeHum(restroom.Tubes));
        return manager;
    }

    /// <summary>The drone and the tubes' hum follow how near the creature is to the player.</summary>
    public static DreadLevel BuildDread(AudioManager manager, CreatureParts creature, RigParts rig, RestroomParts restroom)
    {
        var dread = manager.Object.Add<DreadLevel>();
        dread.enemy = creature.Enemy;
        dread.player = rig.Anchor.Transform;
        dread.audioManager = manager;
        dread.droneName = Musics.RoomDrone;
        dread.heartName = Musics.Heartbeat;
        dread.droneVolume = DroneVolume;
        dread.humVolume = HumVolume;
        foreach (var tube in restroom.Tubes)
            if (tube.Get<AudioSource>() is { } hum)
                dread.hums.Add(hum);
        return dread;
    }

    /// <summary>The tubes fall silent with the power.</summary>
    private static void StopTubeHum(SceneObject[] tubes)
    {
        foreach (var tube in tubes)
            tube.Get<AudioSource>()?.Stop();
    }

    private static Sound Effect(string name, float volume) => new()
    {
        name = name,
        clip = [.. GameSounds.Variants(name)],
        volume = volume,
    };

    private static void AddHum(GameManager gameManager, SceneObject tube, int stall)
    {
        var hum = tube.Add<AudioSource>();
        hum.Clip = GameSounds.Clip(GameSounds.TubeHum);
        hum.Loop = true;
        hum.PlayOnCreate = true;
        hum.Volume = HumVolume;
        // Ballasts never quite agree: a hair of pitch apart keeps five tubes from phasing as one.
        hum.Pitch = 1f + 0.006f * (stall - 2);
        hum.SpatialBlend = 1f;
        hum.MinDistance = HumMinDistance;
        hum.OutputGroup = gameManager.sfxMixerOutput;
    }
}
