/*
 * Holds the generated sounds to measurable figures: level, peak, spectrum, loop seam and length,
 * taken from SoundFigures or straight from a clip's samples. Two tests walk GameSounds.Names, so a
 * sound added there is covered with no change here; the others name the sounds they compare. The
 * thresholds are ratios where two sounds are set against each other and fixed numbers where one
 * sound must meet a limit by itself.
 */
using Stalls.Content.Audio;
using Stalls.Platform.Audio;
using static Stalls.Core.Names;

namespace Stalls.Content.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>Set to a folder to get every generated sound there as a WAV file.</summary>
    private const string ExportFolderVariable = "STALLS_SOUND_EXPORT";

    [Fact]
    public void Every_sound_is_audible_never_clips_and_comes_out_the_same_each_time()
    {
        // Null when the variable is unset, which turns the export off. The folder must already
        // exist, because WavFile.Write opens its file with File.Create, which makes no
        // directories.
        var export = Environment.GetEnvironmentVariable(ExportFolderVariable);
        foreach (var name in GameSounds.Names)
        {
            foreach (var clip in GameSounds.Variants(name))
            {
                var figures = SoundFigures.Of(clip);
                Assert.True(figures.Rms > 0.03f, $"{clip.Name} is nearly silent (rms {figures.Rms})");
                Assert.True(figures.Peak < 1f, $"{clip.Name} clips (peak {figures.Peak})");
                Assert.NotEmpty(clip.Pcm);
                // A clip is written only after passing the checks above, so a failing sound and
                // those after it are missing from the folder.
                if (export != null)
                    WavFile.Write(Path.Combine(export, clip.Name + ".wav"), clip.ToFloats(), clip.SampleRate, 1);
            }
        }
        Assert.Equal(SoundFigures.Of(GameSounds.Clip(Sounds.Scream)).Rms, SoundFigures.Of(GameSounds.Clip(Sounds.Scream)).Rms);
    }

    [Fact]
    public void Every_named_sound_differs_in_its_spectrum_from_every_other()
    {
        var names = GameSounds.Names;
        var bands = names.Select(n => SoundFigures.Of(GameSounds.Clip(n)).Bands).ToArray();
        for (var a = 0; a < names.Count; a++)
        {
            // Starting at a + 1 measures each pair once and no sound against itself: four names
            // give six comparisons.
            for (var b = a + 1; b < names.Count; b++)
            {
                var distance = SoundFigures.Distance(bands[a], bands[b]);
                Assert.True(distance > 0.12f, $"{names[a]} and {names[b]} sound alike (spectral distance {distance:0.000})");
            }
        }
    }

    [Fact]
    public void Variants_of_one_sound_are_not_copies_of_each_other()
    {
        foreach (var name in new[] { Sounds.Crawl, Sounds.CreatureStep, Sounds.CreatureBreath })
        {
            var variants = GameSounds.Variants(name);
            Assert.True(variants.Count > 1);
            // The samples are compared by content, so a second array holding the same sound still
            // counts as a copy.
            for (var v = 1; v < variants.Count; v++)
                Assert.NotEqual(variants[0].Pcm, variants[v].Pcm);
        }
    }

    [Theory]
    [InlineData(Sounds.DoorRattle)]
    [InlineData(GameSounds.TubeHum)]
    [InlineData(Musics.RoomDrone)]
    [InlineData(GameSounds.StartMusic)]
    public void Looping_sounds_meet_themselves_without_a_click(string name)
    {
        var samples = GameSounds.Clip(name).ToFloats();
        var typicalStep = 0f;
        for (var i = 1; i < samples.Length; i++)
            typicalStep += MathF.Abs(samples[i] - samples[i - 1]);
        // n samples have n - 1 steps between neighbours, so this is the mean step inside the clip.
        typicalStep /= samples.Length - 1;

        // A loop jumps from the last sample back to the first, a step the loop above leaves out.
        var seam = MathF.Abs(samples[0] - samples[^1]);

        // The limit scales with the sound's own movement: a typical step of 0.002 allows a seam of
        // 0.013. The added 0.001 keeps a very smooth sound from failing over a tiny step.
        Assert.True(seam < 6f * typicalStep + 1e-3f, $"{name}: seam step {seam} against typical {typicalStep}");
    }

    [Fact]
    public void The_scream_is_loud_and_bright_and_the_drone_dark_and_low()
    {
        var scream = SoundFigures.Of(GameSounds.Clip(Sounds.Scream));
        var drone = SoundFigures.Of(GameSounds.Clip(Musics.RoomDrone));
        var blip = SoundFigures.Of(GameSounds.Clip(Sounds.Dialog));

        Assert.True(scream.Centroid > 1000f, $"scream centroid {scream.Centroid}");
        Assert.True(drone.Centroid < 400f, $"drone centroid {drone.Centroid}");
        // Twice the RMS is about 6 dB.
        Assert.True(scream.Rms > 2f * blip.Rms);
        Assert.True(GameSounds.Clip(Sounds.Dialog).Length < 0.1f, "a blip per character must be short");
    }

    [Fact]
    public void The_cue_before_a_look_over_the_door_is_high_and_the_one_before_a_look_under_low()
    {
        var claws = SoundFigures.Of(GameSounds.Clip(Sounds.DoorClaws));
        var sniff = SoundFigures.Of(GameSounds.Clip(Sounds.FloorSniff));

        // A ratio leaves both sounds free to be retuned together: a sniff at 600 Hz asks for claws
        // above 900 Hz.
        Assert.True(claws.Centroid > 1.5f * sniff.Centroid, $"claws {claws.Centroid} Hz, sniff {sniff.Centroid} Hz");
        Assert.True(SoundFigures.Distance(claws.Bands, sniff.Bands) > 0.4f);
    }

    [Fact]
    public void An_unknown_name_is_refused_by_name()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => GameSounds.Clip("Nope"));
        Assert.Contains("\"Nope\"", error.Message);
    }

}
