using Stalls.Desktop.Text;

namespace Stalls.Desktop.Tests;

public class TextFallbackTests
{
    [Theory]
    [InlineData("隔间 STALLS", "STALLS")]
    [InlineData("开始游戏 Start", "Start")]
    [InlineData("它就在门外。别出声。", "")]
    [InlineData("[◀ 左边：门响, left]", "[◀ , left]")]
    [InlineData("It is right outside the door.", "It is right outside the door.")]
    public void Without_a_Chinese_font_lines_keep_only_their_Latin_part(string line, string expected)
    {
        Assert.Equal(expected, TextLayout.WithoutChinese(line));
    }

    [Fact]
    public void Codepoints_in_use_cover_ascii_and_the_literals_of_the_given_assemblies()
    {
        var set = TextCodepoints.FromAssemblies([typeof(Scenes.DesktopTestScene).Assembly]);

        Assert.Contains('A', set);
        Assert.Contains('~', set);
        // From the test scene's title and the pause menu's words.
        Assert.Contains('隔', set);
        Assert.Contains('暂', set);
        Assert.DoesNotContain('\n', set);
    }
}
