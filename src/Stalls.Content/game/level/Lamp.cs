using System.Numerics;

namespace Stalls.Content.Game.Level;

/// <summary>A glowing piece (a tube, a sign) and the point light it casts (flicker 0 steady, 1 dying).</summary>
public sealed record Lamp(Placement Body, Vector3 Colour, float Range, float Intensity, float Flicker);
