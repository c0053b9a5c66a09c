using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stalls.Desktop;
using Stalls.Desktop.Render;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Platform;
using GpuMaterial = Raylib_cs.Material;

namespace Stalls.Benchmarks;

/// <summary>
/// The game's scene renderer against a bare raylib loop drawing the same meshes with the default
/// material through the same camera, in one window, on the same frozen frame of the game scene;
/// and against one textured quad over the whole window, the least a frame that fills every pixel
/// costs. Whole frames are timed (begin to end of drawing, buffer swap included), in alternating
/// rounds, with the managed bytes each loop allocates; the game's UI on top is measured as a last row.
/// </summary>
public static class DrawCompare
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Round = 60;

    public enum Loop { Empty, FillQuad, BareAll, BareSeen, BareSeenCut, Game, GameAndUi }

    /// <summary>Milliseconds per whole frame of each loop, indexed by <see cref="Loop"/>.</summary>
    public sealed record Timings(double[][] Samples)
    {
        public double Median(Loop loop) => Percentile(Samples[(int)loop], 0.5);
        public double P99(Loop loop) => Percentile(Samples[(int)loop], 0.99);
    }

    public static int Run(int frames)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("draw-compare skipped: " + problem);
            return 0;
        }

        // Info while the window opens: raylib names the GL renderer and version.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(Width, Height, "Stalls draw compare");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            // The seated view of the opening, then the look to the left with the creature about.
            foreach (var moment in new[] { GameMoment.Opening, GameMoment.CreatureRoaming })
            {
                var engine = SettledGameScene.Open(moment);
                Measure(engine, moment, frames, print: true);
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Times every loop on the window as it is now sized; with <paramref name="print"/>, prints the table.</summary>
    public static Timings Measure(Engine engine, GameMoment moment, int frames, bool print)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        // The room as the window's scene worker leaves it, occlusion baked: every loop draws the same meshes.
        engine.Render.Occlusion.Bake(SceneRenderer.LongestLitEdge);
        using var game = new SceneRenderer(SurfaceImages.Start(seed: 1, cache: null));
        using var fonts = GameFonts();
        var ui = new UiRenderer(fonts, game.Surfaces);
        // The meshes as the scene built them: raylib's cost for this scene, whatever the renderer does to them.
        using var bareMeshes = new MeshCache();
        using var cutMeshes = new MeshCache(SceneRenderer.LongestLitEdge);
        var bareMaterial = Raylib.LoadMaterialDefault();
        var bare = new BareMeshes(bareMeshes, cutMeshes, bareMaterial);
        var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, width / (float)height);
        var loops = Enum.GetValues<Loop>();
        var samples = new double[loops.Length][];
        var bytes = new long[loops.Length];
        for (var l = 0; l < loops.Length; l++)
        {
            samples[l] = new double[frames];
            for (var i = 0; i < Round; i++)
                Frame(loops[l], engine, view, game, ui, bare, width, height);
        }
        var bareAll = Frame(Loop.BareAll, engine, view, game, ui, bare, width, height);
        var bareSeen = Frame(Loop.BareSeen, engine, view, game, ui, bare, width, height);
        Frame(Loop.Game, engine, view, game, ui, bare, width, height);
        var gameCount = game.DrawnLastFrame;

        for (var done = 0; done < frames; done += Round)
        {
            var n = System.Math.Min(Round, frames - done);
            for (var l = 0; l < loops.Length; l++)
            {
                for (var i = 0; i < n; i++)
                {
                    var allocated = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    Frame(loops[l], engine, view, game, ui, bare, width, height);
                    samples[l][done + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    bytes[l] += GC.GetAllocatedBytesForCurrentThread() - allocated;
                }
            }
        }
        Raylib.UnloadMaterial(bareMaterial);
        if (print)
            PrintTable(engine, moment, width, height, samples, bytes, bareAll, bareSeen, gameCount);
        return new Timings(samples);
    }

    private static void PrintTable(Engine engine, GameMoment moment, int width, int height, double[][] samples, long[] bytes, int bareAll, int bareSeen, int gameCount)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game scene, {moment}, at {width}x{height}, {samples[0].Length} frames each, {engine.Render.Renderers.Count} mesh renderers"));
        Console.WriteLine("loop                             meshes   mean ms  median ms   p95 ms  managed B/frame");
        Print("empty frame (clear and swap)", 0, samples[(int)Loop.Empty], bytes[(int)Loop.Empty]);
        Print("one textured full-window quad", 0, samples[(int)Loop.FillQuad], bytes[(int)Loop.FillQuad]);
        Print("bare DrawMesh, all, default mat", bareAll, samples[(int)Loop.BareAll], bytes[(int)Loop.BareAll]);
        Print("bare DrawMesh, in view, default", bareSeen, samples[(int)Loop.BareSeen], bytes[(int)Loop.BareSeen]);
        Print("bare DrawMesh, in view, cut", bareSeen, samples[(int)Loop.BareSeenCut], bytes[(int)Loop.BareSeenCut]);
        Print("game SceneRenderer (lit shader)", gameCount, samples[(int)Loop.Game], bytes[(int)Loop.Game]);
        Print("game SceneRenderer + UiRenderer", gameCount, samples[(int)Loop.GameAndUi], bytes[(int)Loop.GameAndUi]);
        Console.WriteLine();
    }

    /// <summary>The bare loops' meshes as built and as the renderer cuts them, and their default material.</summary>
    private readonly record struct BareMeshes(MeshCache AsBuilt, MeshCache Cut, GpuMaterial Material);

    /// <summary>One whole frame of the given loop; the number of meshes it drew.</summary>
    private static int Frame(Loop loop, Engine engine, in ScreenView view, SceneRenderer game, UiRenderer ui, BareMeshes bare, int width, int height)
    {
        var drawn = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.BackgroundOf(engine.Render));
        if (loop is Loop.Game or Loop.GameAndUi)
        {
            game.Draw(engine, view, 1f, width, height);
            drawn = game.DrawnLastFrame;
            if (loop == Loop.GameAndUi)
                ui.Draw(engine);
        }
        else if (loop == Loop.FillQuad)
        {
            var tiles = game.Surfaces[Stalls.Platform.Render.SurfaceTexture.Tiles];
            Raylib.DrawTexturePro(tiles, new Rectangle(0, 0, tiles.Width, tiles.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        }
        else if (loop != Loop.Empty)
            drawn = DrawBare(engine, view, loop != Loop.BareAll, loop == Loop.BareSeenCut ? bare.Cut : bare.AsBuilt, bare.Material);
        Raylib.EndDrawing();
        return drawn;
    }

    /// <summary>
    /// Every visible mesh renderer in list order, no sorting or lighting: the floor to beat. With
    /// <paramref name="inView"/>, only those whose bounding sphere the view can see, as the game culls.
    /// </summary>
    private static int DrawBare(Engine engine, in ScreenView view, bool inView, MeshCache meshes, GpuMaterial material)
    {
        SceneRenderer.BeginView(view);
        var renderers = engine.Render.Renderers;
        var drawn = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Mesh.Indices.Length == 0 || !r.IsActiveAndEnabled)
                continue;
            var world = r.Transform.WorldMatrix;
            if (inView && !view.CanSee(Vector3.Transform(r.Mesh.BoundsCenter, world), BoundsRadius(r)))
                continue;
            Raylib.DrawMesh(meshes.Get(r.Mesh), material, Matrix4x4.Transpose(world));
            drawn++;
        }
        SceneRenderer.EndView();
        return drawn;
    }

    /// <summary>The game's fonts with every code point its texts may show, as the program loads them.</summary>
    public static FontLibrary GameFonts() =>
        new(FontFinder.Find(), TextCodepoints.FromAssemblies(GameWindow.GameAssemblies, Stalls.Content.Texts.Languages.All), line => Console.Error.WriteLine(line));

    private static float BoundsRadius(Stalls.Platform.Render.MeshRenderer r)
    {
        var scale = Vector3.Abs(r.Transform.LossyScale);
        return r.Mesh!.BoundsExtent.Length() * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }

    private static void Print(string name, int meshes, double[] ms, long bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-32} {meshes,6} {ms.Average(),9:0.00} {Percentile(ms, 0.5),10:0.00} {Percentile(ms, 0.95),8:0.00} {bytes / (double)ms.Length,16:0.0}"));

    public static double Percentile(double[] samples, double share)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
