/*
 * Checks that the sound caption takes its text size and background band from CaptionSettings, both
 * when it is shown and when a setting changes while it is visible.
 */
using Stalls.Audio;
using Stalls.Platform.Ui;

namespace Stalls.Content.Tests;

public sealed class CaptionStyleTests
{
    [Fact]
    public void A_caption_shows_in_the_size_and_with_the_background_the_settings_ask_and_follows_a_change()
    {
        var play = new GameScenePlay();
        var caption = play.Engine.Find("SoundCaption")!;
        var label = caption.Get<TextLabel>()!;
        var band = caption.Get<UiImage>()!;
        var settings = CaptionSettings.For(play.Engine);
        // Read before the settings change, so the expected size is relative to the built-in one.
        var builtIn = label.FontSize;

        settings.Size = 1.5f;
        settings.Background = true;
        caption.SetActive(true);
        Assert.Equal(builtIn * 1.5f, label.FontSize);
        Assert.Equal(label.Size, band.Size);
        Assert.True(band.Color.W > 0.4f);

        settings.Background = false;
        // A change made while the caption is visible is checked after one frame.
        play.Step();
        Assert.Equal(0f, band.Color.W);
    }
}
