using Stalls.Platform;

namespace Stalls.Content.Game.Components;

/// <summary>
/// What the game remembers of this run across restarts: whether the opening has been read, which
/// kinds of spot the player has used.
/// </summary>
public sealed class RunMemory
{
    public bool openingRead;
    public readonly HashSet<string> usedSpotKinds = new(StringComparer.Ordinal);

    public static RunMemory Of(Engine engine) => engine.Instances.State<RunMemory>();
}
