using System.Globalization;
using System.Text.Json.Serialization;
using Stalls.Content.Texts;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;
using Stalls.Shell;

namespace Stalls.Desktop.Settings;

/// <summary>
/// The player's and the shell's settings, kept in one JSON file. Every value has a built-in default,
/// so a missing or damaged file still gives a playable game.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>Store the shell plays, by its name in the store table.</summary>
    public string Platform { get; set; } = Stores.All[0].Name;

    /// <summary>
    /// Ad configuration folders by store name; each ends in "/" and the package name is appended.
    /// Empty (the desktop's default) asks no host: the fetch fails at once and nothing is sent.
    /// </summary>
    public Dictionary<string, string> AdDataUrls { get; set; } = Stores.All.ToDictionary(s => s.Name, _ => "");

    /// <summary>The IP-location service; the shell asks its "getIp" path. Empty asks nothing.</summary>
    public string IpLocationUrl { get; set; } = "";

    /// <summary>Cities where timed ads stay off, spelled as the IP-location service names them.</summary>
    public List<string> RestrictedCities { get; set; } = [];

    public float MouseSensitivity { get; set; } = 1f;
    public float GamepadSensitivity { get; set; } = 1f;
    public bool InvertLook { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.8f;
    public float Brightness { get; set; } = 1f;

    /// <summary>Share of the window's pixels the 3D scene is drawn at (0.5 to 1), for slow graphics.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Lets the window draw below <see cref="RenderScale"/> on slow graphics; off, the scale is used as set.</summary>
    public bool AutoRenderScale { get; set; } = true;

    /// <summary>The code of a language of the languages table; a file without one takes the system's locale.</summary>
    public string Language { get; set; } = LocaleLanguage.FromEnvironment();
    public bool Fullscreen { get; set; }
    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool Vsync { get; set; } = true;
    /// <summary>Most frames a second: one of <see cref="FrameCaps"/>, 0 for no cap.</summary>
    public int FrameCap { get; set; }
    /// <summary>Each view's field of view times this (0.85 to 1.15): wider or narrower, every view still framed.</summary>
    public float FieldOfView { get; set; } = 1f;
    /// <summary>The window's last place and size in desktop pixels; a width of 0 is none yet.</summary>
    public int WindowX { get; set; }
    public int WindowY { get; set; }
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    /// <summary>Short captions for significant sounds.</summary>
    public bool Captions { get; set; }
    /// <summary>Caption text size against the built-in one (0.75 to 2).</summary>
    public float CaptionSize { get; set; } = 1f;
    /// <summary>A dark band behind the captions.</summary>
    public bool CaptionBackground { get; set; } = true;
    /// <summary>The quiet lines in the corner: the stall, the feet, what to do next.</summary>
    public bool Hud { get; set; } = true;
    /// <summary>Softens the tubes' dips and the blackout's flashes.</summary>
    public bool ReduceFlicker { get; set; }
    /// <summary>The flashing-light and jump-scare notice was shown; it comes before the first game only.</summary>
    public bool NoticeSeen { get; set; }

    /// <summary>The file's form of <see cref="Controls"/>; written from it on every save.</summary>
    public BindingsMap? Bindings { get; set; }

    /// <summary>Which keys and buttons do what, read from <see cref="Bindings"/>.</summary>
    [JsonIgnore]
    public InputBindings Controls { get; set; } = new();

    /// <summary>The store-host stand-in's answers to the label requests ("-1" hides the element); an empty game name answers the game's title in the language shown.</summary>
    public string HostGameName { get; set; } = "";
    public string HostEmail { get; set; } = "support";
    public string HostZhuXiao { get; set; } = "-1";
    public string HostMoreGame { get; set; } = "1";
    public string HostPolicy { get; set; } = "1";
    public string HostUserAgree { get; set; } = "1";

    /// <summary>Real seconds after which a stand-in ad closes itself when nobody is at the controls.</summary>
    public float UnattendedAdSeconds { get; set; } = 3f;

    /// <summary>Length of the stand-in rewarded video, real seconds.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>The frame caps the settings offer, 0 for none.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120];

    /// <summary>The language chosen, whether or not a font can draw it.</summary>
    public Language ChosenLanguage() => Languages.Find(Language) ?? Languages.All[0];

    /// <summary>The language texts are shown in: the chosen one, or the first that needs no CJK font when no font has those characters.</summary>
    public Language ShownLanguage(bool cjkFontFound)
    {
        var chosen = ChosenLanguage();
        return cjkFontFound || !chosen.NeedsCjkFont ? chosen : Languages.Drawable(Languages.All, cjkFont: false)[0];
    }

    /// <summary>Hands the shell its part: store, configuration folders, restricted cities, IP-location service.</summary>
    public void ApplyTo(ShellSettings shell, string platform)
    {
        shell.Platform = (Stores.Named(platform) ?? throw new ArgumentException($"No store is named \"{platform}\".", nameof(platform))).Platform;
        foreach (var (name, url) in AdDataUrls)
            if (Stores.Named(name) is { } store)
                shell.AdDataURLs[store.Platform] = url;
        shell.RestrictedCities = [.. RestrictedCities];
        Stalls.AdPolicy.AreaAdMgr.IpLocationBaseAddress = IpLocationUrl;
    }

    /// <summary>
    /// Brings every value into its range, so a hand-edited file cannot break the game; each change is
    /// reported in one line naming the file's key. A new setting with a range adds its check here.
    /// </summary>
    public void Validate(Action<string> report)
    {
        MouseSensitivity = InRange(nameof(MouseSensitivity), MouseSensitivity, 0.1f, 5f, 1f, report);
        GamepadSensitivity = InRange(nameof(GamepadSensitivity), GamepadSensitivity, 0.1f, 5f, 1f, report);
        CaptionSize = InRange(nameof(CaptionSize), CaptionSize, 0.75f, 2f, 1f, report);
        MasterVolume = InRange(nameof(MasterVolume), MasterVolume, 0f, 1f, 1f, report);
        EffectsVolume = InRange(nameof(EffectsVolume), EffectsVolume, 0f, 1f, 1f, report);
        MusicVolume = InRange(nameof(MusicVolume), MusicVolume, 0f, 1f, 0.8f, report);
        Brightness = InRange(nameof(Brightness), Brightness, 0.3f, 2f, 1f, report);
        RenderScale = InRange(nameof(RenderScale), RenderScale, 0.5f, 1f, 1f, report);
        FieldOfView = InRange(nameof(FieldOfView), FieldOfView, 0.85f, 1.15f, 1f, report);
        if (Array.IndexOf(FrameCaps, FrameCap) < 0)
        {
            report($"settings: \"{KeyOf(nameof(FrameCap))}\" {FrameCap} is not one of {string.Join(", ", FrameCaps)}; using 0 (no cap)");
            FrameCap = 0;
        }
        if (WindowWidth != 0 && (WindowWidth < WindowPlacement.MinWidth || WindowHeight < WindowPlacement.MinHeight || WindowWidth > 16384 || WindowHeight > 16384))
        {
            report($"settings: the window size {WindowWidth}x{WindowHeight} is out of range ({WindowPlacement.MinWidth}x{WindowPlacement.MinHeight} to 16384x16384); the window opens at its default size");
            (WindowWidth, WindowHeight) = (0, 0);
        }
        UnattendedAdSeconds = InRange(nameof(UnattendedAdSeconds), UnattendedAdSeconds, 0.1f, 60f, 3f, report);
        RewardedVideoSeconds = InRange(nameof(RewardedVideoSeconds), RewardedVideoSeconds, 0.5f, 60f, 5f, report);
        Language = OneOf(nameof(Language), Language, [.. Languages.All.Select(l => l.Code)], report);
        // Files written before the title followed the language carry the old built-in name.
        if (HostGameName == "隔间 Stalls")
            HostGameName = "";
        Platform = OneOf(nameof(Platform), Platform, [.. Stores.AllNames()], report);
        foreach (var name in AdDataUrls.Keys)
            if (Stores.Named(name) == null)
                report($"settings: \"{KeyOf(nameof(AdDataUrls))}\" has \"{name}\", which is no store; it is not used");
        // Every store of the table, in its order; files written before the desktop asked no host by
        // default carry the store build's placeholder folders, which ask nothing now.
        AdDataUrls = Stores.All.ToDictionary(s => s.Name, s => AdDataUrls.GetValueOrDefault(s.Name) is { } url && url != s.DefaultAdDataURL ? url : "");
        if (IpLocationUrl == Stalls.AdPolicy.AreaAdMgr.DefaultIpLocationBaseAddress)
            IpLocationUrl = "";
        if (RestrictedCities.RemoveAll(string.IsNullOrEmpty) > 0)
            report($"settings: \"{KeyOf(nameof(RestrictedCities))}\" held empty or null cities; they are left out");
    }

    /// <summary>The key a setting has in the file.</summary>
    public static string KeyOf(string propertyName) => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(propertyName);

    private static float InRange(string name, float value, float min, float max, float fallback, Action<string> report)
    {
        var kept = float.IsFinite(value) ? System.Math.Clamp(value, min, max) : fallback;
        if (kept != value)
            report(string.Create(CultureInfo.InvariantCulture, $"settings: \"{KeyOf(name)}\" {value} is out of range ({min} to {max}); using {kept}"));
        return kept;
    }

    private static string OneOf(string name, string value, string[] allowed, Action<string> report)
    {
        if (Array.IndexOf(allowed, value) >= 0)
            return value;
        report($"settings: \"{KeyOf(name)}\" \"{value}\" is not one of {string.Join(", ", allowed)}; using \"{allowed[0]}\"");
        return allowed[0];
    }
}
