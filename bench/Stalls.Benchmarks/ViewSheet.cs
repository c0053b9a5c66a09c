using System.Numerics;
using Raylib_cs;
using Stalls.Desktop;
using Stalls.Desktop.Render;
using Stalls.Desktop.Startup;
using Stalls.Platform;
using Stalls.Player;

namespace Stalls.Benchmarks;

/// <summary>
/// A contact sheet of the thirteen views: the screen camera is put straight onto each of the
/// player's view cameras in the settled game scene (the creature awake) and the scene drawn as
/// the window draws it, at full render scale, without the UI. Four across, labelled by view.
/// </summary>
public static class ViewSheet
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Columns = 4;
    private const int CellWidth = 480;
    private const int CellHeight = 270;

    public static int Run(string path)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("views skipped: " + problem);
            return 0;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Stalls views");
        try
        {
            var engine = SettledGameScene.Open(GameMoment.CreatureRoaming);
            var player = engine.FindFirst<PlayerControl>()!;
            var views = Enum.GetValues<PlayerControl.camView>();
            var rows = (views.Length + Columns - 1) / Columns;
            var sheet = Raylib.GenImageColor(Columns * CellWidth, rows * CellHeight, Color.Black);
            using var renderer = new SceneRenderer(SurfaceImages.Start(seed: 1, cache: null));
            foreach (var camView in views)
            {
                var camera = player.cc[(int)camView];
                var view = new ScreenView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, Width / (float)Height);
                // Two frames: the first paints and uploads the surfaces it meets.
                for (var i = 0; i < 2; i++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(SceneRenderer.BackgroundOf(engine.Render));
                    renderer.Draw(engine, view, 1f, Width, Height);
                    Rlgl.DrawRenderBatchActive();
                    if (i == 1)
                        Paste(ref sheet, (int)camView, camView.ToString());
                    Raylib.EndDrawing();
                }
            }
            var written = Raylib.ExportImage(sheet, path);
            Raylib.UnloadImage(sheet);
            Console.WriteLine(written ? "views: wrote " + path : "views: could not write " + path);
            return written ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Paste(ref Image sheet, int cell, string label)
    {
        var shot = Raylib.LoadImageFromScreen();
        Raylib.ImageResize(ref shot, CellWidth, CellHeight);
        var x = cell % Columns * CellWidth;
        var y = cell / Columns * CellHeight;
        Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, CellWidth, CellHeight), new Rectangle(x, y, CellWidth, CellHeight), Color.White);
        Raylib.ImageDrawRectangle(ref sheet, x, y, CellWidth, 24, new Color(0, 0, 0, 160));
        Raylib.ImageDrawText(ref sheet, $"{cell} {label}", x + 6, y + 4, 20, Color.White);
        Raylib.UnloadImage(shot);
    }
}
