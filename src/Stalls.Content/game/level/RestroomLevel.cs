using System.Numerics;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Level;

/// <summary>
/// The room: tiled walls and floor, the row of five stalls with metal partitions that stop short
/// of the floor, their doors and toilets, one tube light each, and the closed service corner past
/// the last partition, reached only through the low vent of stall 4. Every solid piece the centre
/// ray could pass carries a "shit" collider on the clickable layer, so no spot is hit through a wall.
/// </summary>
public static class RestroomLevel
{
    private const float Thin = 0.03f;
    private const float Wall = 0.12f;
    private const float VentWidth = 0.56f;
    private const float VentHeight = 0.42f;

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
        var rowEnd = StallCount * StallWidth;
        var roomEnd = rowEnd + CornerWidth;
        var front = StallDepth + AisleWidth;
        var midX = roomEnd * 0.5f;
        var midZ = front * 0.5f;

        // Shell of the room.
        Shapes.Box(engine, level, "Floor", new Vector3(midX - 0.4f, -0.05f, midZ), new Vector3(roomEnd + 1.2f, 0.1f, front + 0.4f), materials.FloorTiles);
        Shapes.Box(engine, level, "Ceiling", new Vector3(midX - 0.4f, CeilingHeight + 0.05f, midZ), new Vector3(roomEnd + 1.2f, 0.1f, front + 0.4f), materials.Ceiling);
        TiledWall(engine, level, "BackWall", new Vector3(midX - 0.4f, CeilingHeight / 2, -Wall / 2), new Vector3(roomEnd + 1.2f, CeilingHeight, Wall), materials);
        TiledWall(engine, level, "FrontWall", new Vector3(midX - 0.4f, CeilingHeight / 2, front + Wall / 2), new Vector3(roomEnd + 1.2f, CeilingHeight, Wall), materials);
        TiledWall(engine, level, "LeftWall", new Vector3(-Wall / 2, CeilingHeight / 2, midZ), new Vector3(Wall, CeilingHeight, front), materials);
        TiledWall(engine, level, "RightWall", new Vector3(roomEnd + Wall / 2, CeilingHeight / 2, midZ), new Vector3(Wall, CeilingHeight, front), materials);
        // The aisle runs on past the stall row to the left, toward the entrance the creature uses.
        Shapes.Box(engine, level, "GrimeStrip", new Vector3(midX, 0.004f, StallDepth + 0.12f), new Vector3(roomEnd, 0.01f, 0.16f), materials.Grime);
        Shapes.Box(engine, level, "Drain", new Vector3(rowEnd * 0.5f, 0.006f, StallDepth + AisleWidth * 0.5f), new Vector3(0.25f, 0.01f, 0.25f), materials.Steel);
        // The aisle's tubes hang over the sinks; the far one is dying. The others are children of
        // the first so the power cut takes them all.
        var aisleZ = StallDepth + AisleWidth * 0.62f;
        var aisleLight = AisleTube(engine, level, "AisleTube", new Vector3(rowEnd * 0.5f, CeilingHeight - 0.04f, aisleZ), 0.5f, 0.1f, materials);
        AisleTube(engine, aisleLight, "AisleTube.Near", new Vector3(-rowEnd * 0.36f, 0f, 0f), 0.32f, 0.45f, materials);
        AisleTube(engine, aisleLight, "AisleTube.Far", new Vector3(rowEnd * 0.4f, 0f, 0f), 0.38f, 0.9f, materials);

        var stalls = new Stall[StallCount];
        for (var i = 0; i < StallCount; i++)
            stalls[i] = BuildStall(engine, level, materials, i);
        var vent = BuildPartitions(engine, level, materials);
        var corner = BuildServiceCorner(engine, level, materials);
        var doors = Array.ConvertAll(stalls, s => s.Door);
        RestroomProps.Build(engine, level, doors, materials);

