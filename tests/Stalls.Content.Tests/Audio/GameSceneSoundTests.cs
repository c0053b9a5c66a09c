/*
 * Checks what the built game scene sounds like and captions, from the opening dialogue to the
 * stall doors and the creature's steps. Each test builds its own GameScenePlay first, then reaches
 * the scene through its engine and through the static AudioManager.i and GameManager.i. Sounds are
 * started by key presses, door calls or Sfxx, and the outcome is read from SoundStarted events,
 * voice gains, label texts or, in the first test, a mixed recording. Captions are looked at after
 * a step that follows the sound, so the order of play, step and assert matters.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Audio;
using Stalls.Content.Game;
using Stalls.Content.Game.Screen;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform.Audio;
using Stalls.Platform.Input;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Content.Tests.Audio;

public sealed class GameSceneSoundTests
{
    private const int MixRate = 48000;
    /// <summary>
    /// Names an environment variable holding a folder; while it is unset the recording is only
    /// measured and no file is written.
    /// </summary>
    private const string ExportFolderVariable = "STALLS_SOUND_EXPORT";

    [Fact]
    public void The_first_twenty_seconds_type_the_opening_with_blips_over_the_drone_and_the_hum_and_a_door_is_heard_opening()
    {
        var play = new GameScenePlay();
        var started = new List<(string Name, float Time)>();
        AudioManager.i.SoundStarted += (name, _) => started.Add((name, play.Engine.Clock.Time));
        var mixer = new VoiceMixer(play.Engine.Audio, MixRate);
        var recording = new List<float>();
        // Interleaved stereo for one frame at 60 frames a second: 2 * 48000 / 60 = 1600 floats, or
        // 800 per channel.
        var block = new float[2 * MixRate / 60];
        var panel = GameManager.i.DialogPanel;
        var door = play.Engine.FindFirst<StallDoor>()!;

        // Twenty seconds: read the opening by clicking the panel every two seconds; at 15 s a door opens.
        var openedAt = -1f;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // Clicks fall on frames 119, 239 and so on, the last of each two seconds, and stop
            // once the panel is hidden because there is nothing left to tap.
            if (frame % 120 == 119 && panel.ActiveSelf)
                play.TapControl("DialogPanel");
            else
                play.Step();
            if (frame == 15 * 60)
            {
                // Opened after the step but before the mix, so the sound can already enter the
                // block of frame 900, which starts at 900 * 1600 = 1,440,000 floats, exactly 15 s
                // into the recording.
                door.OpenDoor();
                openedAt = play.Engine.Clock.Time;
            }
            // One block per frame keeps recording and game in step: block n starts n / 60 s into
            // the recording, which lets the checks below pick windows by time.
            mixer.Mix(block);
            recording.AddRange(block);
        }

        var blips = started.Count(s => s.Name == Sounds.Dialog);
        var totalCharacters = NarrativeUi.OpeningLineIds.Sum(id => play.Engine.Ui.Texts[id].Length);
        // At least one blip per opening line, and no more than one per character plus one per
        // line.
        Assert.InRange(blips, NarrativeUi.OpeningLineIds.Length, totalCharacters + NarrativeUi.OpeningLineIds.Length);
        Assert.False(panel.ActiveSelf, "the opening should have been read to its end");
        // Exact float equality holds here because the handler and openedAt read the same clock
        // with no step between them.
        Assert.Contains((Sounds.OpenStall, openedAt), started);

        var samples = recording.ToArray();
        var export = Environment.GetEnvironmentVariable(ExportFolderVariable);
        if (export != null)
            WavFile.Write(Path.Combine(export, "game scene first 20 s.wav"), samples, MixRate, 2);
        Assert.True(Rms(samples, 0f, 1f) > 0.01f, "the drone and the hum play from the start");
        // Compares half a second just before the door with half a second from its opening; the
        // ratio makes the check independent of how loud the background is.
        Assert.True(Rms(samples, 15f, 15.5f) > 1.3f * Rms(samples, 14f, 14.5f), "the door opening stands out of the room's sound");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0, play.Engine.Faults);
    }

    [Fact]
    public void Every_stall_has_a_door_that_the_developer_keys_open_and_shake_with_their_sounds_from_the_door()
    {
        var play = new GameScenePlay();
        var doors = play.Engine.FindAll<StallDoor>().ToList();
        Assert.Equal(5, doors.Count);
        var heardFrom = new List<Platform.Objects.Transform>();
        AudioManager.i.SoundStarted += (name, from) =>
        {
            if (name == Sounds.OpenStall)
                heardFrom.Add(from);
        };

        // The doors poll this key in their own Update, so a single press reaches all five and each
        // passes its own Transform to the sound.
        play.Engine.Input.PressKey(Key.Q);
        play.Step(90);

        // Compares order as well as content: the doors must sound in the order FindAll returned
        // them.
        Assert.Equal(doors.Select(d => d.Transform), heardFrom);
        // The swing covers a fraction of the remaining angle per frame and so only approaches
        // doorAngle; 90 steps must bring it within one degree.
        Assert.All(doors, d => Assert.True(Platform.Math.Rotations.Angle(d.doorGFX!.Transform.LocalRotation, Platform.Math.Euler.ToQuaternion(d.doorAngle)) < 1f));

        // This key toggles doorBarching rather than setting it, so the check relies on the doors
        // starting out still.
        play.Engine.Input.PressKey(Key.E);
        play.Step();
        Assert.All(doors, d => Assert.True(d.doorBarching));
    }

    [Fact]
    public void The_opening_dialogue_ends_by_hiding_its_panel_and_firing_its_end()
    {
        var play = new GameScenePlay();
        var opening = play.Engine.FindFirst<DialogStarter>()!;
        var ended = 0;
        opening.OnDialogEnded.Add(() => ended++);
        play.Step(70);
        Assert.True(opening.running);

        // Allows two presses per line and one spare, so a dialogue that never ends fails the
        // asserts below instead of looping for ever.
        for (var press = 0; press < 2 * NarrativeUi.OpeningLineIds.Length + 1 && opening.running; press++)
        {
            play.Engine.Input.PressKey(Key.Enter);
            play.Step();
        }

        // Counting, rather than setting a flag, also catches an end that fires twice.
        Assert.Equal(1, ended);
        Assert.False(GameManager.i.DialogPanel.ActiveSelf);
        Assert.Equal(play.Engine.Ui.Texts[NarrativeUi.OpeningLineIds[^1]], GameManager.i._dialog.Text);
    }

    [Fact]
    public void The_creature_steps_are_heard_from_where_it_walks_and_the_player_sounds_at_full_volume()
    {
        var play = new GameScenePlay(readOpening: true); // seated, facing the door
        var far = play.Engine.Create("far end");
        // The offset is along world axes, not turned with the view, so "right" depends on the
        // seated pose; the distance is sqrt(36 + 4), about 6.3 m.
        far.Transform.Position = play.Engine.Cameras.ScreenPosition + new Vector3(6f, 0f, 2f);

        AudioManager.i.Sfxx(Sounds.CreatureStep, far.Transform);
        AudioManager.i.Sfxx(Sounds.Crawl);
        // Voices are found by their object's name, and Single also fails if the sound was started
        // twice.
        var step = play.Engine.Audio.Voices.Single(v => v.Object.Name == Sounds.CreatureStep);
        var crawl = play.Engine.Audio.Voices.Single(v => v.Object.Name == Sounds.Crawl);
        play.Engine.Audio.GetGains(step, out var stepLeft, out var stepRight);
        play.Engine.Audio.GetGains(crawl, out var crawlLeft, out var crawlRight);

        Assert.True(stepRight > 2f * stepLeft, "six metres to the right is heard on the right");
        // The right side equals step.Volume, half of what two ears at full gain would add up to.
        Assert.True(stepLeft + stepRight < 0.5f * step.Volume * 2f, "six metres off is well down");
        Assert.True(crawlLeft + crawlRight > 1.8f * crawl.Volume, "the player's own sounds are at full volume");
    }

    /// <summary>
    /// A null expectedId means no caption: captions are off, or the step is 30 m away. Two metres
    /// sideways at one metre ahead selects the left or right text.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, null)]
    [InlineData(true, 0f, 1f, TextIds.CaptionSteps)]
    [InlineData(true, -2f, 1f, TextIds.CaptionStepsLeft)]
    [InlineData(true, 2f, 1f, TextIds.CaptionStepsRight)]
    [InlineData(true, 0f, 30f, null)]
    public void Captions_show_significant_sounds_only_when_asked_for_with_their_side_and_steps_only_nearby(bool enabled, float right, float ahead, string? expectedId)
    {
        var play = new GameScenePlay();
        CaptionSettings.For(play.Engine).Enabled = enabled;
        var caption = play.Engine.Find("SoundCaption")!.Get<Platform.Ui.TextLabel>()!;
        var ears = play.Engine.Cameras;
        var spot = play.Engine.Create("step spot");
        // Turning the offset by the view's rotation makes right and ahead relative to the
        // listener, whichever way the scene faces.
        spot.Transform.Position = ears.ScreenPosition + Vector3.Transform(new Vector3(right, 0f, ahead), ears.ScreenRotation);

        AudioManager.i.Sfxx(Sounds.CreatureStep, spot.Transform);
        play.Step();

        Assert.Equal(expectedId != null, caption.Object.ActiveSelf);
        if (expectedId != null)
            Assert.Equal(play.Engine.Ui.Texts[expectedId], caption.Text);
    }

    [Theory]
    [InlineData(Sounds.Scream, TextIds.CaptionScream)]
    [InlineData(Sounds.OpenStall, TextIds.CaptionDoorOpens)]
    [InlineData(Sounds.CloseStall, TextIds.CaptionDoorSlams)]
    [InlineData(Sounds.DoorRattle, TextIds.CaptionDoorRattles)]
    [InlineData(Sounds.DoorClaws, TextIds.CaptionClaws)]
    [InlineData(Sounds.FloorSniff, TextIds.CaptionKneel)]
    public void Every_warning_sound_has_a_caption_far_down_the_row_too(string sound, string expectedId)
    {
        var play = new GameScenePlay();
        CaptionSettings.For(play.Engine).Enabled = true;
        var caption = play.Engine.Find("SoundCaption")!.Get<Platform.Ui.TextLabel>()!;
        var ears = play.Engine.Cameras;
        var spot = play.Engine.Create("far spot");
        // Twelve metres straight ahead, with no sideways offset, so the expected texts carry no
        // side.
        spot.Transform.Position = ears.ScreenPosition + Vector3.Transform(new Vector3(0f, 0f, 12f), ears.ScreenRotation);

        AudioManager.i.Sfxx(sound, spot.Transform);
        play.Step();

        Assert.True(caption.Object.ActiveSelf, $"{sound} is captioned");
        Assert.Equal(play.Engine.Ui.Texts[expectedId], caption.Text);
    }

    [Fact]
    public void A_step_nearby_does_not_push_the_claws_caption_off_before_it_can_be_read()
    {
        var play = new GameScenePlay();
        CaptionSettings.For(play.Engine).Enabled = true;
        var caption = play.Engine.Find("SoundCaption")!.Get<Platform.Ui.TextLabel>()!;
        var spot = play.Engine.Create("door spot");
        spot.Transform.Position = play.Engine.Cameras.ScreenPosition + Vector3.Transform(Vector3.UnitZ, play.Engine.Cameras.ScreenRotation);

        AudioManager.i.Sfxx(Sounds.DoorClaws, spot.Transform);
        play.Step();
        // Only one frame after the claws, while their caption is still up; the step must not
        // replace it.
        AudioManager.i.Sfxx(Sounds.CreatureStep, spot.Transform);
        play.Step();
        Assert.Equal(play.Engine.Ui.Texts[TextIds.CaptionClaws], caption.Text);

        // Once it is down, the steps are news again.
        play.Step(3 * 60);
        AudioManager.i.Sfxx(Sounds.CreatureStep, spot.Transform);
        play.Step();
        Assert.Equal(play.Engine.Ui.Texts[TextIds.CaptionSteps], caption.Text);
    }

    [Fact]
    public void Captions_come_in_the_language_chosen_after_the_scene_was_built_and_switch_while_shown()
    {
        var play = new GameScenePlay();
        CaptionSettings.For(play.Engine).Enabled = true;
        var caption = play.Engine.Find("SoundCaption")!.Get<Platform.Ui.TextLabel>()!;
        var spot = play.Engine.Create("step spot");
        spot.Transform.Position = play.Engine.Cameras.ScreenPosition + Vector3.Transform(Vector3.UnitZ, play.Engine.Cameras.ScreenRotation);

        play.Engine.Ui.Texts.Language = EnglishTexts.Language;
        AudioManager.i.Sfxx(Sounds.CreatureStep, spot.Transform);
        play.Step();
        Assert.Equal(EnglishTexts.Table[TextIds.CaptionSteps], caption.Text);

        play.Engine.Ui.Texts.Language = ChineseTexts.Language;
        // No step comes between the language change and this check, so the shown label has to
        // change at once.
        Assert.Equal(ChineseTexts.Table[TextIds.CaptionSteps], caption.Text);
    }

    private static float Rms(float[] stereo, float from, float to)
    {
        // Truncating before doubling keeps the index even, on a left sample: 15 s gives 720,000 *
        // 2 = 1,440,000.
        var start = (int)(from * MixRate) * 2;
        var end = System.Math.Min(stereo.Length, (int)(to * MixRate) * 2);
        double sum = 0;
        for (var i = start; i < end; i++)
            sum += stereo[i] * stereo[i];
        // Both channels count in one mean; an empty window divides by 1 and gives 0 instead of
        // NaN.
        return (float)System.Math.Sqrt(sum / System.Math.Max(1, end - start));
    }
}
