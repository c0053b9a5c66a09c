using System.Collections;

namespace Stalls.Content.Autoplay;

/// <summary>
/// A play as a list of named steps, run in order: a step that acts once, a routine of frames, or a
/// wait until something holds. The bot plans its runs with it; tests write theirs the same way.
/// </summary>
public sealed class StepScript
{
    private readonly List<(string Name, Func<IEnumerator> Body)> steps = [];

    public IReadOnlyList<(string Name, Func<IEnumerator> Body)> Steps => steps;

    /// <summary>A step of frames: the routine ends the step when it ends.</summary>
    public StepScript AddStep(string name, Func<IEnumerator> body)
    {
        steps.Add((name, body));
        return this;
    }

    /// <summary>A step that acts once, in the frame it is reached.</summary>
    public StepScript AddStep(string name, Action act) => AddStep(name, () => Once(act));

    /// <summary>A step that waits, frame by frame, until <paramref name="until"/> holds.</summary>
    public StepScript AddUntilStep(string name, Func<bool> until) => AddStep(name, () => Until(until));

    private static IEnumerator Once(Action act)
    {
        act();
        yield break;
    }

    private static IEnumerator Until(Func<bool> until)
    {
        while (!until())
            yield return null;
    }
}
