using Stalls.Enemy;
using Stalls.Platform.Objects;

namespace Stalls.Core;

/// <summary>
/// The relay the scene's hooks, buttons and animation events call: the cursor, waking the
/// creature, the ending and credits screens, a comment hook and quitting.
/// </summary>
public sealed class TurnOnCursor : Component
{
    public SpikeTongue s = null!;
    public SceneObject end = null!;
    public SceneObject endCredit = null!;
    public EventHook a = new();

    /// <summary>Shows the cursor mark and wakes the creature; the relay's own object goes.</summary>
    public void ActivateCursor()
    {
        RefrenceManager.i.Cursor.SetActive(true);
        Object.SetActive(false);
        s.Object.SetActive(true);
    }

    public void DeactivateCursor() => RefrenceManager.i.Cursor.SetActive(false);

    public void activate() => end.SetActive(true);

    public void TransitionToEndScene() => endCredit.SetActive(true);

    public void quit() => Engine.Quit();

    public void Commenting() => a.Invoke();
}
