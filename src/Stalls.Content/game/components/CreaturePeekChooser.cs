using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Components;

/// <summary>
/// On the creature's model beside its animator: the "Peek" state calls <see cref="ChoosePeek"/> as it
/// starts, and the peek kind the enemy wrote to "PeekAt" picks the look over or under the door.
/// </summary>
public sealed class CreaturePeekChooser : Component
{
    public Animator? animator;

    public void ChoosePeek() => animator!.Play(animator.GetFloat(Triggers.PeekAt) == 1f ? "PeekUnder" : "PeekOver");
}
