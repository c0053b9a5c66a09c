/*
 * Describes which grid cells a collider fills, and merges such ranges into the bounds limiting a
 * cast's walk.
 */
namespace Stalls.Platform.Physics;

/// <summary>A box of grid cells, both corners included.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
{
    /// <summary>
    /// 1L makes the product long, as huge boxes would overflow int; -1 to 1 counts 3.
    /// </summary>
    public long CellCount => (MaxX - MinX + 1L) * (MaxY - MinY + 1L) * (MaxZ - MinZ + 1L);

    public int Min(int axis) => axis == 0 ? MinX : axis == 1 ? MinY : MinZ;

    public int Max(int axis) => axis == 0 ? MaxX : axis == 1 ? MaxY : MaxZ;

    /// <summary>
    /// Also covers gaps between the two that neither range holds.
    /// </summary>
    public CellRange Union(CellRange other) => new(
        System.Math.Min(MinX, other.MinX), System.Math.Min(MinY, other.MinY), System.Math.Min(MinZ, other.MinZ),
        System.Math.Max(MaxX, other.MaxX), System.Math.Max(MaxY, other.MaxY), System.Math.Max(MaxZ, other.MaxZ));
}
