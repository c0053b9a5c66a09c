/*
 * Feeds made-up frame times in milliseconds to a RenderScaleGovernor and reads back the scale it
 * chooses for a window size, so no graphics card or clock is involved. Record takes one frame's
 * time and Scale answers for the window, the player's own scale and the automatic switch. The
 * governor keeps state between calls, so the order and number of frames in each loop matter.
 */
using Stalls.Desktop.Render;

namespace Stalls.Desktop.Tests;

public class RenderScaleGovernorTests
{
    /// <summary>
    /// "LLVM" alone does not decide: it is in llvmpipe's name and also in that of a real AMD card.
    /// An unknown name (null) counts as a GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_apart_by_their_name(string? name, bool software) =>
        Assert.Equal(software, RenderScaleGovernor.IsSoftwareRenderer(name));

    [Fact]
    public void A_software_renderer_starts_low_and_a_gpu_at_full_scale()
    {
        Assert.Equal(0.5f, new RenderScaleGovernor(software: true).Scale(1920, 1080, 1f, automatic: true), 3);
        // Half of 1920x1080 is 960x540, and 0.75 of 1280x720, the middle of this range, gives the
        // same picture size.
        Assert.InRange(new RenderScaleGovernor(software: true).Scale(1280, 720, 1f, automatic: true), 0.7f, 0.8f);
        Assert.Equal(1f, new RenderScaleGovernor(software: false).Scale(1920, 1080, 1f, automatic: true));
    }

    [Fact]
    public void Slow_frames_step_the_scale_down_to_the_floor_and_quick_ones_back_up_to_the_players_ceiling()
    {
        var governor = new RenderScaleGovernor(software: false);
        Assert.Equal(0.9f, governor.Scale(1280, 720, 0.9f, automatic: true), 3);
        var scales = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            governor.Record(40.0);
            scales.Add(governor.Scale(1280, 720, 0.9f, automatic: true));
        }
        // After 51 slow frames the scale is only 0.1 below its start, so it comes down gradually.
        Assert.Equal(0.8f, scales[50], 3);
        Assert.Equal(RenderScaleGovernor.Lowest, scales[^1], 3);

        // A frame now and then that is neither slow nor quick holds the scale where it is.
        for (var i = 0; i < 600; i++)
        {
            // Six of the 600 frames take 14 ms, one in each hundred; the 594 quick ones must not
            // raise the scale.
            governor.Record(i % 100 == 0 ? 14.0 : 5.0);
            governor.Scale(1280, 720, 0.9f, automatic: true);
        }
        Assert.Equal(RenderScaleGovernor.Lowest, governor.Scale(1280, 720, 0.9f, automatic: true), 3);
        for (var i = 0; i < 3000; i++)
        {
            governor.Record(5.0);
            governor.Scale(1280, 720, 0.9f, automatic: true);
        }
        // The climb ends at the player's 0.9, not at full scale.
        Assert.Equal(0.9f, governor.Scale(1280, 720, 0.9f, automatic: true), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slow_frames_step_down_to_half_the_window_and_no_further(bool software)
    {
        var governor = new RenderScaleGovernor(software);
        for (var i = 0; i < 1200; i++)
        {
            governor.Record(40.0);
            governor.Scale(1920, 1080, 1f, automatic: true);
        }

        Assert.Equal(0.5f, governor.Scale(1920, 1080, 1f, automatic: true), 3);
        // A scale the player sets by hand meets the same floor: 0.2 is raised to 0.5.
        Assert.Equal(0.5f, governor.Scale(1920, 1080, 0.2f, automatic: false), 3);
    }

    [Fact]
    public void With_the_automatic_choice_off_the_players_scale_holds_whatever_the_frames_take()
    {
        var governor = new RenderScaleGovernor(software: true);
        for (var i = 0; i < 600; i++)
            governor.Record(60.0);

        Assert.Equal(0.85f, governor.Scale(1920, 1080, 0.85f, automatic: false), 3);
        // Too large a value is cut to full scale: 3 becomes 1.
        Assert.Equal(1f, governor.Scale(1920, 1080, 3f, automatic: false), 3);
    }
}
