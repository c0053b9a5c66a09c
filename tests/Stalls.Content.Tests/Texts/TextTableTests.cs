/*
 * Keeps the English and Chinese text tables in step with the ids in TextIds and checks how a label
 * turns an id into words. The ids are read by reflection, so a new constant is covered at once and
 * fails the tests until both tables have it.
 */
using System.Reflection;
using Stalls.Content.Texts;
using Stalls.Platform;

namespace Stalls.Content.Tests.Texts;

public class TextTableTests
{
    /// <summary>
    /// IsLiteral keeps only public constants; a static readonly field would be passed over.
    /// </summary>
    private static readonly string[] Ids = typeof(TextIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void Both_languages_give_words_to_exactly_the_ids_there_are()
    {
        // Two constants with the same value would share one table entry, so duplicates are ruled
        // out before the keys are compared.
        Assert.Equal(Ids.Length, Ids.Distinct(StringComparer.Ordinal).Count());
        var ids = Ids.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ids, EnglishTexts.Table.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ids, ChineseTexts.Table.Keys.Order(StringComparer.Ordinal));
        Assert.All(EnglishTexts.Table.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.All(ChineseTexts.Table.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }

    [Fact]
    public void The_English_table_has_no_Chinese_and_every_Chinese_text_has_some()
    {
        Assert.All(EnglishTexts.Table, entry => Assert.False(HasChinese(entry.Value), $"{entry.Key}: {entry.Value}"));
        // Texts with nothing to translate (a glyph, a format) are the same in both; the rest must differ.
        var same = ChineseTexts.Table.Where(entry => EnglishTexts.Table[entry.Key] == entry.Value).Select(entry => entry.Key);
        Assert.Empty(same);
    }

    [Fact]
    public void Labels_follow_the_language_chosen_and_an_unknown_id_is_a_counted_fault_shown_as_itself()
    {
        var engine = new Engine();
        Scenes.RegisterTexts(engine);
        var label = engine.Create("label").Add<Platform.Ui.TextLabel>();
        label.TextId = TextIds.DeathTitle;

        // No language has been chosen yet, so this also fixes Chinese as the default.
        Assert.Equal(ChineseTexts.Table[TextIds.DeathTitle], label.Text);
        engine.Ui.Texts.Language = EnglishTexts.Language;
        Assert.Equal("It found you.", label.Text);
        Assert.Equal(0, engine.Faults);

        label.TextId = "game.deathTitel";
        Assert.Equal("game.deathTitel", label.Text);
        Assert.Equal(1, engine.Faults);

        // Setting the text directly clears the id, so the label no longer stands for a table
        // entry.
        label.Text = "literal";
        Assert.Null(label.TextId);
        Assert.Equal("literal", label.Text);
    }

    /// <summary>
    /// The ranges also take in East Asian and full-width punctuation, so a full-width comma
    /// (U+FF0C) left in an English text is caught.
    /// </summary>
    private static bool HasChinese(string text) => text.Any(c => c >= 0x2E80 && c <= 0x9FFF || c >= 0xFF00 && c <= 0xFFEF);
}
