/*
 * Ties a named pixel buffer to its dimensions and refuses, on construction, a buffer whose length
 * does not match them.
 */
namespace Stalls.Platform.Render;

/// <summary>A picture in memory: 8-bit RGBA pixels, rows top to bottom, as a window uploads them.</summary>
public sealed class PixelImage
{
    public const int BytesPerPixel = 4;

    public PixelImage(string name, int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        // Rows carry no padding: a 2x3 image needs 2 * 3 * 4 = 24 bytes.
        if (rgba.Length != width * height * BytesPerPixel)
            throw new ArgumentException($"{name}: {rgba.Length} bytes for {width}x{height} pixels", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        // Kept without copying, so later writes to the caller's array change the image.
        Rgba = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public override string ToString() => Name;
}
