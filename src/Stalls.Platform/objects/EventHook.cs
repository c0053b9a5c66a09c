namespace Stalls.Platform.Objects;

/// <summary>Reactions wired in a scene, called together in order with no arguments.</summary>
public sealed class EventHook
{
    private readonly List<Action> reactions = [];

    public int Count => reactions.Count;

    public void Add(Action reaction) => reactions.Add(reaction);

    public void Remove(Action reaction) => reactions.Remove(reaction);

    public void Clear() => reactions.Clear();

    public void Invoke()
    {
        for (var i = 0; i < reactions.Count; i++)
            reactions[i]();
    }
}
