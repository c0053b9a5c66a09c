namespace Stalls.Platform.Animation;

/// <summary>The animators enabled on active objects, advanced together in frame step 9.</summary>
public sealed class Animators
{
    private readonly List<Animator> animators = [];

    // Made by the engine like its other parts; this one needs nothing from it.
    internal Animators() { }

    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Step(float deltaTime)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
    }
}
