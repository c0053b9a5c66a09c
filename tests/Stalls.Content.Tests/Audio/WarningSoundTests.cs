using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Enemy;
using Stalls.Platform.Audio;
using static Stalls.Core.Names;

namespace Stalls.Content.Tests.Audio;

/// <summary>
/// What the player hears of the creature, mixed as the window mixes it at the default volumes: the
/// cue before each look stands out of the room, and the tension rises as it comes to the door.
/// </summary>
public sealed class WarningSoundTests
{
    private const int MixRate = 48000;

    /// <summary>The seated player in stall 0 and the creature held still far down the row, with the game's mix recorded.</summary>
    private sealed class Listening
    {
        private readonly VoiceMixer mixer;
        private readonly float[] block = new float[2 * MixRate / 60];
        private readonly List<float> mono = [];

        public Listening()
        {
            Play = new GameScenePlay(readOpening: true, creatureAwake: true);
            // The window's default music volume.
            Play.Engine.Audio.Group("Music").Volume = 0.8f;
            Enemy = Play.Engine.FindFirst<SpikeTongue>()!;
            Enemy.StopAllRoutines();
            Enemy.behaviour = SpikeTongue.Behaviour.Idle;
            // Walking, as it comes up the row to a door and stands there before it looks.
            Enemy.anim!.Play("Walk");
            mixer = new VoiceMixer(Play.Engine.Audio, MixRate);
            StandAt(new Vector3(7.5f, 0f, RestroomMeasures.StallDepth + 1.4f));
        }

        public GameScenePlay Play { get; }
        public SpikeTongue Enemy { get; }
        public float Now => mono.Count / (float)MixRate;

        public void StandAt(Vector3 point) => Enemy.Transform.Position = point;

        public void Listen(float seconds)
        {
            for (var frame = 0; frame < (int)(seconds * 60f); frame++)
            {
                Play.Step();
                mixer.Mix(block);
                for (var i = 0; i < block.Length; i += 2)
                    mono.Add(0.5f * (block[i] + block[i + 1]));
            }
        }

        /// <summary>A look at the player's own door begins now, as the creature's peek starts it.</summary>
        public void LookIn(bool under)
        {
            Enemy._currentTargetStallIndex = 0;
            Enemy._currentTargetStall = Enemy.frontStallPosition[0];
            StandAt(Enemy._currentTargetStall!.Position);
            Enemy._setrandomaniminx = under ? 1 : 0;
            Enemy.exeonceFrontStall = true;
            Enemy.behaviour = SpikeTongue.Behaviour.Peeking;
        }

        /// <summary>RMS in dB of full scale from <paramref name="from"/> for <paramref name="seconds"/>, over 300 Hz to 4 kHz or the whole band.</summary>
        public float Decibels(float from, float seconds, bool band)
        {
            var part = mono.GetRange((int)(from * MixRate), (int)(seconds * MixRate)).ToArray();
            if (band)
                Band(part);
            double sum = 0;
            foreach (var s in part)
                sum += s * s;
            return 10f * MathF.Log10((float)(sum / part.Length) + 1e-12f);
        }

