namespace Stalls.Platform.Data;

/// <summary>
/// Where generated content (sounds, surfaces) can be kept between runs. A store answers null for
/// anything it does not hold intact; writing may fail silently, it only costs the next run time.
/// </summary>
public interface IGeneratedStore
{
    byte[]? Read(string name);

    void Write(string name, ReadOnlySpan<byte> bytes);
}
