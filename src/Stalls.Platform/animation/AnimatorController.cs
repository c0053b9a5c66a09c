namespace Stalls.Platform.Animation;

/// <summary>
/// The states of an animated object (each with its clip), the default state and the transitions
/// taken on triggers. Shared by every animator that uses it; the running state lives in the animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator starts in: the one named here, or else the first added.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public IEnumerable<AnimatorState> States => states.Values;

    public AnimatorController AddState(string name, AnimationClip clip, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!states.TryAdd(name, new AnimatorState(name, clip, next)))
            throw new ArgumentException($"Controller \"{Name}\" already has a state \"{name}\".", nameof(name));
        DefaultState ??= name;
        return this;
    }

    /// <summary>On <paramref name="trigger"/>, go to <paramref name="to"/> from <paramref name="from"/>, or from any state when null.</summary>
    public AnimatorController AddTransition(string trigger, string to, string? from = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        transitions.Add(new AnimatorTransition(trigger, from, to));
        return this;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);
}
