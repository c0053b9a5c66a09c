using System.Globalization;
using Stalls.Platform;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;

namespace Stalls.Content.Autoplay;

/// <summary>
/// What the idle bot notes as it sits still, in game seconds after the opening: when a warning that
/// names an input first showed on screen, when the last one before the kill showed, and the kill.
/// The warning counts as in time when it showed at least <see cref="LeadSeconds"/> before the kill.
/// </summary>
public sealed class WarningWatch
{
    public const float LeadSeconds = 3f;

    private float openingEnded = -1f;
    private float firstWarning = -1f;
    private float lastWarning = -1f;
    private float killed = -1f;
    private bool showing;

    /// <summary>The warning before the kill showed in time.</summary>
    public bool Warned => killed >= 0f && lastWarning >= 0f && killed - lastWarning >= LeadSeconds;

    /// <summary>" warned=yes first-warning=T killed=T"; "-" for what never happened.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $" warned={(Warned ? "yes" : "no")} first-warning={Since(firstWarning)} killed={Since(killed)}");

    /// <summary>Once a frame, before the step: the opening is over once the creature is awake.</summary>
    public void Note(Engine engine, bool creatureAwake, bool dead)
    {
        var now = engine.Clock.Time;
        if (openingEnded < 0f)
        {
            if (!creatureAwake)
                return;
            openingEnded = now;
        }
        if (dead)
        {
            if (killed < 0f)
                killed = now;
            return;
        }
        var warning = engine.Find(Objects.WarningLine)?.Get<TextLabel>() is { IsVisible: true } label && label.Text.Contains(" · ", StringComparison.Ordinal);
        if (warning && !showing)
        {
            lastWarning = now;
            if (firstWarning < 0f)
                firstWarning = now;
        }
        showing = warning;
    }

    private string Since(float time) => time < 0f ? "-" : (time - openingEnded).ToString("0.00", CultureInfo.InvariantCulture);
}
