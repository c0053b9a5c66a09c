using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Level;

/// <summary>What <see cref="ClickableSpots"/> built.</summary>
/// <param name="Root">Common parent of every clickable spot (<c>RefrenceManager.ClickablesObject</c>).</param>
/// <param name="CrawlRight">Per position: the "CrawlRight" spot, or null where none is.</param>
/// <param name="CrawlLeft">Per position: the "CrawlLeft" spot, or null where none is (stall 0's left is the wall).</param>
public sealed record SpotParts(SceneObject Root, SceneObject?[] CrawlRight, SceneObject?[] CrawlLeft);
