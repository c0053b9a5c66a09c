/*
 * Feeds SightRecord a small room frame by frame and checks when it asks for a visibility pass and
 * how long the answers last. A pass is wanted after several frames with a still camera; BeginPass
 * opens it, Saw stores shown or hidden for a renderer, and Of reads that back on later frames. The
 * second test changes one thing after a finished pass and expects the whole record to lapse. Both
 * share the Room helper, whose Passed method brings the record to a finished pass.
 */
using System.Numerics;
using Stalls.Desktop.Render;
using Stalls.Platform;
using Stalls.Platform.Render;

namespace Stalls.Desktop.Tests;

public class SightRecordTests
{
    private static readonly CullView Here = new(Matrix4x4.Identity, Vector3.Zero, new Vector2(960f, 540f));
    /// <summary>
    /// A turn of 0.01 radians with the same eye and picture size, so even a slight change of the
    /// matrix has to count as camera movement.
    /// </summary>
    private static readonly CullView Turned = Here with { ViewProjection = Matrix4x4.CreateRotationY(0.01f) };

    private sealed class Room
    {
        public readonly Engine Engine = new();
        public readonly MeshRenderer Bowl, Wall, Creature, Patch;
        public readonly MeshRenderer?[] Visible;
        public readonly int[] Order;

        public Room()
        {
            Bowl = Drawn("Bowl", new Vector3(0f, 0f, 1f));
            Wall = Drawn("Wall", new Vector3(0f, 0f, 3f));
            Creature = Drawn("Creature", new Vector3(1f, 0f, 2f));
            Patch = Drawn("Shadow", Vector3.Zero);
            Patch.Material = Material.Shadow();
            Visible = [Bowl, Wall, Creature, Patch];
            // Indices into Visible in drawing order: patch, bowl, creature, wall. Frame reads the
            // first count entries.
            Order = [3, 0, 2, 1];
        }

        private MeshRenderer Drawn(string name, Vector3 at)
        {
            var o = Engine.Create(name);
            o.Transform.Position = at;
            var r = o.Add<MeshRenderer>();
            r.Mesh = Mesh.Box(Vector3.One);
            return r;
        }

        public bool Frame(CullView view, int count = 4) => Record.Frame(view, Visible, Order, count);

        public readonly SightRecord Record = new();

        /// <summary>Still frames until a pass is wanted, then the pass: the bowl showed, the wall did not, the creature kept moving.</summary>
        public void Passed()
        {
            for (var i = 0; i < 10 && !Record.WantsPass; i++)
            {
                // The creature moves before every frame, so it has not stood still when the pass
                // comes and gets no answer from it.
                Creature.Transform.Position += Vector3.UnitX * 0.1f;
                Frame(Here);
            }
            Assert.True(Record.WantsPass, "no pass was wanted after ten still frames");
            Assert.True(Record.Stood(Bowl));
            Assert.False(Record.Stood(Creature));
            // The patch does not move either, yet it does not count as standing; it is the one
            // renderer here with a shadow material.
            Assert.False(Record.Stood(Patch));
            Record.BeginPass(Here);
            Record.Saw(Bowl, shows: true);
            Record.Saw(Wall, shows: false);
        }
    }

    [Fact]
    public void A_pass_waits_for_a_camera_still_for_a_few_frames_and_what_it_saw_holds_while_nothing_it_drew_changes()
    {
        var room = new Room();
        Assert.True(room.Frame(Here));
        Assert.False(room.Record.WantsPass);
        // Turning away and back breaks the run of still frames, so the count has to start again.
        room.Frame(Turned);
        room.Frame(Here);
        Assert.False(room.Record.WantsPass);

        room.Passed();
        // Movement of something the pass did not judge leaves the stored answers valid.
        room.Creature.Transform.Position += Vector3.UnitX;

        Assert.True(room.Frame(Here));
        Assert.False(room.Record.WantsPass);
        Assert.Equal(SightRecord.Sight.Shown, room.Record.Of(room.Bowl));
        Assert.Equal(SightRecord.Sight.Hidden, room.Record.Of(room.Wall));
        Assert.Equal(SightRecord.Sight.Unknown, room.Record.Of(room.Creature));
    }

    public static TheoryData<string> Changes => ["camera turned", "bowl moved", "wall's mesh bent", "wall's mesh swapped", "bowl gone"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_the_camera_or_to_a_mesh_the_pass_drew_ends_what_it_saw(string change)
    {
        var room = new Room();
        room.Passed();
        var view = Here;
        var count = 4;
        switch (change)
        {
            case "camera turned":
                view = Turned;
                break;
            case "bowl moved":
                room.Bowl.Transform.Position += new Vector3(0f, 0.001f, 0f);
                break;
            case "wall's mesh bent":
                room.Wall.Mesh!.Deformed(-Vector3.One, Vector3.One);
                break;
            case "wall's mesh swapped":
                // The new box has the same shape as the old one, so the change must be noticed by
                // the mesh object and not by its size.
                room.Wall.Mesh = Mesh.Box(Vector3.One);
                break;
            case "bowl gone":
                // Out of the frame's list: the renderers are drawn in the order 3, 0, 2, 1, the bowl (0) left out.
                room.Order[1] = 1;
                // Two entries remain, 3 and 1: patch and wall. The creature drops out too, but the
                // pass held no answer for it.
                count = 2;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }

        Assert.False(room.Frame(view, count));
        Assert.False(room.Record.Holds);
        // The wall is asked about even where the bowl or the camera changed, because one change
        // ends every answer: the wall may have been hidden by what moved.
        Assert.Equal(SightRecord.Sight.Unknown, room.Record.Of(room.Wall));
    }
}
