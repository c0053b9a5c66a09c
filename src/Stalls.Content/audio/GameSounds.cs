using System.Runtime.InteropServices;
using Stalls.Platform.Audio;
using Stalls.Platform.Data;
using static Stalls.Core.Names;

namespace Stalls.Content.Audio;

/// <summary>
/// Every sound of the game, generated in code from fixed seeds, so each run hears the same. Made
/// once per process on first use, side by side, and shared: clips are never written to after they
/// are made. With a <see cref="Store"/> set before that, a run keeps them for the next.
/// </summary>
public static class GameSounds
{
    /// <summary>The tubes' hum: a clip their own sources loop, never played by name.</summary>
    public const string TubeHum = "TubeHum";

    /// <summary>The start page's quiet music bed: a clip on its own source, never played by name.</summary>
    public const string StartMusic = "StartMusic";

    /// <summary>
    /// One row per sound, in the order the catalogue lists them: its name (from the game's name
    /// table, but for the two clips no one plays by name), how many variants, and what makes one.
    /// </summary>
    private static readonly (string Name, int Variants, Func<int, float[]> Make)[] Recipes =
    [
        (Sounds.Scream, 1, CreatureSounds.Scream),
        (Sounds.OpenStall, 1, DoorSounds.Open),
        (Sounds.CloseStall, 1, DoorSounds.Close),
        (Sounds.Crawl, 4, PlayerSounds.Crawl),
        (Sounds.Baut, 1, ToolSounds.Bolt),
        (Sounds.CutMetal, 1, ToolSounds.Cut),
        (Sounds.Dialog, 1, PlayerSounds.DialogBlip),
        (Sounds.CreatureStep, 4, CreatureSounds.Step),
        (Sounds.CreatureBreath, 2, CreatureSounds.Breath),
        (Sounds.DoorRattle, 1, DoorSounds.Rattle),
        (Sounds.DoorClaws, 1, CreatureSounds.DoorClaws),
        (Sounds.FloorSniff, 1, CreatureSounds.FloorSniff),
        (TubeHum, 1, RoomSounds.TubeHum),
        (Musics.RoomDrone, 1, RoomSounds.Drone),
        (Musics.Heartbeat, 1, CreatureSounds.Heartbeat),
        (StartMusic, 1, StartPageMusic.Bed),
    ];

    private static readonly Lazy<Dictionary<string, AudioClip[]>> Library = new(Generate);

    /// <summary>Where made sounds are kept between runs; set before the first sound is asked for.</summary>
    public static IGeneratedStore? Store { get; set; }

    /// <summary>Every name, in the order the catalogue lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Recipes.Select(r => r.Name)];

    /// <summary>The variants of one sound (several for the ones that should not repeat exactly).</summary>
    public static IReadOnlyList<AudioClip> Variants(string name) =>
        Library.Value.TryGetValue(name, out var clips) ? clips : throw new KeyNotFoundException($"No generated sound named \"{name}\".");

    public static AudioClip Clip(string name) => Variants(name)[0];

    private static Dictionary<string, AudioClip[]> Generate()
    {
        var made = new AudioClip[Recipes.Length][];
        var store = Store;
        Parallel.For(0, Recipes.Length, i => made[i] = Make(Recipes[i].Name, Recipes[i].Variants, Recipes[i].Make, store));
        var library = new Dictionary<string, AudioClip[]>(StringComparer.Ordinal);
        for (var i = 0; i < Recipes.Length; i++)
            library.Add(Recipes[i].Name, made[i]);
        return library;
    }

    private static AudioClip[] Make(string name, int variants, Func<int, float[]> generate, IGeneratedStore? store)
    {
        var clips = new AudioClip[variants];
        var baseSeed = StableHash(name);
        for (var v = 0; v < variants; v++)
        {
            var clipName = variants == 1 ? name : $"{name} {v + 1}";
            var seed = baseSeed + v * 7919;
            var key = $"sound {clipName} seed {seed} rate {Synth.Rate}";
            var stored = store?.Read(key);
            if (stored is { Length: > 0 } && stored.Length % sizeof(short) == 0)
            {
                clips[v] = new AudioClip(clipName, MemoryMarshal.Cast<byte, short>(stored).ToArray(), Synth.Rate);
                continue;
            }
            clips[v] = new AudioClip(clipName, generate(seed), Synth.Rate);
            store?.Write(key, MemoryMarshal.AsBytes(clips[v].Pcm.AsSpan()));
        }
        return clips;
    }

    // string.GetHashCode changes between runs; the sounds must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return (int)(hash & 0x7fffffff);
    }
}
