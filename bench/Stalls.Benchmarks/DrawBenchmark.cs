/*
 * Builds one fixed scene of boxes, lights and labels, then times drawing it two ways in the same
 * window. Setup opens the window, steps the engine until the scene has settled, loads fonts and
 * surfaces, and copies what the bare loop needs into arrays. After that neither benchmark steps
 * the engine, so both draw the same frozen moment through the one stored view. The bare loop
 * repeats the scene's numbers as literals, so a change to the boxes, lights, labels or window size
 * in Setup must be made there as well.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Stalls.Desktop.Render;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Platform;
using Stalls.Platform.Cameras;
using Stalls.Platform.Render;
using Stalls.Platform.Ui;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMaterial = Raylib_cs.Material;

namespace Stalls.Benchmarks;

/// <summary>
/// One drawn frame of 200 lit meshes and 20 text labels through the program's renderer, against a
/// bare raylib loop drawing the same uploaded meshes with the same shader and font. Needs a display
/// (run under xvfb-run): raylib's window lives on the benchmark process's main thread.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmark
{
    private const int MeshCount = 200;
    private const int LabelCount = 20;
    private Engine engine = null!;
    private SceneRenderer scene = null!;
    private UiRenderer ui = null!;
    private FontLibrary fonts = null!;
    /// <summary>
    /// Holds the bare loop's own uploads: it is never handed to the scene renderer, so Cleanup has
    /// to dispose it.
    /// </summary>
    private readonly MeshCache bareMeshes = new();
    private Shader bareShader;
    private GpuMaterial bareMaterial;
    private Raylib_cs.Mesh[] bareMesh = null!;
    private Matrix4x4[] bareMatrix = null!;
    private string[] bareText = null!;
    /// <summary>
    /// Computed once in Setup and only read afterwards; moving the camera later would not change
    /// either loop's picture.
    /// </summary>
    private ScreenView view;
    private int locBaseColor, locLightCount, locLightPosRange, locLightColor, locViewPos, locAmbient, locFogColor, locFogRange, locBrightness, locScreen, locTextureScale;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window creates the GL context, so it must exist before any shader, texture, font or
        // mesh is loaded below.
        Raylib.InitWindow(1280, 720, "draw benchmark");
        engine = new Engine(seed: 3);
        var camera = engine.Create("camera");
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        camera.Add<VirtualCamera>().Priority = 1;
        var box = EngineMesh.Box(new Vector3(0.6f, 0.6f, 0.6f));
        var material = new Stalls.Platform.Render.Material(new Vector3(0.7f, 0.72f, 0.7f), SurfaceTexture.Tiles);
        for (var i = 0; i < MeshCount; i++)
        {
            var obj = engine.Create("box");
            // Rows of 20 along x, two rows high, then 1.5 further back for every 40 boxes. The
            // divisions are integer ones: box 57 gets x = 17 - 10 = 7, y = 2 % 2 * 0.8 = 0 and z =
            // 2 + 1 * 1.5 = 3.5.
            obj.Transform.Position = new Vector3(i % 20 - 10f, (i / 20) % 2 * 0.8f, 2f + i / 40 * 1.5f);
            var r = obj.Add<MeshRenderer>();
            r.Mesh = box;
            r.Material = material;
        }
        for (var i = 0; i < 4; i++)
        {
            var light = engine.Create("light").Add<PointLight>();
            // Four lights at x = -7.5, -2.5, 2.5 and 7.5; BareLoop sends the same positions, with
            // the range of 8 as the fourth component.
            light.Transform.Position = new Vector3(i * 5f - 7.5f, 2.5f, 6f);
            light.Range = 8f;
        }
        var canvas = engine.Create("canvas");
        canvas.Add<Canvas>();
        for (var i = 0; i < LabelCount; i++)
        {
            var label = engine.Create("label", canvas).Add<TextLabel>();
            label.Anchor = new Vector2(0f, 0f);
            label.Pivot = new Vector2(0f, 0f);
            // Four columns 300 apart and five rows 40 apart: label 7 lands at x = 20 + 3 * 300 =
            // 920, y = 20 + 1 * 40 = 60.
            label.Position = new Vector2(20f + i % 4 * 300f, 20f + i / 4 * 40f);
            label.Size = new Vector2(280f, 36f);
            label.Text = "隔间 Stall " + i;
        }
        // The camera pose and the renderer list are read only after these frames, once the new
        // objects have been stepped.
        engine.Run(10);
        engine.Screen.Width = 1280;
        engine.Screen.Height = 720;

        fonts = new FontLibrary(FontFinder.Find(), TextCodepoints.FromAssemblies([typeof(DrawBenchmark).Assembly], []), _ => { });
        scene = new SceneRenderer(SurfaceImages.Start(seed: 3, cache: null));
        ui = new UiRenderer(fonts, scene.Surfaces);
        view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, 1280f / 720f);
        // Comes after the scene renderer, whose tile texture it borrows, and before the warm-up,
        // which already runs BareLoop.
        SetUpBareLoop();
        // Past first-use costs: uploads, textures, the font atlas and shader compilation.
        for (var i = 0; i < 5; i++)
        {
            Renderer();
            BareLoop();
        }
    }

    private void SetUpBareLoop()
    {
        bareShader = Raylib.LoadShaderFromMemory(LitShader.Vertex(phone: false), LitShader.Fragment(phone: false));
        bareMaterial = Raylib.LoadMaterialDefault();
        bareMaterial.Shader = bareShader;
        Raylib.SetMaterialTexture(ref bareMaterial, MaterialMapIndex.Albedo, scene.Surfaces[SurfaceTexture.Tiles]);
        var renderers = engine.Render.Renderers;
        bareMesh = new Raylib_cs.Mesh[renderers.Count];
        bareMatrix = new Matrix4x4[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            bareMesh[i] = bareMeshes.Get(renderers[i].Mesh!);
            // System.Numerics keeps the translation in the last row, while raylib expects it in
            // the last column, hence the transpose.
            bareMatrix[i] = Matrix4x4.Transpose(renderers[i].Transform.WorldMatrix);
        }
        // Built ahead so that BareLoop joins no strings and its allocation figure shows only the
        // drawing.
        bareText = new string[LabelCount];
        for (var i = 0; i < LabelCount; i++)
            bareText[i] = "隔间 Stall " + i;
        int Loc(string name) => Raylib.GetShaderLocation(bareShader, name);
        // Looked up once, as a lookup by name in each frame would add to the baseline. The names
        // must match the shader's uniforms exactly.
        locBaseColor = Loc("baseColor");
        locLightCount = Loc("lightCount");
        locLightPosRange = Loc("lightPosRange");
        locLightColor = Loc("lightColor");
        locViewPos = Loc("viewPos");
        locAmbient = Loc("ambient");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
        locBrightness = Loc("brightness");
        locScreen = Loc("screen");
        locTextureScale = Loc("textureScale");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GL resources are released while the context still exists; CloseWindow destroys it and
        // therefore comes last.
        bareMeshes.Dispose();
        // The bare material's small map array goes with the process; its texture belongs to the scene.
        Raylib.UnloadShader(bareShader);
        scene.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // The values never change, yet they are sent every frame so that the baseline includes the
        // cost of setting uniforms.
        Raylib.SetShaderValue(bareShader, locViewPos, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(bareShader, locAmbient, new Vector3(0.05f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(bareShader, locFogColor, new Vector3(0.01f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(bareShader, locFogRange, new Vector2(4f, 22f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(bareShader, locBrightness, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(bareShader, locScreen, new Vector3(1280f, 720f, 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(bareShader, locTextureScale, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(bareShader, locBaseColor, new Vector3(0.7f, 0.72f, 0.7f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(bareShader, locLightCount, 4, ShaderUniformDataType.Int);
        for (var i = 0; i < 4; i++)
        {
            // The location found by name is that of the array's first element; element i is
            // addressed as that location plus i.
            Raylib.SetShaderValue(bareShader, locLightPosRange + i, new Vector4(i * 5f - 7.5f, 2.5f, 6f, 8f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(bareShader, locLightColor + i, new Vector3(1f, 0.95f, 0.85f), ShaderUniformDataType.Vec3);
        }
        // Uses the scene renderer's own view set-up, so the camera is the same. Every box is then
        // drawn in list order, without culling or sorting, and the text follows once the 3D view
        // has ended.
        SceneRenderer.BeginView(view);
        for (var i = 0; i < bareMesh.Length; i++)
            Raylib.DrawMesh(bareMesh[i], bareMaterial, bareMatrix[i]);
        SceneRenderer.EndView();
        for (var i = 0; i < LabelCount; i++)
            Raylib.DrawTextEx(fonts.Font, bareText[i], new Vector2(20f + i % 4 * 300f, 20f + i / 4 * 40f), 24f, 0.5f, Color.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Renderer()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.BackgroundOf(engine.Render));
        // The brightness of 1 and the 1280 by 720 size match the uniforms BareLoop sets by hand.
        scene.Draw(engine, view, 1f, 1280, 720);
        ui.Draw(engine);
        Raylib.EndDrawing();
    }
}
