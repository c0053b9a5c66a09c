namespace Stalls.Desktop.Render;

/// <summary>
/// Picks the share of the window's pixels the 3D scene is drawn at. On a software rasteriser it
/// starts from a pixel budget that such a renderer shades in time; after that it follows the
/// measured frame time: a second of slow frames steps down, a few seconds of quick ones step back
/// up. The player's render scale is the ceiling, or, with the automatic choice off, the scale.
/// </summary>
public sealed class RenderScaleGovernor
{
    // Below half the window the picture is mush; a software rasteriser holds 60 Hz at half 1080p.
    public const float Lowest = 0.5f;
    public const float Step = 0.1f;

    // About 960x540: what llvmpipe on eight threads lights within a 60 Hz frame, with room to spare.
    private const float SoftwarePixelBudget = 960f * 540f;
    private const double SlowMs = 18.0;
    private const double QuickMs = 10.0;
    private const int SlowFramesToStepDown = 45;
    private const int QuickFramesToStepUp = 180;

    private readonly bool software;
    private float chosen = -1f;
    private int slowFrames;
    private int quickFrames;

    public RenderScaleGovernor(bool software) => this.software = software;

    /// <summary>Names of GL renderers that shade on the processor.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase));

    /// <summary>The scale for this frame of a window of the given size.</summary>
    /// <param name="ceiling">The player's render scale.</param>
    /// <param name="automatic">False when the player's scale is to be used as it stands.</param>
    public float Scale(int windowWidth, int windowHeight, float ceiling, bool automatic)
    {
        ceiling = System.Math.Clamp(ceiling, Lowest, 1f);
        if (!automatic)
            return ceiling;
        if (chosen < 0f)
            chosen = software ? MathF.Sqrt(SoftwarePixelBudget / System.Math.Max(1f, (float)windowWidth * windowHeight)) : 1f;
        chosen = System.Math.Clamp(chosen, Lowest, ceiling);
        return chosen;
    }

    /// <summary>Books one whole frame's milliseconds; the next <see cref="Scale"/> may answer differently.</summary>
    public void Record(double frameMs)
    {
        if (chosen < 0f)
            return;
        slowFrames = frameMs > SlowMs ? slowFrames + 1 : 0;
        quickFrames = frameMs < QuickMs ? quickFrames + 1 : 0;
        if (slowFrames >= SlowFramesToStepDown)
        {
            chosen -= Step;
            slowFrames = 0;
        }
        else if (quickFrames >= QuickFramesToStepUp)
        {
            chosen += Step;
            quickFrames = 0;
        }
    }
}
