using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stalls.Desktop.Startup;
using Stalls.Platform;
using Stalls.Platform.Render;
using EngineMesh = Stalls.Platform.Render.Mesh;
using GpuMaterial = Raylib_cs.Material;

namespace Stalls.Desktop.Render;

/// <summary>
/// Draws every visible mesh renderer of an engine through the screen camera with the lit shader:
/// the nearest point lights, the spot light, fog, flicker, blackout and brightness.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Light is worked out per vertex: no edge longer than this, so the tubes' pools keep their shape.
    public const float LongestLitEdge = 0.7f;
    // On a software rasteriser the draws go out in batches of this many, so its threads fill the
    // first while this one sets up the next, instead of all of them waiting for the swap.
    private const int DrawsPerFlush = 6;
    private readonly bool flushInBatches;
    // Compiled on first use: a start page without 3D compiles none, a game without the phone's light one.
    private LitProgram? plain;
    private LitProgram? phone;
    private LitProgram program = null!;
    private GpuMaterial material;
    private readonly MeshCache meshes = new(LongestLitEdge);
    private readonly TextureCache textures;

    private readonly float[] lightPosRange = new float[LitShader.MaxPointLights * 4];
    private readonly float[] lightColor = new float[LitShader.MaxPointLights * 3];
    private readonly PointLight?[] chosen = new PointLight?[LitShader.MaxPointLights];
    private readonly float[] chosenScore = new float[LitShader.MaxPointLights];
    private readonly float[] drawPosRange = new float[LitShader.MaxPointLights * 4];
    private readonly float[] drawColor = new float[LitShader.MaxPointLights * 3];
    private int frameLightCount;
    private float frameBrightness;
    private MeshRenderer?[] visible = new MeshRenderer?[256];
    private readonly ShadowPass shadows = new();
    private readonly TriangleCuller culler = new();
    private readonly VisibilityPass sight;
    private Vector4[] visibleSphere = new Vector4[256];
    private float[] drawDistance = new float[256];
    private int[] drawOrder = new int[256];

    /// <param name="surfaces">The painted surfaces, started early (<see cref="SurfaceImages.Start"/>).</param>
    public SceneRenderer(SurfaceImages surfaces)
    {
        material = Raylib.LoadMaterialDefault();
        textures = new TextureCache(surfaces);
        flushInBatches = RenderScaleGovernor.IsSoftwareRenderer(GlRenderer.Name());
        sight = new VisibilityPass(culler, meshes, software: flushInBatches);
    }

    /// <summary>
    /// How strongly the tubes stutter and their glow with them, 0 (steady) to 1 (as the level sets
    /// them): a comfort setting can calm the flicker without touching the light itself.
    /// </summary>
    public float FlickerStrength { get; set; } = 1f;

    /// <summary>Meshes drawn in the last frame, after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The procedural surfaces, shared with the UI for images that name one.</summary>
    public TextureCache Surfaces => textures;

    /// <summary>Draws the 3D scene into the current target; call between BeginDrawing and the UI.</summary>
    /// <param name="width">Pixels of the target drawn into (for the vignette and grain).</param>
    public void Draw(Engine engine, in ScreenView view, float playerBrightness, int width, int height)
    {
        var render = engine.Render;
        if (render.Renderers.Count == 0)
        {
            // Nothing 3D (the start page): not even the shader is needed yet.
            DrawnLastFrame = 0;
            return;
        }
        // A scene built in a frame (a restart, the game after the start page) bakes at its first draw.
        render.Occlusion.Bake(LongestLitEdge);
        var time = engine.Clock.Time;
        // Skins bend to the pose the frame ended in.
        foreach (var skin in render.Skins)
            skin.Apply();
        SetFrameUniforms(engine, view, time, playerBrightness, width, height);

        BeginView(view);

        var count = 0;
        try
        {
            // Nearest first, so the depth test rejects hidden pixels before they are shaded.
            count = CollectVisible(render.Renderers, view);
            textures.LoadWanted();
            Array.Sort(drawDistance, drawOrder, 0, count);
            var cullView = new CullView(view.ViewMatrix() * view.ProjectionMatrix(), view.Position, new Vector2(width, height));
            sight.Frame(cullView, visible, drawOrder, count, BackgroundOf(render));
            var drawn = 0;
            for (var i = 0; i < count; i++)
            {
                var r = visible[drawOrder[i]]!;
                if (r.Material.Darkens)
                {
                    shadows.Add(r);
                    continue;
                }
                var seen = sight.Of(r);
                if (seen == SightRecord.Sight.Hidden || !DrawLit(r, visibleSphere[drawOrder[i]], render.Blackout, time, cullView, seen == SightRecord.Sight.Shown))
                    continue;
                if (flushInBatches && ++drawn % DrawsPerFlush == 0)
                    GlRenderer.Flush();
            }
            shadows.Draw();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            // A broken renderer costs its frame's 3D, never the loop.
            engine.ReportFault(this, "draw", e);
        }
        finally
        {
            Array.Clear(visible, 0, count);
            shadows.Clear();
            DrawnLastFrame = count;
            EndView();
        }
    }

    /// <summary>One lit renderer with the lights that reach it; nothing (false) when none of its triangles shows.</summary>
    /// <param name="narrowed">Its list as the visibility pass narrowed it.</param>
    private bool DrawLit(MeshRenderer r, Vector4 sphere, bool blackout, float time, in CullView cullView, bool narrowed)
    {
        var world = r.Transform.WorldMatrix;
        if (culler.Showing(meshes.Get(r.Mesh!), r.Mesh!, world, cullView, narrowed) is not { } gpu)
            return false;
        // Looked up once: the glow and the blackout both ask for the mesh's light.
        var light = r.Object.Get<PointLight>();
        SetDrawLights(sphere);
        // A flash glows through the blackout that darkens every other surface.
        var glows = !blackout || light is { Flash: true };
        SetMaterialUniforms(r.Material, LightFlicker.GlowOf(light, time, FlickerStrength), glows);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[r.Material.Texture];
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
        return true;
    }

    /// <summary>Bakes the built scene's occlusion and cuts its meshes for the per-vertex light; call on the thread that built it.</summary>
    public static void CutMeshes(Engine engine)
    {
        engine.Render.Occlusion.Bake(LongestLitEdge);
        var renderers = engine.Render.Renderers;
        var meshes = new List<EngineMesh>(renderers.Count);
        foreach (var r in renderers)
            if (r.Mesh is { Indices.Length: > 0 } mesh)
                meshes.Add(mesh);
        MeshCache.Cut(meshes, LongestLitEdge);
    }

    private LitProgram Program(bool phone) => phone ? this.phone ??= new LitProgram(phone: true) : plain ??= new LitProgram(phone: false);

    /// <summary>
    /// While <paramref name="waiting"/> holds (the scene is still building), does what the first
    /// frame with 3D would do at its first draw: uploads the surfaces already painted, compiles
    /// both variants of the lit program and draws each once into a 1x1 target, for the driver
    /// compiles its code for the state it is drawn with (a software one at its first draw).
    /// </summary>
    public void WarmUp(Func<bool> waiting)
    {
        if (!waiting())
            return;
        textures.LoadPainted(waiting);
        var target = Raylib.LoadRenderTexture(1, 1);
        try
        {
            foreach (var phoneVariant in (ReadOnlySpan<bool>)[false, true])
            {
                if (!waiting())
                    return;
                var lit = Program(phoneVariant);
                material.Shader = lit.Shader;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.AnyPainted();
                Raylib.BeginTextureMode(target);
                BeginView(new ScreenView(Vector3.Zero, Quaternion.Identity, 60f, 1f));
                Raylib.DrawMesh(meshes.Get(WarmUpTriangle), material, Matrix4x4.Identity);
                EndView();
                Raylib.EndTextureMode();
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static readonly EngineMesh WarmUpTriangle = new(
        [new Vector3(-1f, -1f, 2f), new Vector3(1f, -1f, 2f), new Vector3(0f, 1f, 2f)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [Vector2.Zero, Vector2.UnitX, Vector2.One], [0, 2, 1]);

    /// <summary>
    /// Points GL at the view (its projection, its camera, depth test, back faces culled, no
    /// blending: every surface is opaque, and a blend reads back each pixel it writes) for meshes
    /// drawn after it; <see cref="EndView"/> puts the 2D state back.
    /// </summary>
    public static void BeginView(in ScreenView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ProjectionMatrix()));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.ViewMatrix()));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        // The left-to-right-handed flip turns outward faces clockwise on screen: cull GL's front faces.
        Rlgl.SetCullFace(0);
    }

    public static void EndView()
    {
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The haze colour this frame; with the lights out it has nothing to glow with.</summary>
    private static Vector3 FogOf(RenderSettings render) => render.Blackout ? render.FogColor * 0.25f : render.FogColor;

    /// <summary>The colour behind everything: the fog's, in display values, so far geometry melts into it.</summary>
    public static Color BackgroundOf(RenderSettings render)
    {
        var fog = FogOf(render);
        return new Color((byte)(MathF.Sqrt(fog.X) * 255f), (byte)(MathF.Sqrt(fog.Y) * 255f), (byte)(MathF.Sqrt(fog.Z) * 255f), (byte)255);
    }

    private int CollectVisible(List<MeshRenderer> renderers, in ScreenView view)
    {
        if (visible.Length < renderers.Count)
        {
            visible = new MeshRenderer?[renderers.Count * 2];
            visibleSphere = new Vector4[renderers.Count * 2];
            drawDistance = new float[renderers.Count * 2];
            drawOrder = new int[renderers.Count * 2];
        }
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Mesh.Indices.Length == 0 || !r.IsActiveAndEnabled)
                continue;
            var world = r.Transform.WorldMatrix;
            var scale = r.Transform.LossyScale;
            var centre = Vector3.Transform(r.Mesh.BoundsCenter, world);
            var radius = r.Mesh.BoundsExtent.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!view.CanSee(centre, radius))
                continue;
            visible[count] = r;
            visibleSphere[count] = new Vector4(centre, radius);
            drawOrder[count] = count;
            textures.Want(r.Material.Texture);
            // By the centre, not the sphere's nearest point: that put the room's big floor, walls and
            // merged dressing first, and every bowl and partition in front of them was shaded over them
            // (the opening's view shaded 1.8 times its pixels; 1.2 times by the centre).
            drawDistance[count] = Vector3.Distance(centre, view.Position);
            count++;
        }
        return count;
    }

    private void SetFrameUniforms(Engine engine, in ScreenView view, float time, float playerBrightness, int width, int height)
    {
        var render = engine.Render;
        var blackout = render.Blackout;
        var spot = FirstSpot(render.SpotLights);
        program = Program(phone: spot != null);
        material.Shader = program.Shader;
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.ViewPos, view.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.Ambient, blackout ? render.Ambient * 0.15f : render.Ambient, ShaderUniformDataType.Vec3);
        // The pixel adds emission and fog as they are: both carry the brightness from here.
        frameBrightness = render.Brightness * playerBrightness;
        Raylib.SetShaderValue(shader, program.FogColor, FogOf(render) * frameBrightness, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.FogRange, new Vector2(render.FogNear, MathF.Max(render.FogFar, render.FogNear + 0.01f)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, program.Brightness, frameBrightness, ShaderUniformDataType.Float);
        var grainSeed = (engine.Clock.FrameCount * 37) % 1024;
        Raylib.SetShaderValue(shader, program.Screen, new Vector3(width, height, grainSeed), ShaderUniformDataType.Vec3);

        var count = ChooseLights(render.PointLights, view, blackout);
        for (var i = 0; i < count; i++)
        {
            var light = chosen[i]!;
            var p = light.Transform.Position;
            lightPosRange[i * 4] = p.X;
            lightPosRange[i * 4 + 1] = p.Y;
            lightPosRange[i * 4 + 2] = p.Z;
            lightPosRange[i * 4 + 3] = MathF.Max(light.Range, 0.01f);
            var c = light.Color * light.Intensity * (light.Flash
                ? LightFlicker.FlashFactor(FlickerStrength)
                : LightFlicker.Factor(light.Flicker * FlickerStrength, time, RuntimeHelpers.GetHashCode(light)));
            lightColor[i * 3] = c.X;
            lightColor[i * 3 + 1] = c.Y;
            lightColor[i * 3 + 2] = c.Z;
        }
        frameLightCount = count;

        if (spot == null)
            return;
        var half = System.Math.Clamp(spot.Angle, 1f, 170f) * MathF.PI / 360f;
        Raylib.SetShaderValue(shader, program.SpotPos, spot.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SpotDir, Vector3.Normalize(spot.Transform.Forward), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SpotColor, spot.Color * spot.Intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.SpotShape, new Vector3(MathF.Max(spot.Range, 0.01f), MathF.Cos(half * 0.6f), MathF.Cos(half)), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Hands the shader only the frame's lights that reach this mesh's bounding sphere: the per-pixel
    /// loop is what a software rasteriser pays for, and most surfaces sit under one or two tubes.
    /// </summary>
    private void SetDrawLights(Vector4 sphere)
    {
        var shader = program.Shader;
        var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
        var n = 0;
        for (var i = 0; i < frameLightCount; i++)
        {
            var position = new Vector3(lightPosRange[i * 4], lightPosRange[i * 4 + 1], lightPosRange[i * 4 + 2]);
            var reach = lightPosRange[i * 4 + 3] + sphere.W;
            if (Vector3.DistanceSquared(position, centre) >= reach * reach)
                continue;
            Array.Copy(lightPosRange, i * 4, drawPosRange, n * 4, 4);
            Array.Copy(lightColor, i * 3, drawColor, n * 3, 3);
            n++;
        }
        Raylib.SetShaderValue(shader, program.LightCount, n, ShaderUniformDataType.Int);
        if (n == 0)
            return;
        Raylib.SetShaderValueV(shader, program.LightPosRange, drawPosRange, ShaderUniformDataType.Vec4, n);
        Raylib.SetShaderValueV(shader, program.LightColor, drawColor, ShaderUniformDataType.Vec3, n);
    }

    private static SpotLight? FirstSpot(List<SpotLight> spots)
    {
        for (var i = 0; i < spots.Count; i++)
            if (spots[i].IsActiveAndEnabled && spots[i].Intensity > 0f)
                return spots[i];
        return null;
    }

    /// <summary>Whether <paramref name="light"/> lights anything this frame: in the blackout only flashes do.</summary>
    public static bool Shines(PointLight light, bool blackout) =>
        light.IsActiveAndEnabled && light.Intensity > 0f && light.Range > 0f && (!blackout || light.Flash);

    /// <summary>
    /// The lights that matter most to this view: shining, near, in range and not behind the camera.
    /// </summary>
    private int ChooseLights(List<PointLight> lights, in ScreenView view, bool blackout)
    {
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!Shines(light, blackout))
                continue;
            var p = light.Transform.Position;
            if (!view.CanSee(p, light.Range))
                continue;
            // Smaller is better: distance to the camera less the reach of the light.
            var score = Vector3.Distance(p, view.Position) - light.Range;
            var slot = count < chosen.Length ? count++ : chosen.Length;
            if (slot == chosen.Length)
            {
                if (score >= chosenScore[slot - 1])
                    continue;
                slot--;
            }
            while (slot > 0 && chosenScore[slot - 1] > score)
            {
                chosen[slot] = chosen[slot - 1];
                chosenScore[slot] = chosenScore[slot - 1];
                slot--;
            }
            chosen[slot] = light;
            chosenScore[slot] = score;
        }
        return count;
    }

    /// <param name="glows">False in the blackout: lit surfaces lose their own glow, unlit ones keep it.</param>
    private void SetMaterialUniforms(Stalls.Platform.Render.Material m, float glow, bool glows)
    {
        var shader = program.Shader;
        Raylib.SetShaderValue(shader, program.BaseColor, m.Color, ShaderUniformDataType.Vec3);
        var emission = m.Unlit || glows ? m.Emission * (glow * frameBrightness) : Vector3.Zero;
        Raylib.SetShaderValue(shader, program.Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, program.TextureScale, m.TextureScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.Gloss, m.Gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, program.Unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        // The material's maps belong to raylib's default material: free only the array and our shader.
        Raylib.MemFree(material.Maps);
        shadows.Dispose();
        sight.Dispose();
        plain?.Dispose();
        phone?.Dispose();
    }
}
