using Stalls.Platform.Objects;

namespace Stalls.Content.Game.Rig;

/// <summary>What <see cref="ClickableSpots"/> built.</summary>
/// <param name="CrawlRight">Per position: the "CrawlRight" spot, or null where none is (the corner's only way is back).</param>
public sealed record SpotParts(SceneObject?[] CrawlRight);
