using System.Numerics;
using Raylib_cs;

namespace Stalls.Benchmarks;

/// <summary>
/// The floor for the start-up rows: a Raylib-cs window that opens, presents one drawn frame (a
/// textured mesh in 3D and a line of text, so the GL driver compiles what it draws with) and
/// closes, in a process that loads nothing else.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        var image = Raylib.GenImageChecked(256, 256, 32, 32, Color.DarkGray, Color.LightGray);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var mesh = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, texture);
        var camera = new Camera3D(new Vector3(2f, 1.5f, 2f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.DrawText("bare window", 20, 20, 20, Color.White);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
