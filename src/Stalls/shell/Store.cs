using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>
/// What one app store is, in one row: its value, the name the command line and the settings file
/// use, the label the start screen shows, how its ad adapter is attached, how its start page is
/// arranged, and the directory its configuration files come from unless the settings say otherwise.
/// </summary>
public sealed record Store(
    PlatformType Platform,
    string Name,
    string Label,
    Func<SceneObject, AdBase> AddAdapter,
    Action<FirstPage, AdsSwitch> ArrangeStartPage,
    string DefaultAdDataURL);
