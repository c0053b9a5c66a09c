/*
 * Builds a small restroom scene by creating named objects on the engine and attaching mesh, light,
 * camera and UI components to them. Build runs the parts in turn: room, stalls, lights, view, then
 * screen. BuildBlackout runs Build first and then adds to its result, so both scenes share one
 * layout. SceneCatalog registers the two methods under the names declared here, and the engine is
 * the only state passed between the steps.
 */
using System.Numerics;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Cameras;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Scenes;

/// <summary>
/// The program's own test scene: a corner of a night-time restroom with tubes, stalls and text in
/// both scripts, so the window can be checked without the game's content.
/// </summary>
public static class DesktopTestScene
{
    /// <summary>
    /// SceneCatalog registers the scenes under these names and looks up the --scene text among
    /// them, so changing one changes what has to be typed to open that scene.
    /// </summary>
    public const string Name = "DesktopTest";
    public const string BlackoutName = "DesktopTestBlackout";

    /// <summary>The same corner with the power out: only the torch in the viewer's hand and the exit sign.</summary>
    public static void BuildBlackout(Engine engine)
    {
        // Has to come first: the torch is parented to the object named "view", which exists only
        // once Build has made it.
        Build(engine);
        engine.Render.Blackout = true;
        var torch = engine.Create("torch", engine.Find("view"));
        // Relative to the view, not the room, so the torch sits 0.2 to the side of the camera and
        // 0.2 below it.
        torch.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0f);
        torch.Add<SpotLight>();
    }

    private static readonly Material Tiles = new(new Vector3(0.75f, 0.8f, 0.78f), SurfaceTexture.Tiles, 1.2f);
    private static readonly Material Floor = new(new Vector3(0.5f, 0.5f, 0.48f), SurfaceTexture.Tiles, 2f);
    private static readonly Material Ceiling = new(new Vector3(0.45f, 0.45f, 0.42f), SurfaceTexture.Concrete, 0.5f);
    private static readonly Material Partition = new(new Vector3(0.42f, 0.5f, 0.46f), SurfaceTexture.Metal, 1f);
    private static readonly Material Door = new(new Vector3(0.5f, 0.34f, 0.24f), SurfaceTexture.Wood, 0.8f);
    private static readonly Material Porcelain = new(new Vector3(0.85f, 0.85f, 0.82f), SurfaceTexture.Grime, 1f);
    private static readonly Material Tube = new() { Color = new Vector3(0.9f, 0.95f, 1f), Emission = new Vector3(2.2f, 2.4f, 2.5f) };
    private static readonly Material ExitSign = Material.Glow(new Vector3(0.1f, 0.9f, 0.3f));

    public static void Build(Engine engine)
    {
        BuildRoom(engine);
        BuildStalls(engine);
        BuildLights(engine);
        BuildView(engine);
        BuildScreen(engine);
    }

    /// <summary>The dim, foggy shell of the room: floor, ceiling, walls and the exit sign.</summary>
    private static void BuildRoom(Engine engine)
    {
        engine.Render.Ambient = new Vector3(0.008f, 0.009f, 0.011f);
        engine.Render.FogColor = new Vector3(0.012f, 0.014f, 0.016f);
        engine.Render.FogNear = 3f;
        engine.Render.FogFar = 11f;

        // The shell's inner faces meet at round numbers: the floor's top is at y = -0.05 + 0.05 =
        // 0, the ceiling's underside at 3, the side walls at x = -3 and 3, the far wall at z =
        // 8.5. Other heights and depths rely on these.
        Box(engine, "floor", new Vector3(0f, -0.05f, 4f), new Vector3(6f, 0.1f, 9f), Floor);
        Box(engine, "ceiling", new Vector3(0f, 3.05f, 4f), new Vector3(6f, 0.1f, 9f), Ceiling);
        Box(engine, "wall left", new Vector3(-3.05f, 1.5f, 4f), new Vector3(0.1f, 3f, 9f), Tiles);
        Box(engine, "wall right", new Vector3(3.05f, 1.5f, 4f), new Vector3(0.1f, 3f, 9f), Tiles);
        Box(engine, "wall far", new Vector3(0f, 1.5f, 8.55f), new Vector3(6f, 3f, 0.1f), Tiles);
        // Centred 0.02 in front of the far wall's face at 8.5 and 0.04 deep, so its back just
        // touches the wall.
        Box(engine, "exit sign", new Vector3(0f, 2.5f, 8.48f), new Vector3(0.6f, 0.22f, 0.04f), ExitSign);
    }

    private static void BuildStalls(Engine engine)
    {
        for (var i = 0; i < 4; i++)
        {
            // Stalls repeat every 1.6 along z, with partitions at 1.6, 3.2, 4.8 and 6.4. Each door
            // and toilet sits 0.8 further on, midway, so the first are at 2.4. A door 1.5 long
            // leaves 0.05 free at either end.
            var z = 1.6f + i * 1.6f;
            // Spans x from 0.6, the line of the doors, to 3, the right wall's face, and starts
            // 0.15 above the floor.
            Box(engine, "partition", new Vector3(1.8f, 1.1f, z), new Vector3(2.4f, 1.9f, 0.04f), Partition);
            Box(engine, "door", new Vector3(0.6f, 1.1f, z + 0.8f), new Vector3(0.04f, 1.8f, 1.5f), Door);
            var bowl = engine.Create("toilet");
            bowl.Transform.Position = new Vector3(2.6f, 0.22f, z + 0.8f);
            bowl.Add<MeshRenderer>().Mesh = Mesh.Cylinder(0.2f, 0.44f, 16);
            bowl.Get<MeshRenderer>()!.Material = Porcelain;
        }
    }

    /// <summary>Three tubes, the middle one flickering hard, and the drain they shine on.</summary>
    private static void BuildLights(Engine engine)
    {
        for (var i = 0; i < 3; i++)
        {
            // Tubes hang at z = 1.5, 4.1 and 6.7. The light goes on the object Box returns, so it
            // shares the tube's position; its range of 4 exceeds the 2.6 spacing, so neighbouring
            // pools overlap.
            var tube = Box(engine, "tube", new Vector3(0f, 2.95f, 1.5f + i * 2.6f), new Vector3(0.12f, 0.05f, 1.2f), Tube);
            var light = tube.Add<PointLight>();
            light.Color = new Vector3(0.85f, 0.95f, 1f);
            light.Range = 4f;
            light.Intensity = 2.4f;
            light.Flicker = i == 1 ? 0.9f : 0.1f;
        }
        var sphere = engine.Create("drain");
        sphere.Transform.Position = new Vector3(-1.2f, 0.15f, 3f);
        var drain = sphere.Add<MeshRenderer>();
        drain.Mesh = Mesh.Sphere(0.15f, 8, 12);
        drain.Material = new Material(new Vector3(0.5f, 0.5f, 0.5f), SurfaceTexture.Rust);
    }

    private static void BuildView(Engine engine)
    {
        // BuildBlackout finds this object by its name, so the two must change together.
        var camera = engine.Create("view");
        camera.Transform.Position = new Vector3(-1.6f, 1.55f, 0.3f);
        camera.Transform.Rotation = Euler.ToQuaternion(new Vector3(8f, 28f, 0f));
        camera.Add<VirtualCamera>().Priority = 10;
    }

    /// <summary>The title, the warning under it and a button, in both scripts.</summary>
    private static void BuildScreen(Engine engine)
    {
        var canvas = engine.Create("canvas");
        canvas.Add<Canvas>();
        var title = engine.Create("title", canvas).Add<TextLabel>();
        title.Anchor = new Vector2(0.5f, 0f);
        title.Pivot = new Vector2(0.5f, 0f);
        // Anchor and pivot are equal on each element, so the offset is the gap to the screen edge:
        // positive from an edge at 0, negative from one at 1.
        title.Position = new Vector2(0f, 30f);
        title.Size = new Vector2(900f, 70f);
        title.FontSize = 56f;
        title.TextId = TextIds.GameTitle;
        title.Color = new Vector4(0.85f, 0.12f, 0.1f, 1f);
        var subtitle = engine.Create("subtitle", canvas).Add<TextLabel>();
        subtitle.Anchor = new Vector2(0.5f, 1f);
        subtitle.Pivot = new Vector2(0.5f, 1f);
        subtitle.Position = new Vector2(0f, -40f);
        subtitle.Size = new Vector2(1000f, 80f);
        subtitle.FontSize = 28f;
        subtitle.TextId = TextIds.TestSceneWarning;
        var button = engine.Create("start", canvas).Add<UiButton>();
        button.Anchor = new Vector2(1f, 1f);
        button.Pivot = new Vector2(1f, 1f);
        // Clears the subtitle, which takes up 40 to 120 from the same edge, while the button takes
        // up 150 to 210.
        button.Position = new Vector2(-30f, -150f);
        button.Size = new Vector2(220f, 60f);
        button.LabelId = TextIds.StartGame;
    }

    private static SceneObject Box(Engine engine, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = engine.Create(name);
        obj.Transform.Position = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.Material = material;
        return obj;
    }
}
