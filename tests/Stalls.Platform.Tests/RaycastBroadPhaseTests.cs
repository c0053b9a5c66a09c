/*
 * Compares the physics raycast with a plain loop over the colliders, and pins down which collider
 * wins a tie. The large test builds 400 boxes, some under turned and scaled groups, then
 * alternates 250 casts with a batch of scene changes for twelve rounds. Each cast goes to both
 * searches with no change in between, so a difference points to the broad phase holding stale or
 * missing entries. Scene, rays and changes draw from one random source, so an added or removed
 * draw shifts the later ones.
 */
using System.Numerics;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;

namespace Stalls.Platform.Tests;

/// <summary>The grid-walking cast against the plain one that tests every collider, over a scene that keeps changing.</summary>
public sealed class RaycastBroadPhaseTests
{
    /// <summary>
    /// The reference answer. The range shrinks to the nearest hit so far, and a later collider must
    /// be strictly nearer to replace it, so of two equal hits the first one found stays. The null
    /// test lets a first hit at exactly the full length count, where distance &lt; best would be
    /// false. On a miss the distance returned is just the length.
    /// </summary>
    private static (BoxCollider? Collider, float Distance) EveryCollider(Engine engine, Ray ray, float length, int mask)
    {
        BoxCollider? nearest = null;
        var best = length;
        foreach (var c in engine.FindAll<BoxCollider>())
        {
            var layer = c.Object.Layer;
            // A layer is a bit number: a box on layer 2 is tested only if the mask has bit 1 << 2
            // = 4, and ~0 lets each layer through.
            if (c.IsTrigger || !c.IsActiveAndEnabled || (mask & (1 << layer)) == 0)
                continue;
            if (c.WorldBox.IntersectRay(ray.Origin, ray.Direction, best, out var distance, out _) && (nearest == null || distance < best))
            {
                nearest = c;
                best = distance;
            }
        }
        return (nearest, best);
    }

