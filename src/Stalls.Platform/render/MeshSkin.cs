using System.Numerics;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Render;

/// <summary>
/// Bends one mesh with a skeleton: every vertex follows up to four bones, weighted, from the pose
/// the skin was bound in. The drawn mesh is written in place (nothing allocated per frame), and
/// the front end calls <see cref="Apply"/> once bones have taken the frame's pose, before drawing.
/// </summary>
public sealed class MeshSkin : Component
{
    private Func<(Mesh Mesh, BoneInfluence[] Influences)>? source;
    private Material material = new();
    private Mesh rest = null!;
    private Transform[] bones = [];
    private Matrix4x4[] bindInverse = [];
    private Matrix4x4[] skinning = [];
    private BoneInfluence[] influences = [];

    /// <summary>The bent mesh, drawn by a <see cref="MeshRenderer"/> the skin puts on its object; null until first applied.</summary>
    public Mesh? Drawn { get; private set; }

    /// <summary>
    /// Binds a mesh (in this object's space, with one influence per vertex) to <paramref name="skeleton"/>
    /// as the bones stand now. The mesh is asked for only when the skin is first applied, so a run
    /// that never draws never makes it; a <see cref="MeshRenderer"/> in <paramref name="look"/> is put on this object then.
    /// </summary>
    public void Bind(Transform[] skeleton, Func<(Mesh Mesh, BoneInfluence[] Influences)> mesh, Material look)
    {
        source = mesh;
        material = look;
        bones = skeleton;
        skinning = new Matrix4x4[skeleton.Length];
        bindInverse = new Matrix4x4[skeleton.Length];
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        for (var b = 0; b < skeleton.Length; b++)
            Matrix4x4.Invert(skeleton[b].WorldMatrix * toLocal, out bindInverse[b]);
    }

    private Mesh Take()
    {
        var (restMesh, weights) = source!();
        if (weights.Length != restMesh.Positions.Length)
            throw new ArgumentException("One influence per vertex.");
        foreach (var w in weights)
            if ((uint)w.Bone0 >= (uint)bones.Length || (uint)w.Bone1 >= (uint)bones.Length
                || (uint)w.Bone2 >= (uint)bones.Length || (uint)w.Bone3 >= (uint)bones.Length)
                throw new ArgumentOutOfRangeException(nameof(source), "An influence names a bone the skeleton lacks.");
        rest = restMesh;
        influences = weights;
        var drawn = new Mesh([.. restMesh.Positions], [.. restMesh.Normals], restMesh.Uvs, restMesh.Indices)
        {
            Shades = restMesh.Shades,
            Deformable = true,
        };
        var renderer = Object.Add<MeshRenderer>();
        renderer.Mesh = drawn;
        renderer.Material = material;
        return drawn;
    }

    /// <summary>Moves the drawn vertices to the bones' current pose; nothing when no bone moved against the skin since the last call.</summary>
    public void Apply()
    {
        if (source is null)
            return;
        var first = Drawn is null;
        Drawn ??= Take();
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        var moved = first;
        for (var b = 0; b < bones.Length; b++)
        {
            var bone = bindInverse[b] * bones[b].WorldMatrix * toLocal;
            moved |= bone != skinning[b];
            skinning[b] = bone;
        }
        // A pose held (time stopped under the death panel, a paused game) is neither bent nor sent again.
        if (!moved)
            return;
        var positions = Drawn.Positions;
        var normals = Drawn.Normals;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < positions.Length; v++)
        {
            var w = influences[v];
            var p = rest.Positions[v];
            var n = rest.Normals[v];
            var position = Vector3.Transform(p, skinning[w.Bone0]) * w.Weight0;
            var normal = Vector3.TransformNormal(n, skinning[w.Bone0]) * w.Weight0;
            if (w.Weight1 > 0f)
            {
                position += Vector3.Transform(p, skinning[w.Bone1]) * w.Weight1;
                normal += Vector3.TransformNormal(n, skinning[w.Bone1]) * w.Weight1;
            }
            if (w.Weight2 > 0f)
            {
                position += Vector3.Transform(p, skinning[w.Bone2]) * w.Weight2;
                normal += Vector3.TransformNormal(n, skinning[w.Bone2]) * w.Weight2;
            }
            if (w.Weight3 > 0f)
            {
                position += Vector3.Transform(p, skinning[w.Bone3]) * w.Weight3;
                normal += Vector3.TransformNormal(n, skinning[w.Bone3]) * w.Weight3;
            }
            positions[v] = position;
            normals[v] = Vector3.Normalize(normal);
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        Drawn.Deformed(min, max);
    }

    protected override void OnEnable() => Engine.Render.Skins.Add(this);

    protected override void OnDisable() => Engine.Render.Skins.Remove(this);

    protected override void OnDestroy() => Engine.Render.Skins.Remove(this);
}
