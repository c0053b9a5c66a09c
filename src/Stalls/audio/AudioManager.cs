using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;

namespace Stalls.Audio;

/// <summary>
/// The catalogue of named sound effects and music, and every way of playing them: persistent
/// sources on this object for scene wiring, and one-shot objects copied from a template for each
/// play. A name that is not in the catalogue, an entry without a clip, or a persistent operation on
/// an entry without a source is logged as an error naming the sound and otherwise ignored.
/// </summary>
public sealed class AudioManager : Component
{
    private const float MusicSpatialBlend = 1f;
    private const float MusicMinDistance = 9f;

    public SceneObject? gSfx;
    public SceneObject? gMsx;
    public List<Music> Musics = [];
    public List<Sound> sounds = [];

    public static AudioManager i => Engine.Current.Instances.Get<AudioManager>()!;

    /// <summary>
    /// Every sound effect this manager starts, with the node it sounds from (for the captions): a
    /// one-shot by its entry's name, a caller's own source by its clip's name.
    /// </summary>
    public event Action<string, Transform>? SoundStarted;

    protected override void OnCreate()
    {
        if (Engine.Instances.Get<AudioManager>() is { } live && live != this)
        {
            Object.Destroy();
            return;
        }
        Engine.Instances.Set(this);
        foreach (var sound in sounds)
            if (sound.addComponentToManager)
                CreatePersistentSource(sound);
        foreach (var music in Musics)
            CreatePersistentSource(music);
    }

    // ---- persistent sources: music ----

    public void PlayMusic(string name) => WithSource(FindMusic(name), name, static (s, m) => s.PlayDelayed(m.delay));

    public void PauseMusic(string name) => WithSource(FindMusic(name), name, static (s, _) => s.Pause());

    public void UnPauseMusic(string name) => WithSource(FindMusic(name), name, static (s, _) => s.UnPause());

    public void StopSoundMusic(string name) => WithSource(FindMusic(name), name, static (s, _) => s.Stop());

    public void MuteMusic(string name) => WithSource(FindMusic(name), name, static (s, _) => s.Mute = true);

    public void UnmuteMusic(string name) => WithSource(FindMusic(name), name, static (s, _) => s.Mute = false);

    // ---- persistent sources: sound effects ----

    public void Play(string name) => WithSource(FindSound(name), name, static (s, e) => s.PlayDelayed(e.delay));

    /// <summary>Starts the entry's source, then leaves <paramref name="pitch"/> on it for later plays too.</summary>
    public void Play(string name, float pitch)
    {
        var sound = FindSound(name);
        if (SourceOf(sound, name) is not { } source)
            return;
        source.PlayDelayed(sound!.delay);
        source.Pitch = pitch;
    }

    public void Pause(string name) => WithSource(FindSound(name), name, static (s, _) => s.Pause());

    public void UnPause(string name) => WithSource(FindSound(name), name, static (s, _) => s.UnPause());

    public void StopSound(string name) => WithSource(FindSound(name), name, static (s, _) => s.Stop());

    public void MuteSound(string name) => WithSource(FindSound(name), name, static (s, _) => s.Mute = true);

    public void UnmuteSound(string name) => WithSource(FindSound(name), name, static (s, _) => s.Mute = false);

    // ---- one-shots ----

    public void Sfxx(string name)
    {
        if (FindSound(name) is { } sound)
            PlaySoundOnce(sound, Object, sound.pitch);
    }

    public void Sfxx(string name, float pitch)
    {
        if (FindSound(name) is { } sound)
            PlaySoundOnce(sound, Object, pitch);
    }

    /// <summary>Sounds from <paramref name="tf"/> and moves with it; the entry's pitch is not applied.</summary>
    public void Sfxx(string name, Transform tf)
    {
        ArgumentNullException.ThrowIfNull(tf);
        if (FindSound(name) is { } sound)
            PlaySoundOnce(sound, tf.Object, null);
    }

    /// <summary>Plays a caller's own source through the effects group, at once.</summary>
    public void Sfxx(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.OutputGroup = GameManager.i?.sfxMixerOutput;
        source.Play();
        if (source.Clip != null)
            SoundStarted?.Invoke(source.Clip.Name, source.Transform);
    }

    public void Msx(string name)
    {
        if (FindMusic(name) is { } music)
            PlayMusicOnce(music, Object, music.pitch);
    }

    public void Msx(string name, float pitch)
    {
        if (FindMusic(name) is { } music)
            PlayMusicOnce(music, Object, pitch);
    }

    public void Msx(string name, Transform tf)
    {
        ArgumentNullException.ThrowIfNull(tf);
        if (FindMusic(name) is { } music)
            PlayMusicOnce(music, tf.Object, null);
    }

    public void Msx(string name, float pitch, Transform tf)
    {
        ArgumentNullException.ThrowIfNull(tf);
        if (FindMusic(name) is { } music)
            PlayMusicOnce(music, tf.Object, pitch);
    }

    // ---- the work ----

