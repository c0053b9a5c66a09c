using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Writes "what to do · the input that does it" into a label, rebuilt only when the text, the
/// input of the device used last or the language changes, so a steady frame writes nothing.
/// </summary>
public sealed class PromptText
{
    private InputSource? shownSource;
    private string shownLanguage = "";

    /// <summary>The text id written last; null after <see cref="Forget"/>.</summary>
    public string? ShownId { get; private set; }

    /// <summary>The next <see cref="Show"/> writes again, whatever it shows.</summary>
    public void Forget() => ShownId = null;

    /// <param name="action">The input to name after the text; null for the text alone.</param>
    public void Show(Engine engine, TextLabel label, string textId, InputAction? action)
    {
        var input = engine.Input;
        var bound = action is { } a ? input.Bindings.First(a, input.ActiveDevice) : null;
        var texts = engine.Ui.Texts;
        if (textId == ShownId && bound == shownSource && texts.Language == shownLanguage)
            return;
        ShownId = textId;
        shownSource = bound;
        shownLanguage = texts.Language;
        label.Text = bound is { } source ? InputPrompt.Naming(texts[textId], source, texts.Shown) : texts[textId];
    }
}
