/*
 * Checks that a skinned mesh is bent only when a bone has moved since the last Apply. The test
 * binds a box to two bones, then calls Apply with the pose held and with it changed, and follows
 * the drawn mesh's Version to see whether new vertices were written.
 */
using System.Numerics;
using Stalls.Platform.Render;

namespace Stalls.Platform.Tests.Render;

public class MeshSkinTests
{
    [Fact]
    public void A_held_pose_is_not_bent_or_sent_again_and_a_bone_that_moves_bends_its_vertices()
    {
        var engine = new Engine();
        var body = engine.Create("Body");
        var hip = engine.Create("Hip");
        var arm = engine.Create("Arm");
        arm.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = Mesh.Box(Vector3.One);
        // The box's upper half follows the arm, its lower half the hip.
        var influences = box.Positions.Select(p => p.Y > 0f ? new BoneInfluence(1, 0, 0, 0, 1f, 0f, 0f, 0f) : new BoneInfluence(0, 0, 0, 0, 1f, 0f, 0f, 0f)).ToArray();
        var skin = body.Add<MeshSkin>();
        skin.Bind([hip.Transform, arm.Transform], () => (box, influences), new Material());

        skin.Apply();
        // Binding and the first Apply may both raise the version, so later counts start from here.
        var bound = skin.Drawn!.Version;
        skin.Apply();
        skin.Apply();
        Assert.Equal(bound, skin.Drawn.Version);
        Assert.Equal(box.Positions, skin.Drawn.Positions);

        // Only the arm moves, by one unit along X, so vertices with positive Y must shift by
        // exactly that and the others stay put.
        arm.Transform.Position += Vector3.UnitX;
        skin.Apply();

        Assert.Equal(bound + 1, skin.Drawn.Version);
        for (var v = 0; v < box.Positions.Length; v++)
            Assert.Equal(box.Positions[v] + (box.Positions[v].Y > 0f ? Vector3.UnitX : Vector3.Zero), skin.Drawn.Positions[v]);
        skin.Apply();
        Assert.Equal(bound + 1, skin.Drawn.Version);
    }
}
