using System.Globalization;
using System.Numerics;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;

namespace Stalls.Content.Autoplay;

/// <summary>
/// Reads the screen as a person reads it: the texts and buttons drawn this frame, understood through
/// the game's text tables (as one who reads the language), and the size of the centre's ring. It
/// reads the drawn UI only, nothing of the game's objects, tags, views or the creature.
/// </summary>
public sealed class ScreenReader : IScreen
{
    /// <summary>Seconds a text must be up before the bot acts on it.</summary>
    public const float ReadingSeconds = 0.4f;

    /// <summary>Screen pixels a letter must be tall to be read.</summary>
    private const float LegiblePixels = 11f;

    /// <summary>Below this opacity a fading text is not read.</summary>
    private const float LegibleAlpha = 0.5f;

    /// <summary>The ring counts as marking a spot once drawn this wide, in screen pixels (growing, or grown).</summary>
    private const float RingMarkPixels = 5f;

    private static readonly Dictionary<string, string> Fixed = FixedTexts();
    private static readonly (string Before, string After, string Id)[] Numbered = NumberedTexts();
    private static readonly Dictionary<string, InputSource> InputNames = NamesOfInputs();

    private readonly Engine engine;
    private readonly Dictionary<(UiElement, string), float> firstSeen = [];
    private readonly HashSet<(UiElement, string)> seenNow = [];
    private readonly List<ScreenText> texts = [];
    private readonly List<ScreenButton> buttons = [];
    private float watch;

    public ScreenReader(Engine engine) => this.engine = engine;

    public Vector2 Size => new(engine.Screen.Width, engine.Screen.Height);

    public IReadOnlyList<ScreenText> Texts => texts;

    public IReadOnlyList<ScreenButton> Buttons => buttons;

    public bool RingMarksSpot { get; private set; }

    /// <summary>In a window the host's screen lies over the picture; headless, the picture's clock standing still in play shows it.</summary>
    public bool Covered => engine.Clock.TimeScale == 0f && Phase == RunPhase.Playing;

    public RunPhase Phase
    {
        get
        {
            if (Shows(TextIds.Credits))
                return RunPhase.Credits;
            if (Shows(TextIds.Ending))
                return RunPhase.Ending;
            if (Shows(TextIds.DeathTitle))
                return RunPhase.DeathPanel;
            return Shows(TextIds.StartGame) || Shows(TextIds.Agree) ? RunPhase.StartPage : RunPhase.Playing;
        }
    }

    public string Awaited => Phase switch
    {
        RunPhase.StartPage => "the start page to go",
        RunPhase.Ending => $"the text \"{TextIds.Credits}\"",
        RunPhase.DeathPanel => "the death panel to go",
        RunPhase.Playing or RunPhase.Killed or RunPhase.Won or RunPhase.Credits or _ => "the run's end",
    };

    public void Look()
    {
        watch += engine.Clock.UnscaledDeltaTime;
        texts.Clear();
        buttons.Clear();
        seenNow.Clear();
        RingMarksSpot = false;
        foreach (var label in engine.FindAll<TextLabel>())
            if (Legible(label, label.FontSize, label.Color.W))
                Read(label, label.Text, texts);
        foreach (var button in engine.FindAll<UiButton>())
            if (Legible(button, button.FontSize, button.LabelColor.W))
                ReadButton(button);
        foreach (var image in engine.FindAll<UiImage>())
            if (image.Texture == Pictures.Ring && image.IsVisible && image.ScreenRect.Width >= RingMarkPixels && image.ScreenRect.Contains(Size / 2f))
                RingMarksSpot = true;
        foreach (var key in firstSeen.Keys.Where(k => !seenNow.Contains(k)).ToList())
            firstSeen.Remove(key);
    }

    /// <summary>Whether a text with this id is read on screen now.</summary>
    public bool Shows(string id) => Find(id) != null;