        var stallPoints = new Transform[PositionCount];
        for (var p = 0; p < PositionCount; p++)
            stallPoints[p] = Shapes.Point(engine, level, $"StallPos{p}", PositionCentre(p)).Transform;
        return new RestroomParts(
            level,
            Array.ConvertAll(stalls, s => s.Hinge),
            doors,
            Array.ConvertAll(stalls, s => s.Tube),
            Array.ConvertAll(stalls, s => s.DoorFront),
            Array.ConvertAll(stalls, s => s.DoorInside),
            stallPoints,
            vent,
            aisleLight,
            corner.Tube,
            corner.Exit,
            corner.DryerCable,
            corner.Socket);
    }

    private readonly record struct Stall(SceneObject Hinge, SceneObject Door, SceneObject Tube, Transform DoorFront, Transform DoorInside);

    private readonly record struct Corner(SceneObject Tube, SceneObject Exit, SceneObject DryerCable, SceneObject Socket);

    private static Stall BuildStall(Engine engine, SceneObject level, RestroomMaterials materials, int index)
    {
        var x0 = index * StallWidth;
        Shapes.Point(engine, level, $"Stall{index}", PositionCentre(index));
        var height = PartitionTop - PartitionGap;
        var frontY = PartitionGap + height / 2;

        // Front: a panel each side of the door, and a header rail over it.
        var doorLeft = x0 + 0.2f;
        var doorRight = doorLeft + DoorWidth;
        const float crack = 0.045f;
        var rightPanelLeft = doorRight + crack;
        Solid(engine, level, $"Stall{index}.FrontLeft", new Vector3(x0 + (doorLeft - 0.01f - x0) / 2, frontY, StallDepth), new Vector3(doorLeft - 0.01f - x0, height, Thin), materials.StallPanels[index]);
        Solid(engine, level, $"Stall{index}.FrontRight", new Vector3((rightPanelLeft + x0 + StallWidth) / 2, frontY, StallDepth), new Vector3(x0 + StallWidth - rightPanelLeft, height, Thin), materials.StallPanels[index]);
        Shapes.Box(engine, level, $"Stall{index}.Rail", new Vector3(x0 + StallWidth / 2, PartitionTop + 0.02f, StallDepth), new Vector3(StallWidth, 0.04f, 0.05f), materials.Steel);

        // The door swings on a hinge at its left edge.
        var hinge = Shapes.Point(engine, level, $"Stall{index}.DoorHinge", new Vector3(doorLeft, 0f, StallDepth));
        var door = Solid(engine, hinge, $"Stall{index}.Door", new Vector3(DoorWidth / 2, (DoorBottom + DoorTop) / 2, 0f), new Vector3(DoorWidth, DoorTop - DoorBottom, 0.035f), materials.StallDoors[index]);
        Shapes.Box(engine, door, "Latch", new Vector3(DoorWidth / 2 - 0.06f, 0.05f, -0.03f), new Vector3(0.05f, 0.03f, 0.03f), materials.Steel);
        Shapes.Box(engine, door, "Number", new Vector3(0f, 0.55f, 0.025f), new Vector3(0.12f, 0.12f, 0.01f), materials.Paper);

        // Toilet against the back wall: bowl, seat, tank, pipe.
        var xc = x0 + StallWidth / 2;
        var bowl = Shapes.Cylinder(engine, level, $"Stall{index}.Bowl", new Vector3(xc, 0.2f, 0.42f), 0.19f, 0.4f, materials.Porcelain);
        Shapes.Solid(bowl, new Vector3(0.38f, 0.4f, 0.38f), "shit", ClickableLayer);
        Shapes.Cylinder(engine, bowl, "Seat", new Vector3(0f, 0.2f, 0.02f), 0.21f, 0.03f, materials.Porcelain);
        // Seen from above, the water sits just over the seat's face (the meshes are solid).
        Shapes.Cylinder(engine, bowl, "Water", new Vector3(0f, 0.218f, 0.03f), 0.14f, 0.004f, materials.Water);
        var tank = Solid(engine, level, $"Stall{index}.Tank", new Vector3(xc, 0.72f, 0.12f), new Vector3(0.46f, 0.42f, 0.18f), materials.Porcelain);
        tank.Tag = "Default";
        Shapes.Box(engine, level, $"Stall{index}.Pipe", new Vector3(xc + 0.16f, 1.4f, 0.05f), new Vector3(0.04f, 1.0f, 0.04f), materials.Steel);

        // One tube each; some are dying.
        var tube = Shapes.Box(engine, level, $"Stall{index}.Tube", new Vector3(xc, CeilingHeight - 0.04f, StallDepth * 0.66f), new Vector3(0.07f, 0.05f, 1.0f), materials.TubeGlow);
        var light = tube.Add<PointLight>();
        // Tubes of different ages: one gone yellow, one cold.
        light.Color = index switch
        {
            2 => new Vector3(0.9f, 0.86f, 0.6f),
            4 => new Vector3(0.7f, 0.9f, 0.95f),
            _ => new Vector3(0.78f, 0.95f, 0.86f),
        };
        light.Range = 3.9f;
        light.Intensity = 0.82f;
        light.Flicker = index switch { 0 => 0.3f, 1 => 0.55f, 3 => 0.8f, _ => 0.12f };

        var front = Shapes.Point(engine, level, $"Stall{index}.DoorFront", new Vector3(xc, 0f, StallDepth + 0.7f), new Vector3(0f, 180f, 0f)).Transform;
        var inside = Shapes.Point(engine, level, $"Stall{index}.DoorInside", new Vector3(xc, 0f, StallDepth - 0.45f), new Vector3(0f, 180f, 0f)).Transform;
        return new Stall(hinge, door, tube, front, inside);
    }

    /// <summary>Partitions between the stalls leave a gap at the floor; the last one is a wall with a vent.</summary>
    private static Transform BuildPartitions(Engine engine, SceneObject level, RestroomMaterials materials)
    {
        var height = PartitionTop - PartitionGap;
        for (var k = 1; k < StallCount; k++)
        {
            var x = k * StallWidth;
            Solid(engine, level, $"Partition{k}", new Vector3(x, PartitionGap + height / 2, StallDepth / 2), new Vector3(Thin, height, StallDepth), materials.StallPanels[k]);
            Shapes.Box(engine, level, $"Partition{k}.Foot", new Vector3(x, PartitionGap / 2, StallDepth - 0.04f), new Vector3(0.04f, PartitionGap, 0.04f), materials.Steel);
        }

        // The last partition reaches floor and ceiling; the only way through is the vent at the floor.
        var wx = StallCount * StallWidth;
        var ventZ = StallDepth / 2;
        var z0 = ventZ - VentWidth / 2;
        var z1 = ventZ + VentWidth / 2;
        Solid(engine, level, "CornerWall.Back", new Vector3(wx, CeilingHeight / 2, z0 / 2), new Vector3(Wall, CeilingHeight, z0), materials.WallTiles);
        Solid(engine, level, "CornerWall.Front", new Vector3(wx, CeilingHeight / 2, (z1 + StallDepth) / 2), new Vector3(Wall, CeilingHeight, StallDepth - z1), materials.WallTiles);
        Solid(engine, level, "CornerWall.OverVent", new Vector3(wx, (VentHeight + CeilingHeight) / 2, ventZ), new Vector3(Wall, CeilingHeight - VentHeight, VentWidth), materials.WallTiles);
        var vent = Shapes.Point(engine, level, "Vent", new Vector3(wx, VentHeight / 2, ventZ)).Transform;
        Shapes.Box(engine, level, "Vent.Frame", new Vector3(wx - Wall / 2 - 0.005f, VentHeight + 0.02f, ventZ), new Vector3(0.01f, 0.04f, VentWidth + 0.08f), materials.Steel);
        return vent;
    }

    /// <summary>The service corner: closed to the aisle, with the hand dryer, its socket and the locked exit.</summary>
    private static Corner BuildServiceCorner(Engine engine, SceneObject level, RestroomMaterials materials)
    {
        var x0 = StallCount * StallWidth;
        Shapes.Point(engine, level, "ServiceCorner", PositionCentre(StallCount));
        Solid(engine, level, "ServiceCorner.FrontWall", new Vector3(x0 + CornerWidth / 2, CeilingHeight / 2, StallDepth + Wall / 2), new Vector3(CornerWidth, CeilingHeight, Wall), materials.WallTiles);
        Shapes.Box(engine, level, "ServiceCorner.Floor", new Vector3(x0 + CornerWidth / 2, 0.004f, StallDepth / 2), new Vector3(CornerWidth - 0.1f, 0.008f, StallDepth - 0.1f), materials.Grime);

        // The exit in the far wall, with its sign; the world's puzzle opens it.
        var exit = Solid(engine, level, "ServiceExit", new Vector3(x0 + CornerWidth - 0.02f, 1.05f, StallDepth / 2), new Vector3(0.06f, 2.1f, 0.95f), materials.ServiceDoor);
        Shapes.Box(engine, exit, "Bar", new Vector3(-0.05f, 0f, 0f), new Vector3(0.04f, 0.05f, 0.7f), materials.Steel);
        Shapes.Box(engine, exit, "MagLock", new Vector3(-0.06f, 1.0f, 0.3f), new Vector3(0.06f, 0.08f, 0.25f), materials.Steel);
        Shapes.Box(engine, level, "ExitSign", new Vector3(x0 + CornerWidth - 0.08f, 2.35f, StallDepth / 2), new Vector3(0.04f, 0.16f, 0.4f), materials.ExitSign);

        // Dryer and socket on the back wall.
        Shapes.Box(engine, level, "Dryer", new Vector3(x0 + 0.9f, 1.25f, 0.12f), new Vector3(0.34f, 0.3f, 0.22f), materials.Steel);
        Shapes.Box(engine, level, "Dryer.Nozzle", new Vector3(x0 + 0.9f, 1.07f, 0.18f), new Vector3(0.08f, 0.06f, 0.08f), materials.Steel);
        var cable = Shapes.Box(engine, level, "Dryer.Cable", new Vector3(x0 + 1.0f, 0.82f, 0.03f), new Vector3(0.015f, 0.6f, 0.015f), materials.Plastic);
        var socket = Shapes.Box(engine, level, "Socket", new Vector3(x0 + 1.3f, 0.35f, 0.01f), new Vector3(0.1f, 0.1f, 0.02f), materials.Porcelain);

        var tube = Shapes.Box(engine, level, "ServiceCorner.Tube", new Vector3(x0 + CornerWidth / 2, CeilingHeight - 0.04f, StallDepth / 2), new Vector3(0.9f, 0.05f, 0.07f), materials.TubeGlow);
        var light = tube.Add<PointLight>();
        light.Color = new Vector3(0.8f, 0.85f, 0.7f);
        light.Range = 3.6f;
        light.Intensity = 0.6f;
        light.Flicker = 0.35f;
        return new Corner(tube, exit, cable, socket);
    }

    private static SceneObject AisleTube(Engine engine, SceneObject parent, string name, Vector3 position, float intensity, float flicker, RestroomMaterials materials)
    {
        var tube = Shapes.Box(engine, parent, name, position, new Vector3(1.2f, 0.05f, 0.09f), materials.TubeGlow);
        var light = tube.Add<PointLight>();
        light.Color = new Vector3(0.72f, 0.9f, 0.84f);
        light.Range = 4.6f;
        light.Intensity = intensity;
        light.Flicker = flicker;
        return tube;
    }

    /// <summary>
    /// A wall of light tiles over a darker band; the two meshes meet rather than overlap, since
    /// every extra layer of wall costs a full screen of shading. One collider spans the whole wall.
    /// </summary>
    private static void TiledWall(Engine engine, SceneObject parent, string name, Vector3 centre, Vector3 size, RestroomMaterials materials)
    {
        var bottom = centre.Y - size.Y / 2;
        var upperSize = new Vector3(size.X, size.Y - WallBand, size.Z);
        var upperCentre = new Vector3(centre.X, bottom + WallBand + upperSize.Y / 2, centre.Z);
        var wall = Shapes.Box(engine, parent, name, upperCentre, upperSize, materials.WallTiles);
        Shapes.Solid(wall, size, "shit", ClickableLayer).Center = centre - upperCentre;
        Shapes.Box(engine, wall, "Band", new Vector3(0f, -upperSize.Y / 2 - WallBand / 2, 0f), new Vector3(size.X, WallBand, size.Z), materials.WallTilesLow);
    }

    /// <summary>A drawn box that also stops the centre ray.</summary>
    private static SceneObject Solid(Engine engine, SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = Shapes.Box(engine, parent, name, position, size, material);
        Shapes.Solid(obj, size, "shit", ClickableLayer);
        return obj;
    }
}
