/*
 * Drives the audio manager through a running engine: one-shot effects and music, persistent
 * sources on the manager's object, and requests that cannot be met. Each test builds its own
 * fixture, fills the catalogue in the callback, plays entries by name and inspects the sources
 * that result. Time is moved on in fixed frames, so a lifetime is checked as a number of steps:
 * still there one frame early, gone on the next.
 */
using Stalls.Audio;
using Stalls.Platform.Audio;
using Stalls.Testing;

namespace Stalls.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. The allocation test
/// below reads a byte counter, so the class joins the collection meant for such measurements.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public sealed class AudioManagerTests
{
    private const float Frame = AudioFixture.Frame;

    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(1.1f, 0f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.1f, 0.5f)]
    public void A_one_shot_lives_for_the_clip_length_plus_the_delay_whatever_its_pitch(float pitch, float delay)
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "Scream", clip = [AudioFixture.Clip("scream")], pitch = pitch, delay = delay }));

        audio.Manager.Sfxx("Scream");
        var source = audio.OneShots("Scream").Single().Get<AudioSource>()!;
        Assert.Equal(pitch, source.Pitch);
        Assert.Equal(audio.Engine.Audio.Group("SFX"), source.OutputGroup);

        const float fine = 0.05f;
        // One second of clip gives 20 frames, and 30 with the 0.5 s delay; rounding guards against
        // a float quotient just under the whole number. After 19 frames (0.95 s) a clip at pitch
        // 1.1 has ended at about 0.91 s, while one at 0.8 would need 1.25 s.
        var lifeFrames = (int)MathF.Round((1f + delay) / fine);
        audio.Engine.Run(lifeFrames - 1, fine);
        Assert.Single(audio.OneShots("Scream"));
        // Slowed down it is still sounding when its object goes; sped up it went quiet a little before.
        Assert.Equal(pitch < 1f, source.IsPlaying);

        audio.Engine.Step(fine);
        Assert.Empty(audio.OneShots("Scream"));
        Assert.True(source.IsDestroyed);
    }

    [Fact]
    public void Overlapping_one_shots_play_side_by_side_each_with_a_clip_of_its_own_draw()
    {
        var variants = new[] { AudioFixture.Clip("crawl a"), AudioFixture.Clip("crawl b"), AudioFixture.Clip("crawl c") };
        var audio = new AudioFixture(m => m.sounds.Add(AudioFixture.Sound("Crawl", variants)));

        var drawn = new HashSet<AudioClip>();
        // Twelve plays 0.01 s apart span 0.12 s, well inside the 1 s clips, so none has ended when
        // they are counted.
        for (var n = 0; n < 12; n++)
        {
            audio.Manager.Sfxx("Crawl");
            audio.Engine.Step(0.01f);
        }
        var playing = audio.OneShots("Crawl");
        foreach (var o in playing)
        {
            var source = o.Get<AudioSource>()!;
            Assert.True(source.IsPlaying);
            Assert.Contains(source.Clip!, variants);
            drawn.Add(source.Clip!);
        }
        Assert.Equal(12, playing.Count);
        // Asks only for two different variants, which is enough to show that the draw is made per
        // play and not once per entry.
        Assert.True(drawn.Count > 1, "every play drew the same variant");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Picking_a_variant_draws_from_the_cosmetic_stream_so_the_play_stream_stays_where_the_seed_put_it(int variants)
    {
        // The single-variant case matters too: a pick with nothing to choose from must leave the
        // play stream alone just the same.
        var clips = Enumerable.Range(0, variants).Select(i => AudioFixture.Clip("crawl" + i)).ToArray();
        var crawl = AudioFixture.Sound("Crawl", clips);
        crawl.addComponentToManager = true; // its start-up pick is a draw too
        var f = new AudioFixture(m => m.sounds.Add(crawl));
        f.Engine.Step(AudioFixture.Frame);
        for (var i = 0; i < 5; i++)
            f.Manager.Sfxx("Crawl");

        // Compares the next number of the used engine with the first number of a fresh one, so a
        // single earlier draw from this stream would shift the result. The seed must equal the one
        // in AudioFixture, and the wide range makes a match by chance unlikely.
        Assert.Equal(new Stalls.Platform.Engine(seed: 7).Random.Range(0, 1_000_000), f.Engine.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void A_looping_entry_as_a_one_shot_ends_with_its_object()
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "hum", clip = [AudioFixture.Clip("hum")], loop = true }));

        audio.Manager.Sfxx("hum");
        var source = audio.OneShots("hum").Single().Get<AudioSource>()!;
        // Nine frames of 0.1 s stop just short of the 1 s clip length. Looping does not extend the
        // life of the object, so the tenth frame ends it in the middle of the loop.
        audio.Engine.Run(9, Frame);
        Assert.True(source.Loop && source.IsPlaying);

        audio.Engine.Step(Frame);
        Assert.True(source.IsDestroyed);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_on_a_node_sits_under_it_and_ignores_the_entry_pitch_which_plain_plays_use()
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "openStall", clip = [AudioFixture.Clip("open")], pitch = 1.5f }));
        var door = audio.Engine.Create("door");

        audio.Manager.Sfxx("openStall", door.Transform);
        audio.Manager.Sfxx("openStall");
        audio.Manager.Sfxx("openStall", 0.7f);

        // The indexes below rely on the sources being found in the order they were made: on the
        // node, plain, then with a pitch of its own.
        var shots = audio.OneShots("openStall");
        Assert.Equal(door.Transform, shots[0].Transform.Parent);
        Assert.Equal(1f, shots[0].Get<AudioSource>()!.Pitch);
        Assert.Equal(audio.Manager.Transform, shots[1].Transform.Parent);
        Assert.Equal(1.5f, shots[1].Get<AudioSource>()!.Pitch);
        Assert.Equal(0.7f, shots[2].Get<AudioSource>()!.Pitch);
        Assert.Equal(0f, shots[1].Get<AudioSource>()!.SpatialBlend);
        Assert.Equal(["openStall", "openStall", "openStall"], audio.Started);
    }

    [Fact]
    public void A_one_shot_made_after_another_ended_starts_as_new_and_a_stream_of_them_allocates_nothing()
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "step", clip = [AudioFixture.Clip("step", 0.2f)], pitch = 1.5f }));
        var door = audio.Engine.Create("door");

        // Sets an unusual pitch on the first source, so that a value carried over to a later one
        // would show up as something other than 1.
        audio.Manager.Sfxx("step", 0.7f);
        var first = audio.OneShots("step").Single();
        // Three frames make 0.3 s, longer than the 0.2 s clip, so the first object has ended
        // before the next play.
        audio.Engine.Run(3, Frame);
        Assert.True(first.IsDestroyed);
        audio.Manager.Sfxx("step", door.Transform);
        var second = audio.OneShots("step").Single();
        var source = second.Get<AudioSource>()!;
        Assert.Equal(door.Transform, second.Transform.Parent);
        Assert.Equal(1f, source.Pitch); // the node form sets no pitch: a new source's
        Assert.True(source.IsPlaying);
        // The source is the sole component, so nothing from an earlier play is left beside it.
        Assert.Single(second.Components);

        // Warm-up with the same calls as the measured loop, so that first-use costs such as
        // growing collections fall outside the measurement. It covers 1 s, five clip lengths, so
        // objects both start and end during it, as they do later.
        for (var i = 0; i < 20; i++)
        {
            audio.Manager.Sfxx("step");
            audio.Engine.Step(Frame / 2);
        }
        // Clearing a list keeps its capacity. It has held 22 names by now, so the 20 added while
        // measuring fit without a new array.
        audio.Started.Clear();
        // This counter covers the current thread alone, so work on other threads does not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            audio.Manager.Sfxx("step");
            audio.Engine.Step(Frame / 2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, audio.Started.Count);
    }

    [Fact]
    public void One_shot_music_is_positional_through_the_music_group_in_all_four_forms()
    {
        var audio = new AudioFixture(m => m.Musics.Add(new Music { name = "bed", clip = AudioFixture.Clip("bed", 2f), pitch = 0.9f }));
        var node = audio.Engine.Create("radio");

        audio.Manager.Msx("bed");
        audio.Manager.Msx("bed", 1.2f);
        audio.Manager.Msx("bed", node.Transform);
        audio.Manager.Msx("bed", 0.6f, node.Transform);

        var shots = audio.OneShots("bed");
        // In call order: the entry's own pitch, the given one, the default of 1 because the node
        // form ignores the entry's 0.9, and the given one again.
        Assert.Equal([0.9f, 1.2f, 1f, 0.6f], shots.Select(o => o.Get<AudioSource>()!.Pitch));
        Assert.Equal([false, false, true, true], shots.Select(o => o.Transform.Parent == node.Transform));
        Assert.All(shots, o =>
        {
            var s = o.Get<AudioSource>()!;
            // Full spatial blend sets music apart from effects, whose plain one-shots have a blend
            // of 0.
            Assert.Equal((1f, 9f, "Music"), (s.SpatialBlend, s.MinDistance, s.OutputGroup!.Name));
        });
        // Twenty frames of 0.1 s equal the 2 s clip, and all four objects go together although
        // their pitches run from 0.6 to 1.2.
        audio.Engine.Run(20, Frame);
        Assert.Empty(audio.OneShots("bed"));
    }

    [Fact]
    public void Start_up_gives_persistent_sources_to_the_sounds_that_ask_and_to_every_music()
    {
        var audio = new AudioFixture(m =>
        {
            m.sounds.Add(new Sound { name = "drip", clip = [AudioFixture.Clip("drip")], addComponentToManager = true, volume = 0.4f, loop = true, PlayOnAwake = true });
            m.sounds.Add(new Sound { name = "Scream", clip = [AudioFixture.Clip("scream")] });
            m.Musics.Add(new Music { name = "bed", clip = AudioFixture.Clip("bed"), mute = true });
        });

        // Read without stepping the engine: the sources exist as soon as the build scope has
        // closed.
        var drip = audio.Manager.sounds[0].source!;
        Assert.Null(audio.Manager.sounds[1].source);
        var bed = audio.Manager.Musics[0].source!;
        Assert.Equal(audio.Manager.Object, drip.Object);
        Assert.Equal((0.4f, true, "SFX"), (drip.Volume, drip.Loop, drip.OutputGroup!.Name));
        Assert.True(drip.IsPlaying, "play on awake starts it with the scene");
        // The music entry sets no flag asking for a source and gets one anyway, but it stays
        // silent until it is played.
        Assert.Equal((true, "Music", false), (bed.Mute, bed.OutputGroup!.Name, bed.IsPlaying));
    }

    [Fact]
    public void Persistent_operations_play_pause_resume_stop_and_mute_the_entry_source()
    {
        var audio = new AudioFixture(m =>
        {
            m.sounds.Add(new Sound { name = "drip", clip = [AudioFixture.Clip("drip")], addComponentToManager = true, delay = 0.2f });
            m.Musics.Add(new Music { name = "bed", clip = AudioFixture.Clip("bed") });
        });
        var drip = audio.Manager.sounds[0].source!;
        var bed = audio.Manager.Musics[0].source!;

        audio.Manager.Play("drip");
        audio.Manager.PlayMusic("bed");
        // The 0.2 s delay leaves the sound scheduled, while the music, having no delay, plays
        // within the call. The three frames that follow pass the delay but stay well short of the
        // 1 s clips, so neither ends by itself before the checks below.
        Assert.Equal(PlaybackState.Scheduled, drip.State);
        Assert.True(bed.IsPlaying);
        audio.Engine.Run(3, Frame);
        Assert.True(drip.IsPlaying);

        audio.Manager.Pause("drip");
        audio.Manager.PauseMusic("bed");
        // No step lies between the calls and the checks from here on, so each operation has to
        // take effect immediately.
        Assert.Equal((PlaybackState.Paused, PlaybackState.Paused), (drip.State, bed.State));
        audio.Manager.UnPause("drip");
        audio.Manager.UnPauseMusic("bed");
        Assert.True(drip.IsPlaying && bed.IsPlaying);

        audio.Manager.MuteSound("drip");
        audio.Manager.MuteMusic("bed");
        Assert.True(drip.Mute && bed.Mute);
        audio.Manager.UnmuteSound("drip");
        audio.Manager.UnmuteMusic("bed");
        Assert.False(drip.Mute || bed.Mute);

        audio.Manager.StopSound("drip");
        audio.Manager.StopSoundMusic("bed");
        Assert.False(drip.IsPlaying || bed.IsPlaying);
    }

    [Fact]
    public void A_pitch_given_to_play_stays_on_the_source_for_later_plays()
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "drip", clip = [AudioFixture.Clip("drip")], addComponentToManager = true, pitch = 1.2f }));
        var drip = audio.Manager.sounds[0].source!;

        // Overwrites the pitch of 1.2 that came from the entry. Neither the stop nor the plain
        // play after it puts the entry's value back, so callers who want it again must pass it.
        audio.Manager.Play("drip", 0.5f);
        audio.Manager.StopSound("drip");
        audio.Manager.Play("drip");

        Assert.True(drip.IsPlaying);
        Assert.Equal(0.5f, drip.Pitch);
    }

    [Fact]
    public void Muting_an_entry_leaves_its_playing_one_shots_alone()
    {
        var audio = new AudioFixture(m => m.sounds.Add(new Sound { name = "Crawl", clip = [AudioFixture.Clip("crawl")], addComponentToManager = true }));

        audio.Manager.Sfxx("Crawl");
        audio.Manager.MuteSound("Crawl");

        Assert.True(audio.Manager.sounds[0].source!.Mute);
        // A one-shot has a source of its own, and muting reaches just the entry's persistent
        // source. Sounds already started this way play on to their end.
        Assert.False(audio.OneShots("Crawl").Single().Get<AudioSource>()!.Mute);
    }

    [Fact]
    public void Of_two_entries_named_alike_only_the_first_is_ever_used()
    {
        var first = AudioFixture.Clip("first");
        var audio = new AudioFixture(m =>
        {
            m.sounds.Add(new Sound { name = "Baut", clip = [first], addComponentToManager = true });
            m.sounds.Add(new Sound { name = "Baut", clip = [AudioFixture.Clip("second")], addComponentToManager = true });
            m.sounds.Add(new Sound { name = "baut", clip = [AudioFixture.Clip("lower case")] });
        });
        // Start-up still gives the second entry a source, which is what allows the checks below to
        // show that no call by name ever reached it.
        var second = audio.Manager.sounds[1].source!;

        audio.Manager.Sfxx("Baut");
        audio.Manager.Play("Baut");
        audio.Manager.MuteSound("Baut");

        Assert.Equal(first, audio.OneShots("Baut").Single().Get<AudioSource>()!.Clip);
        Assert.True(audio.Manager.sounds[0].source!.IsPlaying);
        Assert.False(second.IsPlaying || second.Mute);
    }

    // A name that reaches nothing is a counted fault; a known entry that cannot play is only logged.
    public static TheoryData<string, Action<AudioManager>, string, int> Faults() => new()
    {
        { "unknown sound", m => m.Sfxx("Nope"), "no sound named \"Nope\"", 1 },
        { "unknown music", m => m.Msx("Nope", 1f), "no music named \"Nope\"", 1 },
        { "entry without clip", m => m.Sfxx("silent"), "sound \"silent\" has no clip", 0 },
        { "persistent op without source", m => m.Pause("Scream"), "sound \"Scream\" has no source of its own", 0 },
        { "persistent op on unknown", m => m.MuteSound("Nope"), "no sound named \"Nope\"", 1 },
    };

    /// <summary>
    /// The first value only labels a failure. The others are the request, the text expected in the
    /// log and the exact number of faults the engine must have counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_request_is_logged_naming_the_sound_and_changes_nothing(string situation, Action<AudioManager> request, string logged, int faults)
    {
        var audio = new AudioFixture(m =>
        {
            m.sounds.Add(new Sound { name = "silent" });
            m.sounds.Add(AudioFixture.Sound("Scream", AudioFixture.Clip("scream")));
        });
        // The catalogue has no persistent sources, but the count is compared rather than assumed
        // to be zero, so that it also holds if the fixture gains some. An equal count afterwards
        // shows that the failed request left no half-made one-shot behind.
        var objectsBefore = audio.Engine.FindAll<AudioSource>().Count();

        request(audio.Manager);
        audio.Engine.Step(Frame);

        Assert.True(audio.Logged(logged), situation);
        Assert.Equal(objectsBefore, audio.Engine.FindAll<AudioSource>().Count());
        Assert.Equal(faults, audio.Engine.Faults);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_and_the_first_stays_the_instance()
    {
        var audio = new AudioFixture();

        var second = audio.Engine.Create("AudioManager 2").Add<AudioManager>();
        audio.Engine.Step(Frame);

        Assert.True(second.IsDestroyed);
        // Checked after the second manager is gone, so its removal must not clear the shared
        // instance either.
        Assert.Same(audio.Manager, AudioManager.i);
    }

    [Fact]
    public void A_caller_source_goes_through_the_effects_group_at_once_and_animation_events_play_by_name()
    {
        var audio = new AudioFixture(m => m.sounds.Add(AudioFixture.Sound("Step", AudioFixture.Clip("step"))));
        var rattle = audio.Engine.Create("door").Add<AudioSource>();
        rattle.Clip = AudioFixture.Clip("rattle");
        var relay = audio.Engine.Create("legs").Add<AnimSfx>();

        // No catalogue entry is named after this clip: the caller's source is played as it is, and
        // only its output group is set.
        audio.Manager.Sfxx(rattle);
        // The relay is given just a name and finds the manager by itself. Its method name is the
        // text the names table holds for AnimationEvents.PlaySound, so the two must change
        // together.
        relay.SUARAANJING("Step");

        Assert.True(rattle.IsPlaying);
        Assert.Equal("SFX", rattle.OutputGroup!.Name);
        Assert.Single(audio.OneShots("Step"));
    }
}
