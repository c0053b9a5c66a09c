/*
 * Checks the baking of ambient shade into the vertices of a small room, and the reuse of earlier
 * bakes. Room builds the scene and registers it with the engine's Occlusion, and Bake then cuts
 * the meshes to a limit and fills their Shades. The first tests read the shades and edge lengths,
 * and the rest check where a bake comes from: a store shared between engines, or the same engine's
 * last bake. Baking replaces the renderers' meshes, so the tests fetch them through MeshOf
 * afterwards.
 */
using System.Numerics;
using Stalls.Platform.Data;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

public class StaticOcclusionTests
{
    /// <summary>
    /// The order matters: the store test encodes the meshes in this order and expects the floor's
    /// data first in the entry, so it has to match the order in which Room adds the parts.
    /// </summary>
    private static readonly string[] Parts = ["floor", "wall", "box"];

    /// <summary>
    /// Keeps entries in a dictionary that tests can read, forge and damage directly. A missing name
    /// reads as null.
    /// </summary>
    private sealed class MemoryStore : IGeneratedStore
    {
        public readonly Dictionary<string, byte[]> Entries = [];

        public byte[]? Read(string name) => Entries.GetValueOrDefault(name);

        /// <summary>
        /// A span cannot be kept in a dictionary, so the bytes are copied into an array.
        /// </summary>
        public void Write(string name, ReadOnlySpan<byte> bytes) => Entries[name] = bytes.ToArray();
    }

    /// <summary>A floor with a wall standing on its far edge and a box on it, all to be baked.</summary>
    private static (Engine Engine, SceneObject Room) Room(IGeneratedStore? store = null)
    {
        var engine = new Engine();
        var room = engine.Create("room");
        Part(engine, room, "floor", new Vector3(0f, -0.05f, 0f), new Vector3(4f, 0.1f, 4f));
        Part(engine, room, "wall", new Vector3(0f, 1.5f, -2.05f), new Vector3(4f, 3f, 0.1f));
        Part(engine, room, "box", new Vector3(1f, 0.2f, 0.5f), new Vector3(0.4f, 0.4f, 0.4f));
        // Include comes after the parts have been added, so the room is complete when it is
        // registered. With a null store, nothing is kept outside the engine.
        engine.Render.Occlusion.Include(room);
        engine.Render.Occlusion.Store = store;
        return (engine, room);
    }

    private static void Part(Engine engine, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var part = engine.Create(name, parent);
        part.Transform.LocalPosition = at;
        part.Add<MeshRenderer>().Mesh = Mesh.Box(size);
    }

    private static Mesh MeshOf(SceneObject room, string name) => room.Transform.Find(name)!.Object.Get<MeshRenderer>()!.Mesh!;

    private static Mesh[] MeshesOf(SceneObject room) => Array.ConvertAll(Parts, name => MeshOf(room, name));

