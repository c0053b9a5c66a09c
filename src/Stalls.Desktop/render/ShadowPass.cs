using System.Numerics;
using Raylib_cs;
using Stalls.Platform.Render;
using GpuMaterial = Raylib_cs.Material;

namespace Stalls.Desktop.Render;

/// <summary>
/// Shadow patches (<see cref="Platform.Render.Material.Darkens"/>), drawn after everything lit: the
/// surface under each is multiplied by the patch's shades, depth-tested, with no depth written.
/// </summary>
public sealed unsafe class ShadowPass : IDisposable
{
    // Raylib's own shader: vertex colour times a white texture, all a shadow needs.
    private readonly GpuMaterial material = Raylib.LoadMaterialDefault();
    private readonly List<MeshRenderer> waiting = [];
    // Their own uploads: the lit pass rewrites its meshes' triangle lists to the ones in view.
    private readonly MeshCache meshes = new(SceneRenderer.LongestLitEdge);

    /// <summary>Holds a patch seen this frame until <see cref="Draw"/>.</summary>
    public void Add(MeshRenderer patch) => waiting.Add(patch);

    public void Draw()
    {
        if (waiting.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // The lit pass draws with blending off; the shadows need it, multiplying.
        Rlgl.EnableColorBlend();
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
        foreach (var patch in waiting)
            Raylib.DrawMesh(meshes.Get(patch.Mesh!), material, Matrix4x4.Transpose(patch.Transform.WorldMatrix));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Rlgl.DisableColorBlend();
        waiting.Clear();
    }

    /// <summary>Drops what a frame that failed left waiting.</summary>
    public void Clear() => waiting.Clear();

    public void Dispose()
    {
        meshes.Dispose();
        // The maps belong to raylib's default material: free only the array.
        Raylib.MemFree(material.Maps);
    }
}
