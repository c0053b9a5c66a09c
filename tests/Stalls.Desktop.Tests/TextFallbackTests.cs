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
}
