using System.Numerics;
using Raylib_cs;
using Stalls.Platform.Render;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMaterial = Raylib_cs.Material;
using GpuMesh = Raylib_cs.Mesh;

namespace Stalls.Desktop.Render;

/// <summary>
/// Finds which triangles of a still view end up on screen, and has the culler draw only those. Every
/// view of this game holds still, and from the floor or the seat most of what faces the camera lies
/// behind a partition, a bowl or the door (the wake-up view shows 3.5k of the 22k triangles it is
/// sent). Once the camera has stood still a few frames, the meshes that stood still too are drawn
/// again into the same target, in the same order and with the same depth test, each triangle
/// writing its number; the picture is read back and the target cleared again. A triangle that wins
/// no pixel there wins none in the real pass either (what moves is left out, so it can only hide
/// more), so the narrowed lists draw the same picture. They hold until the camera moves or one of
/// the meshes drawn then moves, changes or goes (<see cref="SightRecord"/>).
/// </summary>
/// <param name="software">On a software rasteriser only: a GPU sets up a hidden triangle for next to
/// nothing, and the read back would stall it.</param>
public sealed unsafe class VisibilityPass(TriangleCuller culler, MeshCache meshes, bool software) : IDisposable
{
    // The draw's place in the pass in the top 12 bits of the colour, the triangle's in the list in the low 20.
    private const int TriangleBits = 20;
    private const int MostDraws = (1 << (32 - TriangleBits)) - 1;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource =
        """
        #version 330
        uniform int drawIndex;
        out vec4 finalColor;
        void main()
        {
            int id = gl_PrimitiveID;
            finalColor = vec4(float(id & 255), float((id >> 8) & 255), float(((id >> 16) & 15) | ((drawIndex & 15) << 4)), float(drawIndex >> 4)) / 255.0;
        }
        """;

    private readonly SightRecord record = new();

    private Shader shader;
    private GpuMaterial material;
    private int drawIndexLocation;
    private bool made;
    // The GL library could not be asked for the pixels: no pass again.
    private bool unreadable;
    private byte[] pixels = [];
    private MeshRenderer[] drawn = new MeshRenderer[64];
    private GpuMesh[] drawnMesh = new GpuMesh[64];
    private int[] firstTriangle = new int[65];
    private bool[] seen = [];
    private bool[] anySeen = new bool[64];

    /// <summary>
    /// Call once a frame with the frame's renderers in their draw order, before drawing them: lets the
    /// narrowed lists go if they no longer hold, and runs the pass when the frame stands as the last one did.
    /// </summary>
    /// <param name="background">The colour the target was just cleared to: the pass draws into the same target, so its
    /// depth buffer is the real pass's, and clears it back.</param>
    public void Frame(in CullView view, MeshRenderer?[] visible, int[] order, int count, Color background)
    {
        if (!software || unreadable)
            return;
        if (!record.Frame(view, visible, order, count))
            culler.ForgetNarrowed();
        if (!record.WantsPass)
            return;
        Run(view, visible, order, count);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Whether the last pass saw <paramref name="r"/>, and if so whether any of it showed.</summary>
    public SightRecord.Sight Of(MeshRenderer r) => record.Of(r);

    /// <summary>Draws the numbers of the still meshes' triangles, reads them back and narrows each list to what showed.</summary>
    private void Run(in CullView view, MeshRenderer?[] visible, int[] order, int count)
    {
        var width = (int)view.Pixels.X;
        var height = (int)view.Pixels.Y;
        Begin(width, height);
        var draws = 0;
        firstTriangle[0] = 0;
        for (var i = 0; i < count && draws < MostDraws; i++)
        {
            var r = visible[order[i]]!;
            if (r.Material.Darkens || !record.Stood(r))
                continue;
            var gpu = meshes.Get(r.Mesh!);
            var world = r.Transform.WorldMatrix;
            var shown = culler.Showing(gpu, r.Mesh!, world, view);
            if (draws == drawn.Length)
                Grow();
            drawn[draws] = r;
            drawnMesh[draws] = gpu;
            firstTriangle[draws + 1] = firstTriangle[draws] + (shown is { } s ? s.TriangleCount : 0);
            if (shown is { } list)
            {
                Raylib.SetShaderValue(shader, drawIndexLocation, draws, ShaderUniformDataType.Int);
                Raylib.DrawMesh(list, material, Matrix4x4.Transpose(world));
            }
            draws++;
        }
        if (!ReadBack(width, height, draws))
        {
            unreadable = true;
            return;
        }
        record.BeginPass(view);
        for (var d = 0; d < draws; d++)
        {
            var from = firstTriangle[d];
            culler.Narrow(drawnMesh[d], seen.AsSpan(from, firstTriangle[d + 1] - from));
            record.Saw(drawn[d], anySeen[d]);
            drawn[d] = null!;
        }
    }

    private void Begin(int width, int height)
    {
        if (!made)
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            drawIndexLocation = Raylib.GetShaderLocation(shader, "drawIndex");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            made = true;
        }
        if (pixels.Length != width * height * 4)
            pixels = new byte[width * height * 4];
        Rlgl.DrawRenderBatchActive();
        // White is no draw's number.
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Reads the numbers back (which waits for the pass) and marks every triangle and draw that won a pixel; false when it cannot.</summary>
    private bool ReadBack(int width, int height, int draws)
    {
        fixed (byte* data = pixels)
            if (!GlRenderer.ReadPixels(width, height, data))
                return false;
        if (seen.Length < firstTriangle[draws])
            seen = new bool[firstTriangle[draws] * 2];
        Array.Clear(seen, 0, firstTriangle[draws]);
        Array.Clear(anySeen, 0, draws);
        for (var p = 0; p < pixels.Length; p += 4)
        {
            var colour = pixels[p] | pixels[p + 1] << 8 | pixels[p + 2] << 16 | pixels[p + 3] << 24;
            var draw = (int)((uint)colour >> TriangleBits);
            if (draw >= draws)
                continue;
            anySeen[draw] = true;
            var triangle = firstTriangle[draw] + (colour & ((1 << TriangleBits) - 1));
            if (triangle < firstTriangle[draw + 1])
                seen[triangle] = true;
        }
        return true;
    }

    private void Grow()
    {
        Array.Resize(ref drawn, drawn.Length * 2);
        Array.Resize(ref drawnMesh, drawnMesh.Length * 2);
        Array.Resize(ref firstTriangle, drawn.Length + 1);
        Array.Resize(ref anySeen, drawn.Length);
    }

    public void Dispose()
    {
        if (!made)
            return;
        Raylib.UnloadShader(shader);
        // The maps belong to raylib's default material: free only the array.
        Raylib.MemFree(material.Maps);
    }
}
