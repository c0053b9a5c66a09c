using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Stalls.Desktop.Text;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Tests;

public class TextFallbackTests
{
    [Fact]
    public void Codepoints_in_use_cover_ascii_the_literals_of_the_given_assemblies_and_every_languages_texts()
    {
        // A language whose characters are in none of the given assemblies' literals.
        const string hangul = "한국어";
        var third = new Language("ko", hangul, new Dictionary<string, string> { ["menu.paused"] = hangul + "！" }, NeedsCjkFont: true);

        var set = TextCodepoints.FromAssemblies([typeof(Scenes.DesktopTestScene).Assembly, typeof(Content.Texts.ChineseTexts).Assembly], [third]);

        Assert.All(hangul, c => Assert.Contains(c, set));

        Assert.Contains('A', set);
        Assert.Contains('~', set);
        // From the test scene's title and the pause menu's words in the text table.
        Assert.Contains('隔', set);
        Assert.Contains('暂', set);
        Assert.DoesNotContain('\n', set);
    }

    [Fact]
    public unsafe void The_literals_read_from_each_game_assembly_are_those_a_metadata_reader_lists()
    {
        foreach (var assembly in GameWindow.GameAssemblies)
        {
            Assert.True(assembly.TryGetRawMetadata(out var blob, out var length));
            var reader = new MetadataReader(blob, length);
            var expected = new List<string>();
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
                expected.Add(reader.GetUserString(handle));

            var literals = TextCodepoints.UserStrings(new ReadOnlySpan<byte>(blob, length));

            // The reader also lists the heap's padding at its end as empty strings: they show nothing.
            Assert.True(expected.Count > 20, $"{assembly.GetName().Name}: only {expected.Count} literals");
            Assert.Equal(expected.Where(e => e.Length > 0), literals.Where(l => l.Length > 0));
        }
    }
}