        /// <summary>Two high-passes at 300 Hz and two low-passes at 4 kHz.</summary>
        private static void Band(float[] samples)
        {
            foreach (var (frequency, high) in new[] { (300f, true), (300f, true), (4000f, false), (4000f, false) })
            {
                var w = 2f * MathF.PI * frequency / MixRate;
                var alpha = MathF.Sin(w) / (2f * 0.7071f);
                var cos = MathF.Cos(w);
                var b0 = high ? (1f + cos) / 2f : (1f - cos) / 2f;
                var b1 = high ? -(1f + cos) : 1f - cos;
                var a0 = 1f + alpha;
                float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
                for (var i = 0; i < samples.Length; i++)
                {
                    var x = samples[i];
                    var y = (b0 * x + b1 * x1 + b0 * x2 + 2f * cos * y1 - (1f - alpha) * y2) / a0;
                    (x2, x1, y2, y1) = (x1, x, y1, y);
                    samples[i] = y;
                }
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Seated_each_cue_before_a_look_is_six_decibels_over_the_room_and_the_tension_rises_six_at_the_door(bool under)
    {
        var ear = new Listening();
        ear.Listen(12f);
        var far = ear.Decibels(ear.Now - 10f, 10f, band: false);
        var farRoom = ear.Decibels(ear.Now - 1f, 1f, band: true);

        // It comes to the door and stands there, then begins its look.
        ear.StandAt(ear.Enemy.frontStallPosition[0]!.Position);
        ear.Listen(6f);
        var roomAtTheDoor = ear.Decibels(ear.Now - 1f, 1f, band: true);
        var lookFrom = ear.Now;
        ear.LookIn(under);
        ear.Listen(4.5f);
        var cue = ear.Decibels(lookFrom, 1f, band: true);
        var atTheDoor = ear.Decibels(ear.Now - 10f, 10f, band: false);

        Assert.True(cue - roomAtTheDoor >= 6f, $"cue {cue:0.0} dB, room at the door {roomAtTheDoor:0.0} dB");
        Assert.True(cue - farRoom >= 6f, $"cue {cue:0.0} dB, room {farRoom:0.0} dB");
        Assert.True(atTheDoor - far >= 6f, $"10 s at the door {atTheDoor:0.0} dB, far {far:0.0} dB");

        // It leaves: the tension falls back.
        ear.Enemy.behaviour = SpikeTongue.Behaviour.Idle;
        ear.Enemy.StopAllRoutines();
        ear.Enemy.anim!.Play("Idle");
        ear.StandAt(new Vector3(7.5f, 0f, RestroomMeasures.StallDepth + 1.4f));
        ear.Listen(14f);
        var gone = ear.Decibels(ear.Now - 10f, 10f, band: false);
        Assert.True(atTheDoor - gone >= 6f, $"10 s at the door {atTheDoor:0.0} dB, after it left {gone:0.0} dB");
    }

    [Fact]
    public void The_two_cues_differ_in_pitch_and_in_rhythm()
    {
        var claws = SoundFigures.Of(Stalls.Content.Audio.GameSounds.Clip(Sounds.DoorClaws));
        var sniff = SoundFigures.Of(Stalls.Content.Audio.GameSounds.Clip(Sounds.FloorSniff));
        Assert.True(claws.Centroid > 1.5f * sniff.Centroid, $"claws {claws.Centroid} Hz, sniff {sniff.Centroid} Hz");

        // The claws scrape three slow strokes; the sniffs come in quick runs: count the bursts.
        Assert.InRange(Bursts(Stalls.Content.Audio.GameSounds.Clip(Sounds.DoorClaws)), 3, 5);
        Assert.True(Bursts(Stalls.Content.Audio.GameSounds.Clip(Sounds.FloorSniff)) >= 8);
    }

    /// <summary>Onsets of the clip's 10-ms envelope rising past half its peak (after falling below a third), past the first 0.2 s of impact.</summary>
    private static int Bursts(AudioClip clip)
    {
        var samples = clip.ToFloats();
        var window = clip.SampleRate / 100;
        var envelope = new List<float>();
        for (var start = 0; start + window <= samples.Length; start += window)
        {
            var sum = 0f;
            for (var n = 0; n < window; n++)
                sum += samples[start + n] * samples[start + n];
            envelope.Add(MathF.Sqrt(sum / window));
        }
        var skip = 20;
        var peak = envelope.Skip(skip).Max();
        var bursts = 0;
        var above = false;
        foreach (var level in envelope.Skip(skip))
        {
            if (!above && level > 0.5f * peak)
            {
                bursts++;
                above = true;
            }
            else if (above && level < 0.35f * peak)
                above = false;
        }
        return bursts;
    }
}
