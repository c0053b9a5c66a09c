/*
 * Gathers Unicode code points into one sorted set. FromAssemblies seeds it with fixed characters,
 * then AddLiterals reads string literals from the metadata of assembly files on disk. Both that
 * path and callers with run-time text go through AddText, which splits a string into code points.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Stalls.Desktop.Text;

/// <summary>
/// The characters the game can show: every string literal compiled into the game's assemblies,
/// plus printable ASCII and common CJK punctuation. Texts built at run time add theirs as they appear.
/// </summary>
public static class TextCodepoints
{
    public static SortedSet<int> FromAssemblies(IEnumerable<Assembly> assemblies)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
            set.Add(c);
        foreach (var c in "，。！？：；、“”‘’（）《》【】…—·～￥％")
            set.Add(c);
        foreach (var assembly in assemblies)
            AddLiterals(assembly, set);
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

    private static void AddLiterals(Assembly assembly, SortedSet<int> set)
    {
        // An assembly loaded from memory has an empty Location and adds nothing.
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
            return;
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata)
            return;
        var reader = pe.GetMetadataReader();
        // Offset 0 of the user string heap is the empty entry, so the walk begins at 1.
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            AddText(reader.GetUserString(handle), set);
            handle = reader.GetNextHandle(handle);
        }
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
