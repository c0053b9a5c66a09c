using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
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
        var reader = new MetadataReader(blob, length);
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            AddText(reader.GetUserString(handle), set);
            handle = reader.GetNextHandle(handle);
        }
        return true;
    }

    private static void AddListedLiterals(SortedSet<int> set)
    {
        var path = Path.Combine(AppContext.BaseDirectory, LiteralCharactersFile);
        if (File.Exists(path))
            AddText(File.ReadAllText(path), set);
    }

    private static int CodepointAt(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }
}
