/*
 * Builds a seeded engine with a game manager, the SFX and Music groups and an audio manager, and
 * lets the caller fill the catalogue before the build scope closes. Tests then call the manager
 * and read the outcome from the started names, the live one-shot objects and the engine log.
 */
using Stalls.Audio;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Objects;

namespace Stalls.Tests.Audio;

/// <summary>An engine with a game manager, its two mixer groups and a sound catalogue.</summary>
internal sealed class AudioFixture
{
    public const float Frame = 0.1f;

    public readonly Engine Engine = new(seed: 7);
    public readonly AudioManager Manager;
    public readonly GameManager Game;
    public readonly List<string> Started = [];

    public AudioFixture(Action<AudioManager>? fill = null)
    {
        using (Engine.Building())
        {
            Game = Engine.Create("GameManager").Add<GameManager>();
            Game.sfxMixerOutput = Engine.Audio.Group("SFX");
            Game.msxMixerOutput = Engine.Audio.Group("Music");
            var templates = Engine.Create("templates");
            var sfx = Engine.Create("sfx template", templates);
            var msx = Engine.Create("msx template", templates);
            Manager = Engine.Create("AudioManager").Add<AudioManager>();
            Manager.gSfx = sfx;
            Manager.gMsx = msx;
            // Runs inside the build scope, so start-up already sees these entries and can give
            // them sources.
            fill?.Invoke(Manager);
        }
        Manager.SoundStarted += (name, _) => Started.Add(name);
    }

    /// <summary>
    /// The sample count is seconds times the rate of 1000, so 0.2 s gives 200 samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * 1000)], 1000);

    public static Sound Sound(string name, params AudioClip[] clips) => new() { name = name, clip = [.. clips] };

    /// <summary>The live one-shot objects of this name, wherever they hang.</summary>
    public List<SceneObject> OneShots(string name)
    {
        var found = new List<SceneObject>();
        // Sources on the manager's own object are persistent ones and are left out.
        foreach (var source in Engine.FindAll<AudioSource>())
            if (source.Object.Name == name && source.Object != Manager.Object)
                found.Add(source.Object);
        return found;
    }

    public bool Logged(string text) => Engine.Log.Contains(text);
}