    public ScreenText? Find(string id)
    {
        foreach (var text in texts)
            if (text.Id == id)
                return text;
        return null;
    }

    private bool Legible(UiElement element, float fontSize, float alpha)
    {
        if (!element.IsVisible || alpha < LegibleAlpha)
            return false;
        var rect = element.ScreenRect;
        var centre = rect.Center;
        var inside = centre.X >= 0f && centre.Y >= 0f && centre.X <= engine.Screen.Width && centre.Y <= engine.Screen.Height;
        return inside && fontSize * element.PixelScale >= LegiblePixels;
    }

    private void ReadButton(UiButton button)
    {
        var read = new List<ScreenText>();
        Read(button, button.Label, read);
        var colour = button.Color;
        var brightness = (colour.X + colour.Y + colour.Z) / 3f * colour.W;
        foreach (var text in read)
        {
            buttons.Add(new ScreenButton(text.Id, text.Rect, brightness));
            texts.Add(text);
        }
    }

    /// <summary>Splits a drawn string at " · " and understands each piece; an input's name goes with the piece before it.</summary>
    private void Read(UiElement element, string drawn, List<ScreenText> into)
    {
        if (drawn.Length == 0)
            return;
        var pieces = drawn.Split(" · ");
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!Understand(pieces[i], out var id, out var number))
                continue;
            var key = (element, id);
            seenNow.Add(key);
            if (!firstSeen.TryGetValue(key, out var since))
                firstSeen[key] = since = watch;
            if (watch - since < ReadingSeconds - 1e-4f)
                continue;
            InputSource? input = i + 1 < pieces.Length && InputNames.TryGetValue(pieces[i + 1], out var named) ? named : null;
            into.Add(new ScreenText(id, number, input, element.ScreenRect));
        }
    }

    private static bool Understand(string piece, out string id, out int? number)
    {
        number = null;
        if (Fixed.TryGetValue(piece, out var fixedId))
        {
            id = fixedId;
            return true;
        }
        foreach (var (before, after, textId) in Numbered)
            if (piece.Length > before.Length + after.Length && piece.StartsWith(before, StringComparison.Ordinal) && piece.EndsWith(after, StringComparison.Ordinal)
                && int.TryParse(piece.AsSpan(before.Length, piece.Length - before.Length - after.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                id = textId;
                number = n;
                return true;
            }
        id = "";
        return false;
    }

    private static IEnumerable<IReadOnlyDictionary<string, string>> Tables => Languages.All.Select(l => l.Texts);

    /// <summary>Each plain text and its id; where two ids share a text, the first in the table.</summary>
    private static Dictionary<string, string> FixedTexts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (id, text) in Tables.SelectMany(t => t))
            if (!text.Contains("{0}", StringComparison.Ordinal))
                texts.TryAdd(text, id);
        return texts;
    }

    private static (string, string, string)[] NumberedTexts() =>
        [.. Tables.SelectMany(t => t).Where(e => e.Value.Contains("{0}", StringComparison.Ordinal) && !e.Value.Contains("{1}", StringComparison.Ordinal))
            .Select(e => (e.Value[..e.Value.IndexOf("{0}", StringComparison.Ordinal)], e.Value[(e.Value.IndexOf("{0}", StringComparison.Ordinal) + 3)..], e.Key))];

    /// <summary>Every key and mouse button by the name a prompt prints for it, in any language.</summary>
    private static Dictionary<string, InputSource> NamesOfInputs()
    {
        var names = new Dictionary<string, InputSource>(StringComparer.Ordinal);
        var sources = Enum.GetValues<Key>().Where(k => k != Key.None).Select(InputSource.Of)
            .Concat(Enumerable.Range(0, InputSource.MouseButtons).Select(InputSource.Mouse));
        foreach (var source in sources)
            foreach (var language in Languages.All)
                names.TryAdd(source.Label(language), source);
        return names;
    }
}
