using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Narrative;
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Components;

/// <summary>
/// On the creature's model beside its animator: the "Peek" state calls <see cref="ChoosePeek"/> as it
/// starts, and the peek kind the enemy wrote to "PeekAt" picks the look over or under the door. The
/// first peek of a run at the player's own door is the slow one, with a warning of what to do: the
/// player learns the rule once before it can kill; what the peek sees is the same.
/// </summary>
public sealed class CreaturePeekChooser : Component
{
    public Animator? animator;
    public SpikeTongue? enemy;
    public Comments? comments;

    public void ChoosePeek()
    {
        var under = animator!.GetFloat(Triggers.PeekAt) == 1f;
        var memory = RunMemory.Of(Engine);
        var atPlayersDoor = enemy != null && enemy._player != null && enemy._player.currentStallIndex == enemy._currentTargetStallIndex;
        if (atPlayersDoor && !memory.firstPeekShown)
        {
            memory.firstPeekShown = true;
            animator.Play(under ? "PeekUnderFirst" : "PeekOverFirst");
            comments?.Commenting(Engine.Ui.Texts[under ? TextIds.WarnUnder : TextIds.WarnOver]);
            return;
        }
        animator.Play(under ? "PeekUnder" : "PeekOver");
    }
}
