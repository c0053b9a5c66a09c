using Stalls.Platform.Audio;
using static Stalls.Core.Names;

namespace Stalls.Content.Audio;

/// <summary>
/// Every sound of the game, generated in code from fixed seeds, so each run hears the same. Made
/// once per process on first use and shared: clips are never written to after they are made.
/// </summary>
public static class GameSounds
{
    // The names are the game's name table's; the content refers to them here beside their seeds.
    public const string Scream = Sounds.Scream;
    public const string OpenStall = Sounds.OpenStall;
    public const string CloseStall = Sounds.CloseStall;
    public const string Crawl = Sounds.Crawl;
    public const string Bolt = Sounds.Baut;
    public const string CutMetal = Sounds.CutMetal;
    public const string Dialog = Sounds.Dialog;
    public const string CreatureStep = Sounds.CreatureStep;
    public const string CreatureBreath = Sounds.CreatureBreath;
    public const string DoorRattle = Sounds.DoorRattle;

    /// <summary>The look over a door is coming: claws on its top edge.</summary>
    public const string DoorClaws = Sounds.DoorClaws;

    /// <summary>The look under a door is coming: knees on the tiles, sniffing at the gap.</summary>
    public const string FloorSniff = Sounds.FloorSniff;
    public const string RoomDrone = Musics.RoomDrone;

    /// <summary>The tubes' hum: a clip their own sources loop, never played by name.</summary>
    public const string TubeHum = "TubeHum";

    /// <summary>The start page's quiet music bed: a clip on its own source, never played by name.</summary>
    public const string StartMusic = "StartMusic";

    private static readonly Lazy<Dictionary<string, AudioClip[]>> Library = new(Generate);

    /// <summary>Every name, in the order the catalogue lists them.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Scream, OpenStall, CloseStall, Crawl, Bolt, CutMetal, Dialog, CreatureStep, CreatureBreath, DoorRattle, DoorClaws, FloorSniff, TubeHum, RoomDrone, StartMusic];

    /// <summary>The variants of one sound (several for the ones that should not repeat exactly).</summary>
    public static IReadOnlyList<AudioClip> Variants(string name) =>
        Library.Value.TryGetValue(name, out var clips) ? clips : throw new KeyNotFoundException($"No generated sound named \"{name}\".");

    public static AudioClip Clip(string name) => Variants(name)[0];

    private static Dictionary<string, AudioClip[]> Generate() => new(StringComparer.Ordinal)
    {
        [Scream] = Make(Scream, 1, CreatureSounds.Scream),
        [OpenStall] = Make(OpenStall, 1, DoorSounds.Open),
        [CloseStall] = Make(CloseStall, 1, DoorSounds.Close),
        [Crawl] = Make(Crawl, 4, PlayerSounds.Crawl),
        [Bolt] = Make(Bolt, 1, ToolSounds.Bolt),
        [CutMetal] = Make(CutMetal, 1, ToolSounds.Cut),
        [Dialog] = Make(Dialog, 1, PlayerSounds.DialogBlip),
        [CreatureStep] = Make(CreatureStep, 4, CreatureSounds.Step),
        [CreatureBreath] = Make(CreatureBreath, 2, CreatureSounds.Breath),
        [DoorRattle] = Make(DoorRattle, 1, DoorSounds.Rattle),
        [DoorClaws] = Make(DoorClaws, 1, CreatureSounds.DoorClaws),
        [FloorSniff] = Make(FloorSniff, 1, CreatureSounds.FloorSniff),
        [TubeHum] = Make(TubeHum, 1, RoomSounds.TubeHum),
        [RoomDrone] = Make(RoomDrone, 1, RoomSounds.Drone),
        [StartMusic] = Make(StartMusic, 1, StartPageMusic.Bed),
    };

    private static AudioClip[] Make(string name, int variants, Func<int, float[]> generate)
    {
        var clips = new AudioClip[variants];
        var baseSeed = StableHash(name);
        for (var v = 0; v < variants; v++)
            clips[v] = new AudioClip(variants == 1 ? name : $"{name} {v + 1}", generate(baseSeed + v * 7919), Synth.Rate);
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
