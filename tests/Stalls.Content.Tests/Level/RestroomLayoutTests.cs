/*
 * Checks the room as the game scene has built it: names, the places of drawn pieces, and the
 * places of clickable spots. Both tests open the scene, walk the transforms under a parent found
 * by name and compare world positions with limits worked out from RestroomMeasures, so a changed
 * measure moves the limits with it.
 */
using Stalls.Content.Game.Level;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Tests.Level;

/// <summary>The layout tables as the game scene builds them: a slip in a row puts a piece in the wrong place or under a name already taken.</summary>
public sealed class RestroomLayoutTests
{
    /// <summary>
    /// The stalls stand side by side from X = 0 and the corner follows the last one, so the room's
    /// length is all stall widths plus the corner's.
    /// </summary>
    private const float RoomEnd = StallCount * StallWidth + CornerWidth;
    private const float Front = StallDepth + AisleWidth;

    [Fact]
    public void Every_piece_of_the_room_has_a_name_of_its_own_and_is_drawn_inside_the_room()
    {
        var play = new GameScenePlay();
        var room = play.Engine.Find("Restroom")!.Transform;

        var names = room.Children.Select(c => c.Object.Name).ToList();
        // Only names used more than once are kept, so a failure lists the names that clash.
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
        foreach (var piece in Descendants(room).Where(t => t.Object.Get<MeshRenderer>() is { Mesh: not null }))
        {
            var renderer = piece.Object.Get<MeshRenderer>()!;
            // The centre of the mesh's bounds is taken into world space, because a mesh need not
            // be centred on its own transform.
            var centre = piece.TransformPoint(renderer.Mesh!.BoundsCenter);
            // The floor and ceiling slabs overhang the walls, but no piece is centred beyond a wall.
            Assert.InRange(centre.X, -RestroomLayout.Wall, RoomEnd + RestroomLayout.Wall);
            Assert.InRange(centre.Y, -0.1f, CeilingHeight + 0.1f);
            Assert.InRange(centre.Z, -RestroomLayout.Wall, Front + RestroomLayout.Wall);
        }
    }

    [Fact]
    public void Each_position_s_spots_lie_in_that_position()
    {
        var play = new GameScenePlay();
        var spots = play.Engine.Find("Clickables")!.Transform;

        Assert.Equal(PositionCount, spots.Children.Count);
        for (var p = 0; p < PositionCount; p++)
        {
            var position = spots.Find($"Spots{p}")!;
            var left = p * StallWidth;
            // Position p starts p stall widths along, so position 2 runs from 2 to 3 widths. The
            // position after the last stall is the corner, which ends at the end of the room
            // instead.
            var right = p < StallCount ? left + StallWidth : RoomEnd;
            // A position without spots would pass the loop below unchecked, so it has to fail
            // here.
            Assert.NotEmpty(position.Children);
            foreach (var spot in position.Children)
            {
                Assert.InRange(spot.Position.X, left, right);
                Assert.InRange(spot.Position.Z, 0f, StallDepth);
            }
        }
    }

    /// <summary>
    /// Yields each child before its own children, at any depth, and leaves out the parent itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }
}
