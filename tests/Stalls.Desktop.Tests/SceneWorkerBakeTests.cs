/*
 * Opens the game scene without drawing it and compares the room's meshes before and after
 * SceneRenderer.CutMeshes. Before the call the occlusion work is pending and the meshes have no
 * shades; afterwards nothing is pending and each mesh has one shade for each vertex position.
 */
using System.Diagnostics;
using Stalls.Content.Game;
using Stalls.Desktop.Render;
using Stalls.Platform;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Tests;

public class SceneWorkerBakeTests
{
    [Fact]
    public void The_game_scene_bakes_its_room_on_the_worker_that_built_it_and_its_first_draw_finds_nothing_to_bake()
    {
        var engine = new Engine(1);
        Content.Scenes.Register(engine);
        Content.Scenes.Open(engine, engine.Scenes.IndexOf(GameScene.Name));
        var room = engine.Find("Restroom")!;
        // Shadow patches carry their own shades and are not baked.
        bool InRoom(MeshRenderer r) => r.Transform.Root == room.Transform && !r.Material.Darkens;
        // Built and never drawn (a headless run): nothing is baked.
        Assert.True(engine.Render.Occlusion.Pending);
        Assert.All(engine.Render.Renderers.Where(InRoom), r => Assert.Null(r.Mesh!.Shades));

        var watch = Stopwatch.StartNew();
        SceneRenderer.CutMeshes(engine);
        Console.WriteLine($"baked in {watch.ElapsedMilliseconds} ms");

        Assert.False(engine.Render.Occlusion.Pending);
        var shaded = engine.Render.Renderers.Where(InRoom).ToList();
        Assert.All(shaded, r => Assert.Equal(r.Mesh!.Positions.Length, r.Mesh.Shades!.Length));
        var shades = shaded.SelectMany(r => r.Mesh!.Shades!).ToList();
        // The range check below would also pass if all shades were equal. One nearly unshaded
        // vertex and one clearly dark one show that the bake tells open places from enclosed ones.
        Assert.Contains(shades, s => s > 0.99f);
        Assert.Contains(shades, s => s < 0.6f);
        Assert.All(shades, s => Assert.InRange(s, 0.25f, 1f));
    }
}
