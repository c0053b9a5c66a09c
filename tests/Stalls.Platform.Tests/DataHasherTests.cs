/*
 * Checks that DataHasher gives one hash however its input is split, gives different hashes for
 * inputs that differ slightly, and spreads a small change over the whole hash. Sample makes the
 * input bytes. Hex turns hashes into strings, which compare by content in Assert.Equal and in a
 * HashSet, where byte arrays would compare by reference.
 */
using Stalls.Platform.Data;
using Stalls.Platform.Math;

namespace Stalls.Platform.Tests;

public class DataHasherTests
{
    private static byte[] Sample(int length)
    {
        // The length is also the seed, so a test picks its sample by length alone.
        var random = new RandomSource(length);
        var bytes = new byte[length];
        for (var i = 0; i < length; i++)
            bytes[i] = (byte)random.Range(0, 256);
        return bytes;
    }

    private static string Hex(byte[] hash) => Convert.ToHexString(hash);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Bytes_fed_in_any_pieces_hash_as_fed_at_once(int length)
    {
        var data = Sample(length);
        var whole = Hex(DataHasher.Of(data));
        var random = new RandomSource(7);

        for (var attempt = 0; attempt < 20; attempt++)
        {
            var hasher = new DataHasher();
            var at = 0;
            while (at < length)
            {
                // The upper bound is exclusive, hence the + 1: with 33 bytes left, a piece is 0 to
                // 33 long. Empty pieces occur too and must not affect the hash.
                var piece = random.Range(0, System.Math.Min(70, length - at) + 1);
                hasher.Append(data.AsSpan(at, piece));
                at += piece;
            }
            var hash = new byte[DataHasher.Length];
            hasher.Finish(hash);
            Assert.Equal(whole, Hex(hash));
        }
    }

    [Fact]
    public void Every_flipped_bit_and_every_added_zero_changes_the_hash()
    {
        var data = Sample(200);
        var seen = new HashSet<string> { Hex(DataHasher.Of(data)) };

        for (var bit = 0; bit < data.Length * 8; bit++)
        {
            var flipped = (byte[])data.Clone();
            // Bit 13, for instance, is in byte 1 under the mask 1 << 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.True(seen.Add(Hex(DataHasher.Of(flipped))), $"bit {bit} flipped hashes as another input");
        }
        // Zeros pad the last block: only the length tells these apart.
        for (var zeros = 0; zeros <= 70; zeros++)
            Assert.True(seen.Add(Hex(DataHasher.Of(new byte[zeros]))), $"{zeros} zeros hash as another input");
    }

    [Fact]
    public void A_changed_byte_changes_about_half_of_every_word_of_the_hash()
    {
        var data = Sample(64);
        var before = DataHasher.Of(data);
        data[40] ^= 1;
        var after = DataHasher.Of(data);

        for (var word = 0; word < DataHasher.Length / 8; word++)
        {
            // The XOR leaves a one for each of the word's 64 bits that changed. Around 32 are
            // expected, and 16 to 48 pass.
            var changed = System.Numerics.BitOperations.PopCount(BitConverter.ToUInt64(before, word * 8) ^ BitConverter.ToUInt64(after, word * 8));
            Assert.InRange(changed, 16, 48);
        }
    }
}
