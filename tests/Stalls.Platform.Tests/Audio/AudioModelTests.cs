/*
 * Checks the audio model, which keeps source state, timing and gains, and the VoiceMixer, which
 * turns playing voices into stereo samples. The model moves on when the engine steps, while the
 * mixer moves on by the samples it is asked for, so the two can disagree about whether a sound has
 * ended. Most tests build one source with OneSource, advance it in steps of Frame and read its
 * state, time or gains. Delays follow scaled game time, but playback itself follows real time.
 */
using System.Numerics;
using Stalls.Platform.Audio;
using Stalls.Testing;

namespace Stalls.Platform.Tests.Audio;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another, which keeps
/// the allocation test apart from others in this collection.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public sealed class AudioModelTests
{
    /// <summary>
    /// Ten of these frames make up the default one-second clip, and the frame counts below rely on
    /// that.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The samples are silent, since these tests care about length and not content. The sample
    /// count is seconds × rate with any fraction cut off.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) => new("clip", new float[(int)(seconds * rate)], rate);

    private static (Engine engine, AudioSource source) OneSource(float clipSeconds = 1f)
    {
        var engine = new Engine();
        var source = engine.Create("speaker").Add<AudioSource>();
        source.Clip = Clip(clipSeconds);
        return (engine, source);
    }

    /// <summary>
    /// Frames to the end are length / pitch / Frame, so pitch 2 gives 1 / 2 / 0.1 = 5. Time is
    /// measured in the clip, not on the clock: one frame before the end it reads 4 × 0.1 × 2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]   // plays its full second
    [InlineData(2f, 5)]    // twice as fast
    [InlineData(0.5f, 20)] // half as fast
    public void A_played_clip_ends_after_its_length_divided_by_pitch(float pitch, int framesToEnd)
    {
        var (engine, source) = OneSource();
        source.Pitch = pitch;

        source.Play();
        engine.Run(framesToEnd - 1, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal((framesToEnd - 1) * Frame * pitch, source.Time, 3);

        engine.Step(Frame);
        Assert.False(source.IsPlaying);
        // The step that ends the clip also drops its voice, with no further frame needed.
        Assert.Empty(engine.Audio.Voices);
    }

    [Fact]
    public void A_looping_source_wraps_around_and_keeps_playing()
    {
        var (engine, source) = OneSource();
        source.Loop = true;

        source.Play();
        // 1.3 s into a 1 s loop leaves the position at 0.3.
        engine.Run(13, Frame);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void A_delayed_start_counts_game_time_and_waits_while_the_game_is_frozen()
    {
        var (engine, source) = OneSource();

        source.PlayDelayed(0.5f);
        engine.Run(3, Frame);
        engine.Clock.TimeScale = 0f;
        engine.Run(10, Frame);
        Assert.Equal(PlaybackState.Scheduled, source.State);

        engine.Clock.TimeScale = 1f;
        // Together with the three frames before the freeze this makes 0.5 s of game time. The step
        // that uses up the delay starts playback but does not advance it, so the time is still 0.
        engine.Run(2, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playback_runs_on_real_time_so_a_frozen_game_still_finishes_its_sounds()
    {
        var (engine, source) = OneSource();
        engine.Clock.TimeScale = 0f;

        source.Play();
        // One frame more than the clip needs, so a rounding error at the end cannot leave it
        // playing.
        engine.Run(11, Frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_and_resume_keep_the_position_and_the_global_pause_holds_every_voice()
    {
        var (engine, source) = OneSource();
        var other = engine.Create("other").Add<AudioSource>();
        other.Clip = Clip(1f);

        source.Play();
        other.Play();
        engine.Run(4, Frame);
        source.Pause();
        engine.Run(5, Frame);
        Assert.Equal(PlaybackState.Paused, source.State);
        Assert.Equal(0.4f, source.Time, 3);
        Assert.Equal(0.9f, other.Time, 3);

        source.UnPause();
        // The other source stands at 0.9 of 1 s. If the global pause let it run, it would end
        // within a frame, so its unchanged time shows it is held.
        engine.Audio.Paused = true;
        engine.Run(5, Frame);
        Assert.Equal(0.4f, source.Time, 3);
        Assert.Equal(0.9f, other.Time, 3);

        engine.Audio.Paused = false;
        engine.Step(Frame);
        Assert.Equal(0.5f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Resuming acts on a paused source; after Stop there is no position to resume, so the call
        // leaves it stopped.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_delayed_start_keeps_the_delay_it_had_left()
    {
        var (engine, source) = OneSource();

        source.PlayDelayed(0.5f);
        // Uses up 0.2 s of the delay and leaves 0.3 s. The ten paused frames must not count, so
        // after two more frames it is still waiting and the third starts it.
        engine.Run(2, Frame);
        source.Pause();
        engine.Run(10, Frame);
        source.UnPause();
        engine.Run(2, Frame);
        Assert.Equal(PlaybackState.Scheduled, source.State);
        engine.Step(Frame);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_stops_a_source_and_play_on_create_starts_it_when_enabled()
    {
        var engine = new Engine();
        AudioSource looping;
        // Inside the building block the source has not been created yet, so the clip and
        // PlayOnCreate are in place when it is enabled at the end of the block.
        using (engine.Building())
        {
            looping = engine.Create("hum").Add<AudioSource>();
            looping.Clip = Clip(1f);
            looping.Loop = true;
            looping.PlayOnCreate = true;
        }
        Assert.True(looping.IsPlaying);

        looping.Object.SetActive(false);
        Assert.False(looping.IsPlaying);
        // PlayOnCreate works on every enabling in this test, not just the first, so reactivating
        // the object starts the sound again.
        looping.Object.SetActive(true);
        Assert.True(looping.IsPlaying);

        // Destruction is carried out by the next step, so the engine must step before the result
        // is checked.
        looping.Object.Destroy();
        engine.Step(Frame);
        Assert.False(looping.IsPlaying);
        engine.Step(Frame);
        Assert.Empty(engine.Audio.Voices);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_is_refused_with_a_warning()
    {
        var (engine, source) = OneSource();
        var empty = engine.Create("empty").Add<AudioSource>();

        empty.Play();
        source.Object.SetActive(false);
        source.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.True(engine.Log.Contains("'empty' has no clip"));
        Assert.True(engine.Log.Contains("'speaker' cannot play while it is disabled"));
    }

    /// <summary>
    /// The distance is applied along Z, straight ahead of the listener, so both ears get the same
    /// gain. Beyond the minimum the positional part is minimum / distance, and the blend mixes it
    /// with a flat 1. At 8 units with blend 0.5 this gives 0.5 × 1 + 0.5 × 2 / 8 = 0.625.
    /// </summary>
    public static TheoryData<string, float, float, float> GainCases() => new()
    {
        // case, spatial blend, source x (listener at 0 facing +Z, min distance 2), expected left+right total / 2 at centre
        { "flat sound ignores distance", 0f, 20f, 1f },
        { "inside the minimum distance", 1f, 1.5f, 1f },
        { "twice the minimum distance", 1f, 4f, 0.5f },
        { "half positional at four times", 0.5f, 8f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(GainCases))]
    public void Positional_gain_falls_with_distance_beyond_the_minimum(string situation, float blend, float z, float expected)
    {
        var (engine, source) = OneSource();
        engine.Create("ears").Add<AudioListener>();
        source.SpatialBlend = blend;
        source.MinDistance = 2f;
        source.Transform.Position = new Vector3(0f, 0f, z);

        engine.Audio.GetGains(source, out var left, out var right);

        Assert.True(MathF.Abs(left - expected) < 1e-3f, $"{situation}: left {left}");
        Assert.True(MathF.Abs(right - expected) < 1e-3f, $"{situation}: right {right}");
    }

    [Fact]
    public void A_sound_to_the_right_is_louder_in_the_right_ear_and_volumes_multiply()
    {
        var (engine, source) = OneSource();
        engine.Create("ears").Add<AudioListener>();
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(0.5f, 0f, 0f);

        engine.Audio.GetGains(source, out var left, out var right);
        // Fully to one side, the near ear gets about √2 and the far ear about 0. A centred sound
        // gets 1 in both, so a gain above 1 is expected here.
        Assert.True(left < 0.01f && right > 1.3f, $"left {left} right {right}");

        // With no spatial blend the position stops mattering, and what remains is source × group ×
        // master: 0.5 × 0.5 × 0.8 = 0.2 in both ears.
        source.SpatialBlend = 0f;
        source.Volume = 0.5f;
        source.OutputGroup = engine.Audio.Group("SFX");
        engine.Audio.Group("SFX").Volume = 0.5f;
        engine.Audio.MasterVolume = 0.8f;
        engine.Audio.GetGains(source, out left, out right);
        Assert.Equal(0.2f, left, 4);
        Assert.Equal(0.2f, right, 4);

        source.Mute = true;
        engine.Audio.GetGains(source, out left, out _);
        Assert.Equal(0f, left);
    }

    [Fact]
    public void Without_a_listener_positional_sounds_are_heard_from_the_screen_camera_and_flat_without_one()
    {
        var (engine, source) = OneSource();
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(10f, 0f, 0f);

        // With neither a listener nor a camera there is no point to measure from, so even a fully
        // positional source comes out at 1 in both ears.
        engine.Audio.GetGains(source, out var flatLeft, out var flatRight);
        Assert.Equal(flatLeft, flatRight);
        Assert.Equal(1f, flatLeft, 4);

        var camera = engine.Create("camera").Add<Stalls.Platform.Cameras.VirtualCamera>();
        camera.Transform.Position = new Vector3(8f, 0f, 0f);
        // The step makes the new camera the screen's view; the gains are measured from that view.
        engine.Step(Frame);
        engine.Audio.GetGains(source, out _, out var right);

        // Half comes from the distance, 1 / 2, and √2 from being fully to the right.
        Assert.Equal(0.5f * MathF.Sqrt(2f), right, 3); // two units off, to the right
    }

    [Fact]
    public void The_mixer_resamples_by_pitch_and_stops_at_the_clip_end()
    {
        var engine = new Engine();
        // Each sample has its own value, so an output value tells which clip sample it came from.
        var ramp = new float[100];
        for (var i = 0; i < ramp.Length; i++)
            ramp[i] = i / 200f;
        var source = engine.Create("ramp").Add<AudioSource>();
        source.Clip = new AudioClip("ramp", ramp, 1000);
        source.Pitch = 2f;
        var mixer = new VoiceMixer(engine.Audio, 1000);
        // The block is interleaved stereo: output sample n has its left value at 2n and its right
        // value at 2n + 1. Eighty pairs outlast the 50 that the clip fills at pitch 2.
        var block = new float[2 * 80];

        source.Play();
        mixer.Mix(block);

        Assert.Equal(ramp[10], block[2 * 5], 4);      // two clip samples per output sample
        Assert.Equal(block[2 * 5], block[2 * 5 + 1]); // centred
        Assert.Equal(0f, block[2 * 60]);              // the clip ran out after 50 output samples

        engine.Audio.Paused = true;
        // The block still holds sound from the first mix, so zeros show that a paused mixer
        // overwrites the buffer instead of leaving it untouched.
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_mixer_sounds_a_sound_shorter_than_a_frame_whole_but_silences_a_stopped_one_at_once()
    {
        var engine = new Engine();
        // Thirty samples at 1000 per second last 0.03 s, less than the 0.1 s frame, but longer
        // than one block of 20.
        var ones = new float[30];
        Array.Fill(ones, 0.5f);
        var blip = engine.Create("blip").Add<AudioSource>();
        blip.Clip = new AudioClip("blip", ones, 1000);
        var hum = engine.Create("hum").Add<AudioSource>();
        hum.Clip = new AudioClip("hum", ones, 1000);
        hum.Loop = true;
        var mixer = new VoiceMixer(engine.Audio, 1000);
        var block = new float[2 * 20];

        blip.Play();
        hum.Play();
        engine.Step(0.1f); // the model is done with the blip before the mixer is asked
        Assert.False(blip.IsPlaying);
        hum.Stop();

        mixer.Mix(block);
        // One voice alone gives 0.5. Had the stopped hum still been mixed in, the sum would be
        // higher.
        Assert.Equal(0.5f, block[0], 4);
        mixer.Mix(block);
        Assert.Equal(0.5f, block[2 * 9], 4);   // the blip's 30th sample: 20 + 9 + 1
        Assert.Equal(0f, block[2 * 10]);
    }

    [Fact]
    public void A_steady_frame_with_playing_voices_allocates_nothing()
    {
        var engine = new Engine();
        engine.Create("ears").Add<AudioListener>();
        for (var i = 0; i < 8; i++)
        {
            var source = engine.Create($"voice {i}").Add<AudioSource>();
            source.Clip = Clip(1f);
            // Looping keeps the eight voices alive over the 5 s measured; one-second clips would
            // otherwise end and leave nothing to measure.
            source.Loop = true;
            source.SpatialBlend = 0.5f;
            source.Play();
        }
        var mixer = new VoiceMixer(engine.Audio, 1000);
        var block = new float[2 * 64];
        // Steps and mixes once before measuring, so that first-use allocations such as growing
        // buffers stay out of the count.
        engine.Run(3, Frame);
        mixer.Mix(block);

        // The counter covers the current thread, so the step and the mix must run on the thread of
        // the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 50; f++)
        {
            engine.Step(Frame);
            mixer.Mix(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