    private void PlaySoundOnce(Sound sound, SceneObject parent, float? pitch)
    {
        if (sound.clip.Count == 0)
        {
            Log.Error($"AudioManager: sound \"{sound.name}\" has no clip.");
            return;
        }
        var clip = sound.clip[Engine.CosmeticRandom.Range(0, sound.clip.Count)];
        if (CreateOneShot(gSfx, parent, sound.name) is not { } copy)
            return;
        var source = copy.Get<AudioSource>()!;
        source.Clip = clip;
        source.Loop = sound.loop;
        source.Volume = sound.volume;
        source.Mute = sound.mute;
        if (pitch is { } p)
            source.Pitch = p;
        source.PlayOnCreate = sound.PlayOnAwake;
        source.OutputGroup = GameManager.i?.sfxMixerOutput;
        source.PlayDelayed(sound.delay);
        copy.Destroy(clip.Length + sound.delay);
        SoundStarted?.Invoke(sound.name, parent.Transform);
    }

    private void PlayMusicOnce(Music music, SceneObject parent, float? pitch)
    {
        if (music.clip == null)
        {
            Log.Error($"AudioManager: music \"{music.name}\" has no clip.");
            return;
        }
        if (CreateOneShot(gMsx, parent, music.name) is not { } copy)
            return;
        var source = copy.Get<AudioSource>()!;
        source.SpatialBlend = MusicSpatialBlend;
        source.MinDistance = MusicMinDistance;
        source.Clip = music.clip;
        source.Volume = music.volume;
        source.Loop = music.loop;
        source.Mute = music.mute;
        source.OutputGroup = GameManager.i?.msxMixerOutput;
        if (pitch is { } p)
            source.Pitch = p;
        source.PlayOnCreate = music.PlayOnAwake;
        source.PlayDelayed(music.delay);
        copy.Destroy(music.clip.Length + music.delay);
    }

    /// <summary>A copy of the template under the parent, named after the sound, with a fresh source added.</summary>
    private SceneObject? CreateOneShot(SceneObject? template, SceneObject parent, string name)
    {
        if (template == null)
        {
            Log.Error($"AudioManager: no one-shot template to play \"{name}\".");
            return null;
        }
        // Nothing keeps a one-shot once it is destroyed, so the engine may bring a destroyed one back.
        var copy = Engine.InstantiateRecycled(template, parent);
        copy.Name = name;
        // Templates may be kept hidden in the scene; the copy must be live to play.
        copy.SetActive(true);
        copy.Add<AudioSource>();
        return copy;
    }

    private void CreatePersistentSource(Sound sound)
    {
        if (sound.clip.Count == 0)
        {
            Log.Error($"AudioManager: sound \"{sound.name}\" has no clip.");
            return;
        }
        var source = Object.Add<AudioSource>();
        sound.source = source;
        source.Clip = sound.clip[Engine.CosmeticRandom.Range(0, sound.clip.Count)];
        source.PlayOnCreate = sound.PlayOnAwake;
        source.Volume = sound.volume;
        source.Pitch = sound.pitch;
        source.Loop = sound.loop;
        source.Mute = sound.mute;
        source.OutputGroup = GameManager.i?.sfxMixerOutput;
    }

    private void CreatePersistentSource(Music music)
    {
        if (music.clip == null)
            Log.Error($"AudioManager: music \"{music.name}\" has no clip.");
        var source = Object.Add<AudioSource>();
        music.source = source;
        source.Clip = music.clip;
        source.PlayOnCreate = music.PlayOnAwake;
        source.Volume = music.volume;
        source.Pitch = music.pitch;
        source.Loop = music.loop;
        source.Mute = music.mute;
        source.OutputGroup = GameManager.i?.msxMixerOutput;
    }

    private Sound? FindSound(string name)
    {
        foreach (var sound in sounds)
            if (string.Equals(sound.name, name, StringComparison.Ordinal))
                return sound;
        Engine.ReportFault(this, "sound", $"AudioManager: no sound named \"{name}\".");
        return null;
    }

    private Music? FindMusic(string name)
    {
        foreach (var music in Musics)
            if (string.Equals(music.name, name, StringComparison.Ordinal))
                return music;
        Engine.ReportFault(this, "music", $"AudioManager: no music named \"{name}\".");
        return null;
    }

    private AudioSource? SourceOf(Sound? sound, string name)
    {
        if (sound == null)
            return null;
        if (sound.source == null)
            Log.Error($"AudioManager: sound \"{name}\" has no source of its own (addComponentToManager is off).");
        return sound.source;
    }

    private void WithSource(Sound? sound, string name, Action<AudioSource, Sound> act)
    {
        if (SourceOf(sound, name) is { } source)
            act(source, sound!);
    }

    private void WithSource(Music? music, string name, Action<AudioSource, Music> act)
    {
        if (music == null)
            return;
        if (music.source == null)
        {
            Log.Error($"AudioManager: music \"{name}\" has no source.");
            return;
        }
        act(music.source, music);
    }
}
