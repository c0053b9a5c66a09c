namespace Stalls.Platform.Animation;

/// <summary>A state of a controller: the clip it plays and, for a one-shot clip, where it goes at the end.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>The state entered when a one-shot clip ends; null holds the last pose.</summary>
    public string? Next { get; }
}
