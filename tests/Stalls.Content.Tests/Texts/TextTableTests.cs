/*
 * Checks the language tables against the declared text ids, and the lookup that turns an id into
 * shown words. The ids are read by reflection, so the table test needs no list of its own. Two
 * tests work on the tables alone; the others run an engine, switch its language and read what
 * labels, prompts and captions then show. A language is picked by its code, and labels already on
 * screen must follow the switch.
 */
using System.Numerics;
using System.Reflection;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Ui;

namespace Stalls.Content.Tests.Texts;

public class TextTableTests
{
    /// <summary>
    /// IsLiteral keeps the const fields, so a new const id is checked without touching this test.
    /// The cast expects strings: a const of another type would throw here.
    /// </summary>
    private static readonly string[] Ids = typeof(TextIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToArray();

    [Fact]
    public void Every_language_gives_words_to_exactly_the_ids_there_are_and_has_a_code_and_a_name_of_its_own()
    {
        // Two constants with the same value would share one table entry, so a repeated value fails
        // first.
        Assert.Equal(Ids.Length, Ids.Distinct(StringComparer.Ordinal).Count());
        var ids = Ids.Order(StringComparer.Ordinal).ToArray();
        foreach (var language in Languages.All)
        {
            // Both sides are sorted, so table order is free, while a missing id and an extra one
            // both fail.
            Assert.Equal(ids, language.Texts.Keys.Order(StringComparer.Ordinal));
            Assert.All(language.Texts.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            // If two languages shared a code, Find could return just one of them and the other
            // would fail here.
            Assert.Same(language, Languages.Find(language.Code));
        }
        Assert.Equal(Languages.All.Count, Languages.All.Select(l => l.Name).Distinct().Count());
        // Without a CJK font some language must still be drawable.
        Assert.NotEmpty(Languages.Drawable(Languages.All, cjkFont: false));
    }

    [Fact]
    public void A_third_language_added_as_one_table_comes_round_in_the_cycle_and_shows_in_labels_prompts_and_captions()
    {
        // Wrapping each English text in angle brackets makes the source visible: a label that fell
        // back to English would lack them.
        var third = new Language("xx", "Xx", Languages.Find(EnglishTexts.Language)!.Texts.ToDictionary(e => e.Key, e => "<" + e.Value + ">"), NeedsCjkFont: false);
        IReadOnlyList<Language> languages = [.. Languages.All, third];
        // The cycle runs zh, en, xx and back to zh, so the added language follows English and the
        // last wraps to the first.
        Assert.Equal(["en", "xx", "zh"], new[] { "zh", "en", "xx" }.Select(code => Languages.After(languages, code).Code));

        var play = new GameScenePlay();
        var texts = play.Engine.Ui.Texts;
        texts.AddLanguage(third);
        texts.Language = Languages.After(languages, EnglishTexts.Language).Code;
        Stalls.Audio.CaptionSettings.For(play.Engine).Enabled = true;
        var spot = play.Engine.Create("step spot");
        spot.Transform.Position = play.Engine.Cameras.ScreenPosition + Vector3.Transform(Vector3.UnitZ, play.Engine.Cameras.ScreenRotation);
        Stalls.Audio.AudioManager.i.Sfxx(Names.Sounds.CreatureStep, spot.Transform);
        play.Step();

        Assert.Same(third, texts.Shown);
        Assert.Equal("<Back>", play.Engine.Find("Back")!.Get<Platform.Ui.UiButton>()!.Label);
        Assert.Equal("<Back> · <right button>", Game.Components.InputPrompt.Naming(texts[TextIds.BackToSeat], Platform.Input.InputSource.Mouse(1), texts.Shown));
        Assert.Equal("<Space>", Platform.Input.InputSource.Of(Platform.Input.Key.Space).Label(texts.Shown));
        Assert.Equal("<[Heavy footsteps]>", play.Engine.Find("SoundCaption")!.Get<Platform.Ui.TextLabel>()!.Text);
        Assert.Equal("<It found you.>", play.Engine.FindAll<Platform.Ui.TextLabel>().First(l => l.TextId == TextIds.DeathTitle).Text);
        Assert.Equal(0, play.Engine.Faults);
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

        Assert.Equal(ChineseTexts.Table[TextIds.DeathTitle], label.Text);
        engine.Ui.Texts.Language = EnglishTexts.Language;
        Assert.Equal("It found you.", label.Text);
        Assert.Equal(0, engine.Faults);

        // The misspelt id is read once before the count is checked, so one read must add exactly
        // one fault.
        label.TextId = "game.deathTitel";
        Assert.Equal("game.deathTitel", label.Text);
        Assert.Equal(1, engine.Faults);

        // Setting literal text drops the id; otherwise the next read would look the id up again
        // and hide the literal.
        label.Text = "literal";
        Assert.Null(label.TextId);
        Assert.Equal("literal", label.Text);
    }

    /// <summary>
    /// Counts CJK characters and full-width forms such as the comma U+FF0C as Chinese; the middle
    /// dot U+00B7 lies outside both ranges.
    /// </summary>
    private static bool HasChinese(string text) => text.Any(c => c >= 0x2E80 && c <= 0x9FFF || c >= 0xFF00 && c <= 0xFFEF);
}
