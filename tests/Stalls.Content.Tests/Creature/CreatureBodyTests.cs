/*
 * Checks the creature's body at three stages: the CreatureSculpt distance field, the mesh that
 * CreatureBody makes and stores, and the skin that MeshSkin bends to the bones. Probe points are
 * offsets from a joint in RestJoints, so they follow the skeleton if its rest pose changes. Tests
 * of the field ask for the distance at such a point, while tests of a mesh use Nearest to find the
 * vertex closest to it. After a bone is turned, Apply must run before Drawn shows the new pose.
 */
using System.Numerics;
using Stalls.Content.Game.Creature;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using Stalls.Testing;

namespace Stalls.Content.Tests.Creature;

public sealed class CreatureBodyTests
{
    /// <summary>The model alone under a fresh engine, its skin bent to the rest pose once.</summary>
    private static (Engine Engine, SceneObject Model, MeshSkin Skin) RestModel()
    {
        var engine = new Engine();
        var model = CreatureModel.Build(engine, engine.Create("Creature"));
        var skin = model.Transform.Find("Body")!.Object.Get<MeshSkin>()!;
        skin.Apply();
        return (engine, model, skin);
    }

    [Fact]
    public void In_the_game_scene_the_creature_is_drawn_as_one_skin_and_a_few_rigid_details()
    {
        var play = new GameScenePlay();
        var model = play.Engine.FindFirst<SpikeTongue>()!.Transform.Find("Model")!;
        model.Find("Body")!.Object.Get<MeshSkin>()!.Apply();
        // Transforms without a renderer give null, which OfType drops.
        var renderers = Descendants(model).Select(t => t.Object.Get<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        var skinned = renderers.Where(r => r.Object.Get<MeshSkin>() is not null).ToList();

        Assert.Single(skinned);
        Assert.True(skinned[0].Mesh!.Deformable);
        // Sent to the screen with 16-bit indices, vertex for vertex, every frame it moves.
        Assert.InRange(skinned[0].Mesh!.Positions.Length, 10_000, ushort.MaxValue);
        // Sorting by ordinal makes the check independent of the order in the hierarchy and of the
        // culture. Claws stands twice because two objects bear that name; a new rigid detail needs
        // its name at its sorted place.
        Assert.Equal(
            ["Claws", "Claws", "EyeRings", "Eyes", "Gums", "LowerTeeth", "Mouth", "Sockets", "Tongue", "TongueTip", "UpperTeeth"],
            renderers.Except(skinned).Select(r => r.Object.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_skull_has_hollow_sockets_with_the_eyes_inside_a_mouth_between_the_rows_and_teeth()
    {
        // Distance is positive in open air and negative inside the body, so the sign alone tells a
        // hollow from bone.
        var sculpt = CreatureSculpt.Build();
        var head = CreatureSculpt.RestJoints()[CreatureModel.Head];
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = head + CreatureModel.EyesCentre + new Vector3(side * 0.034f, 0f, 0f);
            Assert.True(sculpt.Distance(eye) > 0.004f, "an eye sits in open air at the back of its socket, not inside the skull");
            Assert.True(sculpt.Distance(eye + new Vector3(0f, 0f, -0.03f)) < 0f, "behind the eye is bone");
            Assert.True(sculpt.Distance(eye + new Vector3(0f, 0.04f, 0f)) < 0f, "above the socket is the brow");
        }
        // Three probes on one vertical line, at -0.03, 0 and -0.05 from the head joint: open
        // between two solid points, so the slit there is less than 0.05 high.
        var mouth = head + new Vector3(0f, -0.03f, 0.06f);
        Assert.True(sculpt.Distance(mouth) > 0f, "the mouth is a slit between the jaws");
        Assert.True(sculpt.Distance(mouth + new Vector3(0f, 0.03f, 0f)) < 0f, "above it, the upper jaw");
        Assert.True(sculpt.Distance(mouth + new Vector3(0f, -0.02f, 0f)) < 0f, "below it, the lower jaw");
    }

    [Fact]
    public void The_teeth_grow_from_the_jaws_and_the_upper_row_hangs_out_over_the_shut_mouth()
    {
        var sculpt = CreatureSculpt.Build();
        var head = CreatureSculpt.RestJoints()[CreatureModel.Head];
        var teeth = CreatureSculpt.Teeth().ToList();
        Assert.Contains(teeth, t => t.Upper);
        Assert.Contains(teeth, t => !t.Upper);
        foreach (var (root, tip, radius, upper) in teeth)
        {
            // The probe lies a twentieth of the tooth's length beyond the root, away from the tip:
            // 0.002 for a tooth of 0.04. A root lying exactly on the surface would give a distance
            // of about zero and prove nothing.
            Assert.True(sculpt.Distance(head + root + (root - tip) * 0.05f) < 0f, "a tooth's root is in the gum");
            // Longer than the skin's finest cell (5 mm), which lost the sculpted needles: rigid, they keep their points.
            Assert.InRange(Vector3.Distance(root, tip), 0.008f, 0.07f);
            Assert.True(radius >= 0.0025f);
            if (upper)
                Assert.True(sculpt.Distance(head + tip) > 0f, "an upper tooth's tip shows in front of the shut jaw");
        }
    }

    [Fact]
    public void Dropping_the_jaw_bends_the_chin_and_lower_teeth_but_leaves_the_skull_and_the_feet()
    {
        var (_, model, skin) = RestModel();
        // Copied because Apply reuses its buffers; comparing against the live array could show no
        // movement at all.
        var rest = skin.Drawn!.Positions.ToArray();
        var head = CreatureSculpt.RestJoints()[CreatureModel.Head];
        var chin = head + new Vector3(0f, -0.064f, CreatureSculpt.LowerArc.Front - 0.004f);
        var crown = head + new Vector3(0f, 0.24f, -0.04f);
        var toe = CreatureSculpt.RestJoints()[CreatureModel.FootL] + new Vector3(0f, 0f, 0.23f);

        model.Transform.Find(CreatureModel.Jaw)!.LocalRotation = Euler.ToQuaternion(new Vector3(40f, 0f, 0f));
        skin.Apply();

        // The limits are far apart, 0.02 against 0.0005, so a slight pull of the jaw on the skull
        // or feet fails as clearly as a chin that hardly moves.
        Assert.True(Moved(rest, skin.Drawn!.Positions, chin) > 0.02f, "the chin swings down with the jaw");
        Assert.True(Moved(rest, skin.Drawn!.Positions, crown) < 0.0005f, "the crown stays where it was");
        Assert.True(Moved(rest, skin.Drawn!.Positions, toe) < 0.0005f, "the feet stay where they were");
        // The extent is half the size, so centre minus and plus extent give the corners; the
        // height is measured with the jaw still open.
        var (min, max) = (skin.Drawn!.BoundsCenter - skin.Drawn!.BoundsExtent, skin.Drawn!.BoundsCenter + skin.Drawn!.BoundsExtent);
        Assert.InRange(max.Y - min.Y, 2.6f, 2.9f);
    }

    [Fact]
    public void The_stored_body_reads_back_whole_and_a_cut_short_entry_is_refused()
    {
        var (mesh, influences) = CreatureBody.Make();
        var stored = CreatureBody.Encode(mesh, influences);

        var (read, readInfluences) = CreatureBody.Decode(stored)!.Value;
        Assert.Equal(mesh.Positions, read.Positions);
        Assert.Equal(mesh.Indices, read.Indices);
        Assert.Equal(mesh.Shades, read.Shades);
        Assert.Equal(influences, readInfluences);

        // One cut loses the end of the last entry, the other leaves fewer bytes than the 8 that
        // come before the vertices. Both must give null and not an exception.
        Assert.Null(CreatureBody.Decode(stored[..^4]));
        Assert.Null(CreatureBody.Decode(stored[..3]));
        var badBone = (byte[])stored.Clone();
        // Influences follow 8 leading bytes and 36 bytes per vertex, so 1,000 vertices would put
        // them at 36,008. This must keep step with the layout Encode writes, or the 999 below
        // lands in other data.
        var influenceStart = 8 + mesh.Positions.Length * (12 + 12 + 8 + 4);
        BitConverter.GetBytes(999).CopyTo(badBone, influenceStart);
        Assert.Null(CreatureBody.Decode(badBone));
    }

    [Fact]
    public void Creases_are_baked_darker_than_the_crown()
    {
        var (mesh, _) = CreatureBody.Make();
        var head = CreatureSculpt.RestJoints()[CreatureModel.Head];
        var socket = head + CreatureModel.EyesCentre + new Vector3(0.034f, 0f, -0.005f);
        var crown = head + new Vector3(0f, 0.24f, -0.04f);
        // A lower shade is darker: a crown at 0.9 needs a socket below 0.54.
        Assert.True(mesh.Shades![Nearest(mesh.Positions, socket)] < 0.6f * mesh.Shades[Nearest(mesh.Positions, crown)]);
    }

    /// <summary>
    /// The vertex is looked up in the first pose only and followed by its index, so both arrays
    /// must keep the same vertex order. Searching the second pose afresh could pick a neighbour and
    /// hide the movement.
    /// </summary>
    private static float Moved(Vector3[] before, Vector3[] after, Vector3 near)
    {
        var v = Nearest(before, near);
        return Vector3.Distance(before[v], after[v]);
    }

    /// <summary>
    /// Tries every point; squared distances give the same order without a root, and on a tie the
    /// lower index stays.
    /// </summary>
    private static int Nearest(Vector3[] points, Vector3 to)
    {
        var best = 0;
        for (var i = 1; i < points.Length; i++)
            if (Vector3.DistanceSquared(points[i], to) < Vector3.DistanceSquared(points[best], to))
                best = i;
        return best;
    }

    /// <summary>
    /// Depth first, each parent before its children; the root itself is not returned.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var deeper in Descendants(child))
                yield return deeper;
        }
    }
}

/// <summary>
/// Measures allocation in a class of its own so that it can join the AllocationMeasurement
/// collection, whose tests xUnit runs one after another.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public sealed class CreatureSkinAllocationTests
{
    [Fact]
    public void Bending_the_skin_to_a_new_pose_allocates_nothing()
    {
        var engine = new Engine();
        var model = CreatureModel.Build(engine, engine.Create("Creature"));
        var skin = model.Transform.Find("Body")!.Object.Get<MeshSkin>()!;
        var neck = model.Transform.Find(CreatureModel.Neck2)!;
        // The first Apply may allocate its buffers, so it runs before the counter is read.
        skin.Apply();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            // The angle grows by 3 each frame, so no pose repeats and Apply has real work every
            // time.
            neck.LocalRotation = Euler.ToQuaternion(new Vector3((frame + 1) * 3f, 0f, 0f));
            skin.Apply();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One Apply before the measurement and ten within it make 11. Without this check, a skin
        // that skipped the work would pass as free of allocation.
        Assert.Equal(11, skin.Drawn!.Version);
    }
}
