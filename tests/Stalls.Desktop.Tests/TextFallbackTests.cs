using Stalls.Desktop.Text;

namespace Stalls.Desktop.Tests;

public class TextFallbackTests
{
    [Fact]
    public void Codepoints_in_use_cover_ascii_and_the_literals_of_the_given_assemblies()
    {
        var set = TextCodepoints.FromAssemblies([typeof(Scenes.DesktopTestScene).Assembly, typeof(Content.Texts.ChineseTexts).Assembly]);

        Assert.Contains('A', set);
        Assert.Contains('~', set);
        // From the test scene's title and the pause menu's words in the text table.
        Assert.Contains('隔', set);
        Assert.Contains('暂', set);
        Assert.DoesNotContain('\n', set);
    }
}
