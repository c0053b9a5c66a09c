using System.Numerics;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;

using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game;

/// <summary>
/// What the game scene's builders share: the level's measures and places, the player rig, the
/// registries and the canvas. <see cref="GameScene"/> fills it in order; each builder adds its part.
/// </summary>
public sealed class GameSceneContext
{
    public GameSceneContext(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Root of the room's geometry.</summary>
    public SceneObject Level = null!;

    /// <summary>Per stall 0..4: the stall's root object, at the middle of its floor.</summary>
    public readonly SceneObject[] Stalls = new SceneObject[StallCount];

    /// <summary>Per stall: the door's hinge (turn it about Y to swing the door; 0 is shut, negative opens inward).</summary>
    public readonly SceneObject[] DoorHinges = new SceneObject[StallCount];

    /// <summary>Per stall: the door leaf, a child of its hinge.</summary>
    public readonly SceneObject[] Doors = new SceneObject[StallCount];

    /// <summary>Per stall: the tube light's object (mesh and <c>PointLight</c>) under the ceiling.</summary>
    public readonly SceneObject[] Tubes = new SceneObject[StallCount];

    /// <summary>Per stall: a point in the aisle in front of the door, at floor height, facing the door.</summary>
    public readonly Transform[] DoorFronts = new Transform[StallCount];

    /// <summary>Per stall: a point just inside the door, at floor height.</summary>
    public readonly Transform[] DoorInsides = new Transform[StallCount];

    /// <summary>Per position 0..5: the stall anchor's place (<see cref="StallPosition.StallPos"/>).</summary>
    public readonly Transform[] StallPoints = new Transform[PositionCount];

    /// <summary>The service corner past the last partition: its root, at the middle of its floor.</summary>
    public SceneObject ServiceCorner = null!;

    /// <summary>The low opening in the partition between stall 4 and the corner (a vent), centred on it.</summary>
    public Transform VentOpening = null!;

    /// <summary>The stall anchor (<see cref="RefrenceManager.currentStall"/>) the rig hangs on.</summary>
    public SceneObject StallAnchor = null!;

    /// <summary>The player's object: <see cref="PlayerControl"/> (and the world's <c>ObjectPickup</c>) live here.</summary>
    public SceneObject Player = null!;
    public PlayerControl PlayerControl = null!;
    public PlayerAnimation PlayerGraphics = null!;

    /// <summary>The player's body for trigger volumes (tag "Player"), under the anchor.</summary>
    public SceneObject PlayerBody = null!;

    /// <summary>The feet; shown lifted while <see cref="LiftFeet"/> is on.</summary>
    public SceneObject LiftedFeet = null!;

    /// <summary>Common parent of every clickable spot (<see cref="RefrenceManager.ClickablesObject"/>).</summary>
    public SceneObject Clickables = null!;

    /// <summary>Per position: the "CrawlRight" / "CrawlLeft" spot, or null where none is (stall 0's left is the wall).</summary>
    public readonly SceneObject?[] CrawlRightSpots = new SceneObject?[PositionCount];
    public readonly SceneObject?[] CrawlLeftSpots = new SceneObject?[PositionCount];

    public GameManager GameManager = null!;
    public PlayerStats PlayerStats = null!;
    public RefrenceManager References = null!;

    /// <summary>The relay the scene calls for the cursor, the creature, the ending and the credits; the creature's builder sets its <c>s</c>.</summary>
    public TurnOnCursor SceneFlow = null!;

    /// <summary>The screen's canvas; builders add their panels under it.</summary>
    public Canvas Canvas = null!;
    public SceneObject DeathPanel = null!;
    public SceneObject EndingScreen = null!;
    public SceneObject CreditsScreen = null!;

}
