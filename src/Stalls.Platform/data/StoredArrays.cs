using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stalls.Platform.Data;

/// <summary>Reads the raw arrays a generated store entry holds one after another.</summary>
public static class StoredArrays
{
    /// <summary>
    /// The next <paramref name="count"/> values from <paramref name="at"/>, which moves past them;
    /// an entry cut short throws <see cref="ArgumentException"/>.
    /// </summary>
    public static T[] Take<T>(byte[] bytes, int count, ref int at) where T : struct
    {
        var length = checked(count * Unsafe.SizeOf<T>());
        var values = MemoryMarshal.Cast<byte, T>(bytes.AsSpan(at, length)).ToArray();
        at += length;
        return values;
    }
}
