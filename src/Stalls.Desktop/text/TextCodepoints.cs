using System.Buffers.Binary;
using System.Reflection;
using System.Reflection.Metadata;
using System.Text;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Text;

/// <summary>
/// The characters the game can show: every text of every language, every string literal compiled
/// into the game's assemblies, plus printable ASCII and common CJK punctuation. Texts built at run
/// time add theirs as they appear.
/// </summary>
public static class TextCodepoints
{
    public static SortedSet<int> FromAssemblies(IEnumerable<Assembly> assemblies, IEnumerable<Language> languages)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
            set.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》【】…—·～￥％")
            set.Add(c);
        foreach (var language in languages)
            foreach (var text in language.Texts.Values)
                AddText(text, set);
        var listedRead = false;
        foreach (var assembly in assemblies)
            if (!AddLiterals(assembly, set) && !listedRead)
            {
                AddListedLiterals(set);
                listedRead = true;
            }
        return set;
    }

    public static void AddText(string text, ISet<int> into)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = CodepointAt(text, ref i);
            // Control characters such as line breaks are left out.
            if (c >= 0x20)
                into.Add(c);
        }
    }

    /// <summary>Where a natively compiled build, which keeps no metadata, finds the characters of its literals.</summary>
    public const string LiteralCharactersFile = "literal-characters.txt";

    // The loaded assembly's own metadata, read in memory: a single-file build has no file to open.
    private static unsafe bool AddLiterals(Assembly assembly, SortedSet<int> set)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return false;
        foreach (var literal in UserStrings(new ReadOnlySpan<byte>(blob, length)))
            AddText(literal, set);
        return true;
    }

    /// <summary>
    /// The literals of a metadata blob: its user-string heap ("#US"), read here rather than through
    /// a metadata reader, whose library would stay mapped for the whole run for this one look.
    /// </summary>
    public static List<string> UserStrings(ReadOnlySpan<byte> metadata)
    {
        var literals = new List<string>();
        var heap = Stream(metadata, "#US");
        // Each entry: its length (compressed), the UTF-16 characters and one flag byte; the first is empty.
        var at = 1;
        while (at < heap.Length)
        {
            var length = CompressedLength(heap, ref at);
            if (length < 0 || length > heap.Length - at)
                throw new InvalidDataException("The user-string heap is damaged.");
            if (length > 0)
                literals.Add(Encoding.Unicode.GetString(heap.Slice(at, length - 1)));
            at += length;
        }
        return literals;
    }

    private static ReadOnlySpan<byte> Stream(ReadOnlySpan<byte> metadata, string name)
    {
        // The root: signature, two versions, a reserved word, the version text's length and text, flags, the stream count.
        var at = 16 + BinaryPrimitives.ReadInt32LittleEndian(metadata[12..]) + 2;
        var streams = BinaryPrimitives.ReadUInt16LittleEndian(metadata[at..]);
        at += 2;
        for (var s = 0; s < streams; s++)
        {
            var offset = BinaryPrimitives.ReadInt32LittleEndian(metadata[at..]);
            var size = BinaryPrimitives.ReadInt32LittleEndian(metadata[(at + 4)..]);
            var nameBytes = metadata[(at + 8)..];
            var nameLength = nameBytes.IndexOf((byte)0);
            if (Encoding.ASCII.GetString(nameBytes[..nameLength]) == name)
                return metadata.Slice(offset, size);
            at += 8 + ((nameLength + 4) & ~3);
        }
        return [];
    }

    /// <summary>The length at <paramref name="at"/> in one, two or four bytes, moving past it; -1 when it is none.</summary>
    private static int CompressedLength(ReadOnlySpan<byte> heap, ref int at)
    {
        var first = heap[at];
        if ((first & 0x80) == 0)
        {
            at += 1;
            return first;
        }
        if ((first & 0xC0) == 0x80 && at + 2 <= heap.Length)
        {
            at += 2;
            return ((first & 0x3F) << 8) | heap[at - 1];
        }
        if ((first & 0xE0) == 0xC0 && at + 4 <= heap.Length)
        {
            at += 4;
            return ((first & 0x1F) << 24) | (heap[at - 3] << 16) | (heap[at - 2] << 8) | heap[at - 1];
        }
        return -1;
    }

    private static void AddListedLiterals(SortedSet<int> set)
    {
        var path = Path.Combine(AppContext.BaseDirectory, LiteralCharactersFile);
        if (File.Exists(path))
            AddText(File.ReadAllText(path), set);
    }

    private static int CodepointAt(string text, ref int i)
    {
        // A valid pair moves i onto its second half, so the caller's i++ steps past both; a lone
        // surrogate is returned as it is.
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }
}
