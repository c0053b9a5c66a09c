using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Keeps the centre ray to the player's own stall position: every spot and item lying there stays
/// on the clickable layer, every other one moves aside. So the highlight grows exactly over
/// something that acts here and shrinks over anything else, and nothing is tapped through a wall.
/// Items follow where they lie, so one put down in another stall belongs to that stall.
/// </summary>
public sealed class CurrentStallSpots : Component
{
    public PlayerControl player = null!;

    private BoxCollider[] spots = [];

    protected override void Start()
    {
        var found = new List<BoxCollider>();
        foreach (var collider in Engine.FindAll<BoxCollider>())
            if (!collider.IsTrigger && collider.Object.Layer is ClickableLayer or ElsewhereLayer)
                found.Add(collider);
        spots = [.. found];
        Update();
    }

    protected override void Update()
    {
        var here = player.currentStallIndex;
        foreach (var spot in spots)
        {
            var obj = spot.Object;
            if (obj.IsAlive)
                obj.Layer = PositionAt(spot.WorldBox.Center.X) == here ? ClickableLayer : ElsewhereLayer;
        }
    }
}
