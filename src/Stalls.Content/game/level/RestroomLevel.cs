using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using static Stalls.Content.Game.Level.RestroomMeasures;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The room: tiled walls and floor, the row of five stalls with metal partitions that stop short
/// of the floor, their doors and toilets, one tube light each, and the closed service corner past
/// the last partition, reached only through the low vent of stall 4. The walls and partitions stop
/// no centre ray: only the player's own stall takes part in it (<c>CurrentStallSpots</c>), and
/// nothing in a stall hides one of its spots, so a look at a bare wall hits nothing.
/// Where each piece stands is in <see cref="RestroomLayout"/> and <see cref="StallLayout"/>.
/// </summary>
public static class RestroomLevel
{
    /// <summary>Height of the darker band of tiles at the foot of the room's walls.</summary>
    public const float WallBand = 1.05f;

    public static RestroomParts Build(Engine engine, RestroomMaterials materials)
    {
        var render = engine.Render;
        // Night: little fill light, a green-grey haze that swallows the far end of the room.
        render.Ambient = new Vector3(0.022f, 0.027f, 0.026f);
        render.FogColor = new Vector3(0.016f, 0.021f, 0.019f);
        render.FogNear = 1.2f;
        render.FogFar = 9.5f;

        var level = engine.Create("Restroom");
        Shapes.PlaceAll(engine, level, RestroomLayout.Shell, materials);
        foreach (var wall in RestroomLayout.Walls)
            TiledWall(engine, level, wall, materials);
        Shapes.PlaceAll(engine, level, RestroomLayout.AisleFloor, materials);
        var aisleTube = Shapes.Light(engine, level, RestroomLayout.AisleTube, materials);
        foreach (var tube in RestroomLayout.AisleTubeChildren)
            Shapes.Light(engine, aisleTube, tube, materials);

        var stalls = Array.ConvertAll(StallLayout.Row, stall => BuildStall(engine, level, stall, materials));
        Shapes.PlaceAll(engine, level, RestroomLayout.Partitions, materials);
        var vent = Shapes.Place(engine, level, RestroomLayout.Vent, materials).Transform;
        Shapes.Place(engine, level, RestroomLayout.VentFrame, materials);
        var corner = BuildServiceCorner(engine, level, materials);
        var doors = Array.ConvertAll(stalls, s => s.Door);
        RestroomProps.Build(engine, level, doors, materials);
        ContactShadows.Build(engine, level, materials);
        // The room, its fixtures and its dressing darken one another in corners and underneath;
        // the doors are baked as they hang, shut.
        render.Occlusion.Include(level);

        var stallPoints = new Transform[PositionCount];
        for (var p = 0; p < PositionCount; p++)
            stallPoints[p] = Shapes.Point(engine, level, $"StallPos{p}", PositionCentre(p)).Transform;
        return new RestroomParts(
            level,
            Array.ConvertAll(stalls, s => s.Hinge),
            Array.ConvertAll(stalls, s => s.Tube),
            Array.ConvertAll(stalls, s => s.DoorFront),
            Array.ConvertAll(stalls, s => s.DoorInside),
            stallPoints,
            vent,
            aisleTube,
            corner.Tube,
            corner.Exit,
            corner.DryerCable,
            corner.Socket);
    }

    private readonly record struct Stall(SceneObject Hinge, SceneObject Door, SceneObject Tube, Transform DoorFront, Transform DoorInside);

    private readonly record struct Corner(SceneObject Tube, SceneObject Exit, SceneObject DryerCable, SceneObject Socket);

    private static Stall BuildStall(Engine engine, SceneObject level, StallLayout stall, RestroomMaterials materials)
    {
        Shapes.Place(engine, level, stall.Root, materials);
        Shapes.PlaceAll(engine, level, stall.Front, materials);
        var hinge = Shapes.Place(engine, level, stall.Hinge, materials);
        var door = Shapes.Place(engine, hinge, stall.Door, materials);
        Shapes.PlaceAll(engine, door, stall.DoorFittings, materials);
        var bowl = Shapes.Place(engine, level, stall.Bowl, materials);
        Shapes.PlaceAll(engine, bowl, stall.BowlFittings, materials);
        Shapes.PlaceAll(engine, level, stall.Back, materials);
        var tube = Shapes.Light(engine, level, stall.Tube, materials);
        var front = Shapes.Place(engine, level, stall.DoorFront, materials).Transform;
        var inside = Shapes.Place(engine, level, stall.DoorInside, materials).Transform;
        return new Stall(hinge, door, tube, front, inside);
    }

    private static Corner BuildServiceCorner(Engine engine, SceneObject level, RestroomMaterials materials)
    {
        Shapes.Place(engine, level, RestroomLayout.ServiceCorner, materials);
        Shapes.PlaceAll(engine, level, RestroomLayout.CornerShell, materials);
        var exit = Shapes.Place(engine, level, RestroomLayout.ServiceExit, materials);
        Shapes.PlaceAll(engine, exit, RestroomLayout.ExitFittings, materials);
        Shapes.PlaceAll(engine, level, RestroomLayout.CornerFixtures, materials);
        var cable = Shapes.Place(engine, level, RestroomLayout.DryerCable, materials);
        var socket = Shapes.Place(engine, level, RestroomLayout.Socket, materials);
        var tube = Shapes.Light(engine, level, RestroomLayout.CornerTube, materials);
        return new Corner(tube, exit, cable, socket);
    }

    /// <summary>
    /// A wall of light tiles over a darker band; the two meshes meet rather than overlap, since
    /// every extra layer of wall costs a full screen of shading.
    /// </summary>
    private static void TiledWall(Engine engine, SceneObject parent, Placement wall, RestroomMaterials materials)
    {
        var centre = wall.Position;
        var size = wall.Size;
        var bottom = centre.Y - size.Y / 2;
        var upperSize = new Vector3(size.X, size.Y - WallBand, size.Z);
        var upperCentre = new Vector3(centre.X, bottom + WallBand + upperSize.Y / 2, centre.Z);
        var upper = Shapes.Box(engine, parent, wall.Name, upperCentre, upperSize, materials.WallTiles);
        Shapes.Box(engine, upper, "Band", new Vector3(0f, -upperSize.Y / 2 - WallBand / 2, 0f), new Vector3(size.X, WallBand, size.Z), materials.WallTilesLow);
    }
}
