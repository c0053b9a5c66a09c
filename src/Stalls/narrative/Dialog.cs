using Stalls.Platform.Objects;

namespace Stalls.Narrative;

/// <summary>One line of a dialogue and the reactions that start with it.</summary>
public sealed class Dialog
{
    public string sentences = "";
    public EventHook OnStartTalking = new();
}