    [Fact]
    public void Casts_find_what_testing_every_collider_finds_as_colliders_move_resize_switch_and_come_and_go()
    {
        var engine = new Engine();
        var random = new RandomSource(3);
        var groups = new List<SceneObject>();
        // Turned and scaled parents give their children world boxes that local position and size
        // alone do not describe.
        for (var g = 0; g < 6; g++)
        {
            var group = engine.Create("group " + g);
            group.Transform.Position = new Vector3(random.Range(-20f, 20f), random.Range(-3f, 3f), random.Range(-20f, 20f));
            group.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.3f), random.Range(0f, 6.3f), 0f);
            group.Transform.LocalScale = new Vector3(random.Range(0.5f, 2f));
            groups.Add(group);
        }
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 400; i++)
        {
            // Every third box gets a parent. A multiple of 3 modulo 6 is 0 or 3, so only groups 0
            // and 3 start with children; the others can gain them through the SetParent case
            // below.
            var obj = engine.Create("box " + i, i % 3 == 0 ? groups[i % groups.Count] : null);
            // Layers 0 to 3, the same range the random masks below are drawn from.
            obj.Layer = i % 4;
            obj.Transform.LocalPosition = new Vector3(random.Range(-25f, 25f), random.Range(-5f, 5f), random.Range(-25f, 25f));
            obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.3f), random.Range(0f, 6.3f), random.Range(0f, 6.3f));
            var box = obj.Add<BoxCollider>();
            box.Size = new Vector3(random.Range(0.1f, 3f), random.Range(0.1f, 3f), random.Range(0.1f, 3f));
            box.Center = new Vector3(random.Range(-0.5f, 0.5f), 0f, 0f);
            box.IsTrigger = i % 17 == 0;
            boxes.Add(box);
        }
        // Box 5 has no parent and is not a trigger, since 5 is a multiple of neither 3 nor 17, so
        // it starts as a solid, level floor.
        boxes[5].Size = new Vector3(300f, 0.2f, 300f); // a floor too large for the grid's cells

        var compared = 0;
        var hits = 0;
        for (var round = 0; round < 12; round++)
        {
            for (var r = 0; r < 250; r++)
            {
                var origin = new Vector3(random.Range(-35f, 35f), random.Range(-8f, 8f), random.Range(-35f, 35f));
                var ray = new Ray(origin, new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
                // One cast in five has no end, so the search must also stop when the ray leaves
                // the scene without a hit.
                var length = r % 5 == 0 ? float.PositiveInfinity : random.Range(0.5f, 40f);
                // The shifts bind tighter than |, so this allows one or two layers: draws of 1 and
                // 3 give 2 | 8 = 10, and two equal draws give a single bit.
                var mask = r % 3 == 0 ? ~0 : 1 << random.Range(0, 4) | 1 << random.Range(0, 4);
                var expected = EveryCollider(engine, ray, length, mask);
                var found = engine.Physics.Raycast(ray, length, mask, out var hit);
                Assert.Equal(expected.Collider != null, found);
                // Covers misses too, where both sides must be null.
                Assert.Same(expected.Collider, hit.Collider);
                if (found)
                {
                    // Compared without a tolerance, so the fast path must arrive at exactly the
                    // same float as the plain one.
                    Assert.Equal(expected.Distance, hit.Distance);
                    hits++;
                }
                compared++;
            }
            // Between rounds the scene changes the ways a level does.
            groups[round % groups.Count].Transform.Position += new Vector3(random.Range(-6f, 6f), 0f, random.Range(-6f, 6f));
            // A different group from the one just moved, so each round tests a shift and a turn of
            // whole subtrees.
            groups[(round + 1) % groups.Count].Transform.Rotate(new Vector3(0f, random.Range(0f, 180f), 0f));
            // k % 5 gives each of the five kinds of change six times a round. Destroyed boxes stay
            // in the list, so a pick may also land on one of them.
            for (var k = 0; k < 30; k++)
            {
                var box = boxes[random.Range(0, boxes.Count)];
                switch (k % 5)
                {
                    case 0: box.Transform.LocalPosition += new Vector3(random.Range(-4f, 4f), random.Range(-1f, 1f), random.Range(-4f, 4f)); break;
                    case 1: box.Size *= random.Range(0.5f, 1.8f); break;
                    case 2: box.Enabled = !box.Enabled; break;
                    case 3: box.Object.SetActive(!box.Object.ActiveSelf); break;
                    default: box.Transform.SetParent(groups[random.Range(0, groups.Count)].Transform); break;
                }
            }
            // New colliders join while the scene runs; they are not added to the list, so the
            // changes above do not touch them.
            engine.Create("late " + round).Add<BoxCollider>().Transform.Position = new Vector3(random.Range(-10f, 10f), 0f, random.Range(-10f, 10f));
            // Starts at 6 so that the large floor at index 5 is not destroyed.
            boxes[random.Range(6, boxes.Count)].Object.Destroy();
            engine.Step(0.1f);
        }
        Assert.Equal(3000, compared);
        // Guards against an empty comparison: if nearly all the rays missed, the two searches
        // would agree without proving much.
        Assert.True(hits > 500, $"enough casts hit something to compare ({hits})");
    }

    [Fact]
    public void Of_two_hits_equally_near_the_collider_enabled_first_wins()
    {
        var engine = new Engine();
        var first = engine.Create("first").Add<BoxCollider>();
        var second = engine.Create("second").Add<BoxCollider>();
        // Both boxes fill the same space, so the distances are equal and only the order can
        // decide.
        first.Transform.Position = new Vector3(0f, 0f, 5f);
        second.Transform.Position = new Vector3(0f, 0f, 5f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(engine.Physics.Raycast(ray, 10f, ~0, out var hit));
        Assert.Same(first, hit.Collider);
        // Switching off and on moves the box to the end of the order, so order of creation is not
        // what counts.
        first.Enabled = false;
        first.Enabled = true; // now enabled after the second
        Assert.True(engine.Physics.Raycast(ray, 10f, ~0, out hit));
        Assert.Same(second, hit.Collider);
    }
}