    /// <summary>The shade of the vertex on the floor's top nearest <paramref name="point"/> (floor space is world space less 5 cm).</summary>
    private static float FloorShadeNear(Mesh floor, Vector3 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var v = 0; v < floor.Positions.Length; v++)
        {
            var distance = Vector3.Distance(floor.Positions[v] + new Vector3(0f, 0.05f, 0f), point);
            // The normal test leaves out the sides and the underside, whose vertices can lie at
            // the same places along the rim but have shades of their own.
            if (floor.Normals[v].Y > 0.9f && distance < bestDistance)
                (best, bestDistance) = (v, distance);
        }
        return floor.Shades![best];
    }

    [Fact]
    public void The_floor_darkens_where_it_meets_the_wall_and_beside_the_box_and_stays_open_in_the_middle()
    {
        var (engine, room) = Room();

        engine.Render.Occlusion.Bake(0.25f);

        Assert.False(engine.Render.Occlusion.Pending);
        var floor = MeshOf(room, "floor");
        // The wall's front face is at Z = -2, so this point is at its foot. The next one is 5 cm
        // from the box, whose near side is at Z = 0.7, and the open one is 3 m from the wall and
        // 1.8 m from the box.
        var corner = FloorShadeNear(floor, new Vector3(-1f, 0f, -2f));
        var besideBox = FloorShadeNear(floor, new Vector3(1f, 0f, 0.75f));
        var open = FloorShadeNear(floor, new Vector3(-1f, 0f, 1f));
        Assert.True(open > 0.97f, $"open floor {open}");
        Assert.True(corner < open - 0.15f, $"corner {corner} against open {open}");
        Assert.True(besideBox < open - 0.1f, $"beside the box {besideBox} against open {open}");
        foreach (var mesh in MeshesOf(room))
        {
            // Cut for the per-vertex light, and nothing closed in turns black.
            for (var t = 0; t < mesh.Indices.Length; t += 3)
                Assert.True(Vector3.Distance(mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]]) <= 0.25f + 1e-4f);
            Assert.All(mesh.Shades!, s => Assert.InRange(s, 0.25f, 1f));
        }
    }

    [Fact]
    public void Near_another_part_the_cut_is_finer_so_the_darkening_has_vertices_to_fall_off_over()
    {
        var (engine, room) = Room();

        engine.Render.Occlusion.Bake(0.7f);

        var floor = MeshOf(room, "floor");
        var nearBox = new List<float>();
        var open = new List<float>();
        for (var t = 0; t < floor.Indices.Length; t += 3)
            for (var e = 0; e < 3; e++)
            {
                var a = floor.Positions[floor.Indices[t + e]];
                var b = floor.Positions[floor.Indices[t + (e + 1) % 3]];
                // The floor's mesh is centred on its own origin, so its underside has negative Y.
                // Edges that touch it are skipped, as they are not on the darkened top.
                if (a.Y < 0f || b.Y < 0f)
                    continue;
                var middle = (a + b) * 0.5f;
                // The box reaches 0.2 from its centre to each side, so a radius of 0.3 takes in
                // the floor below it and a narrow strip around it.
                if (Vector3.Distance(middle, new Vector3(1f, 0f, 0.5f)) < 0.3f)
                    nearBox.Add(Vector3.Distance(a, b));
                else if (Vector3.Distance(middle, new Vector3(-1f, 0f, 1f)) < 0.6f)
                    open.Add(Vector3.Distance(a, b));
            }
        Assert.NotEmpty(nearBox);
        Assert.All(nearBox, length => Assert.True(length <= 0.3f + 1e-4f, $"an edge of {length} m beside the box"));
        // Without a longer edge in the open, a floor cut finely all over would pass as well, and
        // the finer cut would not be shown to be local.
        Assert.Contains(open, length => length > 0.35f);
    }

    [Fact]
    public void Shades_are_kept_in_the_store_taken_back_as_stored_and_a_damaged_entry_is_baked_again()
    {
        var store = new MemoryStore();
        var (first, firstRoom) = Room(store);
        first.Render.Occlusion.Bake(0.5f);
        // The three meshes share one entry. Its name is used again below, because a room built
        // alike and baked at the same limit looks for the same name.
        var (name, bytes) = Assert.Single(store.Entries);
        var baked = Array.ConvertAll(MeshesOf(firstRoom), m => m.Shades!);
        // After the mark, the count, the floor's two counts, its positions, normals and uvs.
        var firstIndex = 16 + MeshOf(firstRoom, "floor").Positions.Length * (12 + 12 + 8);

        // A whole entry is taken as it is: forged all at one half, the room reads one half.
        var forged = new MemoryStore();
        // No real bake would give one half everywhere, so finding that value in the second room
        // proves the shades were read and not computed.
        forged.Entries[name] = StaticOcclusion.Encode(Array.ConvertAll(MeshesOf(firstRoom), m =>
            new Mesh(m.Positions, m.Normals, m.Uvs, m.Indices) { Shades = Enumerable.Repeat(0.5f, m.Positions.Length).ToArray() }));
        var (second, secondRoom) = Room(forged);
        second.Render.Occlusion.Bake(0.5f);
        Assert.All(MeshesOf(secondRoom), m => Assert.All(m.Shades!, s => Assert.Equal(0.5f, s, 0.01f)));

        // Each change breaks one thing the reader must check. The counts are altered in their
        // lowest byte, and 0x7f goes into the highest byte of the first index, which makes it far
        // larger than any vertex count here.
        foreach (var damage in new Func<byte[], byte[]>[]
        {
            b => b[..^1], // cut short
            b => [.. b, 0], // a byte too many
            b => { var c = (byte[])b.Clone(); c[0] ^= 1; return c; }, // not our mark
            b => { var c = (byte[])b.Clone(); c[4] += 1; return c; }, // another number of meshes
            b => { var c = (byte[])b.Clone(); c[8] += 1; return c; }, // another number of vertices
            b => { var c = (byte[])b.Clone(); c[12] += 3; return c; }, // another number of indices
            b => { var c = (byte[])b.Clone(); c[firstIndex + 3] = 0x7f; return c; }, // an index past the vertices
        })
        {
            var damaged = new MemoryStore();
            damaged.Entries[name] = damage(bytes);
            var (third, thirdRoom) = Room(damaged);
            third.Render.Occlusion.Bake(0.5f);
            // The shades are compared exactly, so baking the same room twice must give identical
            // results.
            Assert.Equal(baked, Array.ConvertAll(MeshesOf(thirdRoom), m => m.Shades!));
            // The new bake also replaces the damaged entry, byte for byte as the first bake wrote
            // it, so the next start can read it.
            Assert.Equal(bytes, damaged.Entries[name]);
        }
    }

    [Fact]
    public void Baked_meshes_and_the_ones_read_back_are_known_cut_so_the_light_s_cut_takes_them_as_they_are()
    {
        var store = new MemoryStore();
        var (first, firstRoom) = Room(store);
        first.Render.Occlusion.Bake(0.5f);
        var (second, secondRoom) = Room(store);
        second.Render.Occlusion.Bake(0.5f);

        // The first room's meshes come straight from the bake and the second's from the stored
        // entry, so the limit must survive both ways.
        foreach (var mesh in MeshesOf(firstRoom).Concat(MeshesOf(secondRoom)))
        {
            Assert.Equal(0.5f, mesh.CutTo);
            Assert.Same(mesh, MeshSubdivider.Subdivide(mesh, 0.5f));
        }
        // The two rooms hold separate meshes, so the second's CutTo was set when it was read back
        // and is not just the first room's mesh seen again.
        Assert.NotSame(MeshOf(firstRoom, "floor"), MeshOf(secondRoom, "floor"));
    }

    [Fact]
    public void A_room_rebuilt_alike_takes_the_last_bake_as_it_is()
    {
        var (engine, room) = Room();
        engine.Render.Occlusion.Bake(0.5f);
        var firstFloor = MeshOf(room, "floor");
        room.Destroy();
        engine.Step(1f / 60f);

        // The names, positions and sizes repeat those in Room. A change there must be made here
        // too, or the rooms are no longer alike.
        var again = engine.Create("room");
        Part(engine, again, "floor", new Vector3(0f, -0.05f, 0f), new Vector3(4f, 0.1f, 4f));
        Part(engine, again, "wall", new Vector3(0f, 1.5f, -2.05f), new Vector3(4f, 3f, 0.1f));
        Part(engine, again, "box", new Vector3(1f, 0.2f, 0.5f), new Vector3(0.4f, 0.4f, 0.4f));
        var unbaked = MeshOf(again, "floor");
        // The rebuilt floor starts as a new mesh without shades, so the match at the end can only
        // come from Bake putting the earlier mesh in its place.
        Assert.Null(unbaked.Shades);
        engine.Render.Occlusion.Include(again);
        engine.Render.Occlusion.Bake(0.5f);
        // This room has no store, so the earlier mesh must have been kept by the engine itself,
        // even after its room was destroyed.
        Assert.Same(firstFloor, MeshOf(again, "floor"));
    }
}
