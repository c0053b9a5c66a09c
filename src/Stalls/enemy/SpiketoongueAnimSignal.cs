using Stalls.Audio;
using Stalls.Platform.Objects;

namespace Stalls.Enemy;

/// <summary>Sits on the creature's animated model and turns its clips' events into calls on the enemy, the sounds and the death panel.</summary>
public sealed class SpiketoongueAnimSignal : Component
{
    public SpikeTongue? enemy;
    public SceneObject? deadPanel;

    public void CheckingPlayer(int i) => enemy!.CheckingPlayer(i);

    /// <summary>Plays from the model itself, so steps and breath come from where the creature is.</summary>
    public void PlayAudioClip(string clipname) => AudioManager.i.Sfxx(clipname, Transform);

    public void Resetphone()
    {
        Log.Info("dead");
        deadPanel!.SetActive(true);
    }

    /// <summary>Ends a peek that found nobody; the routine runs as long as the model is active.</summary>
    public void TransitionToSearch() => StartRoutine(enemy!.TransitionToSearch());
}
