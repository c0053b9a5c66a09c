using System.Numerics;
using Stalls.Content.Game.Level;
using static Stalls.Content.Game.Level.PartShape;

namespace Stalls.Content.Game.Rig;

/// <summary>
/// The seated player's body as the views see it, in the body's space (centred at the hips, which
/// sit <see cref="Centre"/> from the rig's origin): the thighs, and the two poses of the shins and
/// shoes, on the floor and lifted onto the seat.
/// </summary>
public static class BodyLayout
{
    public static readonly Vector3 Centre = new(0f, 0.8f, -0.4f);

    /// <summary>The body's trigger box, which the trigger volumes (the first visits) feel.</summary>
    public static readonly Vector3 TriggerSize = new(0.45f, 1.4f, 0.45f);

    public static readonly Placement[] Thighs =
    [
        new("ThighL", Box, new(-0.1f, -0.3f, 0.2f), new(0.13f, 0.12f, 0.42f), m => m.Trousers),
        new("ThighR", Box, new(0.1f, -0.3f, 0.2f), new(0.13f, 0.12f, 0.42f), m => m.Trousers),
    ];

    public static readonly Placement[] FeetDown =
    [
        new("ShinL", Box, new(-0.1f, -0.55f, 0.4f), new(0.12f, 0.45f, 0.12f), m => m.Trousers),
        new("ShinR", Box, new(0.1f, -0.55f, 0.4f), new(0.12f, 0.45f, 0.12f), m => m.Trousers),
        new("ShoeL", Box, new(-0.1f, -0.76f, 0.46f), new(0.11f, 0.08f, 0.26f), m => m.Shoe),
        new("ShoeR", Box, new(0.1f, -0.76f, 0.46f), new(0.11f, 0.08f, 0.26f), m => m.Shoe),
    ];

    public static readonly Placement[] FeetLifted =
    [
        new("ShinL", Box, new(-0.1f, -0.2f, 0.42f), new(0.12f, 0.12f, 0.3f), m => m.Trousers),
        new("ShinR", Box, new(0.1f, -0.2f, 0.42f), new(0.12f, 0.12f, 0.3f), m => m.Trousers),
        new("ShoeL", Box, new(-0.1f, -0.12f, 0.58f), new(0.11f, 0.2f, 0.09f), m => m.Shoe),
        new("ShoeR", Box, new(0.1f, -0.12f, 0.58f), new(0.11f, 0.2f, 0.09f), m => m.Shoe),
    ];
}
