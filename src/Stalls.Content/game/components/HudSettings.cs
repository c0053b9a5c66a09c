using Stalls.Platform;

namespace Stalls.Content.Game.Components;

/// <summary>Whether the quiet state lines (stall, feet, what to do next) are shown. On unless the player turns them off.</summary>
public sealed class HudSettings
{
    public bool Shown { get; set; } = true;

    /// <summary>The setting of the run on <paramref name="engine"/> (the program sets it from its settings file).</summary>
    public static HudSettings For(Engine engine) => engine.Instances.State<HudSettings>();
}
