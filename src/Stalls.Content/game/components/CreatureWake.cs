using System.Collections;
using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Platform.Time;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Once the opening has been read the cursor mark shows at once, and the scene flow's relay wakes
/// the creature <see cref="delay"/> seconds of game time later: time to read the corner lines and
/// look round before anything comes.
/// </summary>
public sealed class CreatureWake : Component
{
    public TurnOnCursor flow = null!;
    public float delay;

    public void Begin()
    {
        RefrenceManager.i.Cursor.SetActive(true);
        StartRoutine(WakeLater());
    }

    private IEnumerator WakeLater()
    {
        yield return new WaitSeconds(delay);
        flow.ActivateCursor();
    }
}
