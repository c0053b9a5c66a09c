using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Stalls.Platform.Data;

/// <summary>
/// A quick 256-bit hash of bytes, fed in pieces, that tells generated data apart and finds it
/// damaged. It is no cryptographic hash, and needs none: what it keys and checks is the player's
/// own cache, which anyone who could forge an entry could as well change outright. Being our own,
/// it loads no crypto library into a game that otherwise asks nothing of one.
/// </summary>
public sealed class DataHasher
{
    public const int Length = 32;
    private const int Block = 32;
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;

    // Four lanes, each taking every fourth word of a block, so the multiplies of a block overlap.
    private ulong lane0 = unchecked(Prime1 + Prime2);
    private ulong lane1 = Prime2;
    private ulong lane2;
    private ulong lane3 = unchecked(0UL - Prime1);
    private readonly byte[] pending = new byte[Block];
    private int pendingCount;
    private long total;

    /// <summary>The hash of <paramref name="data"/> in one go.</summary>
    public static byte[] Of(ReadOnlySpan<byte> data)
    {
        var hasher = new DataHasher();
        hasher.Append(data);
        var hash = new byte[Length];
        hasher.Finish(hash);
        return hash;
    }

    public void Append(ReadOnlySpan<byte> data)
    {
        total += data.Length;
        if (pendingCount > 0)
        {
            var taken = System.Math.Min(Block - pendingCount, data.Length);
            data[..taken].CopyTo(pending.AsSpan(pendingCount));
            pendingCount += taken;
            data = data[taken..];
            if (pendingCount < Block)
                return;
            Round(pending);
            pendingCount = 0;
        }
        var whole = data.Length / Block * Block;
        Rounds(MemoryMarshal.Cast<byte, ulong>(data[..whole]));
        data = data[whole..];
        data.CopyTo(pending);
        pendingCount = data.Length;
    }

    /// <summary>Writes the hash of everything appended into <paramref name="hash"/> (<see cref="Length"/> bytes).</summary>
    public void Finish(Span<byte> hash)
    {
        if (hash.Length < Length)
            throw new ArgumentException($"The hash needs {Length} bytes.", nameof(hash));
        // The last partial block, padded with zeros; the length told apart what the padding hides.
        if (pendingCount > 0)
        {
            pending.AsSpan(pendingCount).Clear();
            Round(pending);
        }
        var joined = (BitOperations.RotateLeft(lane0, 1) + BitOperations.RotateLeft(lane1, 7)
            + BitOperations.RotateLeft(lane2, 12) + BitOperations.RotateLeft(lane3, 18)) ^ ((ulong)total * Prime3);
        BinaryPrimitives.WriteUInt64LittleEndian(hash, Avalanche(joined ^ lane0));
        BinaryPrimitives.WriteUInt64LittleEndian(hash[8..], Avalanche((joined ^ lane1) + Prime3));
        BinaryPrimitives.WriteUInt64LittleEndian(hash[16..], Avalanche((joined ^ lane2) + 2 * Prime3));
        BinaryPrimitives.WriteUInt64LittleEndian(hash[24..], Avalanche((joined ^ lane3) + 3 * Prime3));
    }

    private void Round(ReadOnlySpan<byte> block) => Rounds(MemoryMarshal.Cast<byte, ulong>(block));

    // Whole blocks, as words; the lanes stay in registers meanwhile.
    private void Rounds(ReadOnlySpan<ulong> words)
    {
        var (a, b, c, d) = (lane0, lane1, lane2, lane3);
        for (var i = 0; i + 3 < words.Length; i += 4)
        {
            a = Mix(a, words[i]);
            b = Mix(b, words[i + 1]);
            c = Mix(c, words[i + 2]);
            d = Mix(d, words[i + 3]);
        }
        (lane0, lane1, lane2, lane3) = (a, b, c, d);
    }

    // Words are read little-endian on every machine, so the same bytes hash alike everywhere.
    private static ulong Mix(ulong lane, ulong word)
    {
        if (!BitConverter.IsLittleEndian)
            word = BinaryPrimitives.ReverseEndianness(word);
        return BitOperations.RotateLeft(lane + word * Prime2, 31) * Prime1;
    }

    // Every input bit reaches every output bit.
    private static ulong Avalanche(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        x ^= x >> 33;
        return x;
    }
}
