using Stalls.Platform.Objects;
using Stalls.Player;
using Stalls.World;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Escape;

/// <summary>
/// What the escape's steps are judged by: the player, the hand, the power, the vent's grille and
/// mesh, and whether the player has been in the vent's stall this life.
/// </summary>
public sealed class EscapeProgress : Component
{
    public PlayerControl player = null!;
    public ObjectPickup hand = null!;
    public Power power = null!;
    public SceneObject grille = null!;
    public SceneObject wireMesh = null!;

    /// <summary>The player has been in the last stall, where the vent is.</summary>
    public bool ventSeen;

    public bool InCorner => player.currentStallIndex == PositionCount - 1;

    protected override void Update()
    {
        if (player.currentStallIndex == EscapeSteps.VentStall)
            ventSeen = true;
    }
}
