using Stalls.Platform;

namespace Stalls.Shell;

/// <summary>
/// The store build's settings: which store, the configuration file host, the package name and the
/// mail domain. The program sets them before the start scene loads; the defaults are the shipped ones.
/// </summary>
public sealed class ShellSettings
{
    public const string DefaultPackageName = "com.stalls.game";

    public PlatformType Platform { get; set; } = PlatformType.Platform_vivo;

    /// <summary>Screen layout of the build, taken by the OPPO and Honor start pages.</summary>
    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.landscape;

    /// <summary>The stores this build knows; a test may hand in a longer table.</summary>
    public IReadOnlyList<Store> Stores { get; set; } = Shell.Stores.All;

    /// <summary>Configuration directories set for this run, by store (HTTPS, ending in "/"); a store not in it uses its row's own.</summary>
    public Dictionary<PlatformType, string> AdDataURLs { get; } = [];

    /// <summary>The configuration file fetched under the store's directory.</summary>
    public string PackageName { get; set; } = DefaultPackageName;

    /// <summary>How long the configuration request may take before it counts as failed.</summary>
    public float ConfigTimeoutSeconds { get; set; } = 10f;

    /// <summary>Appended to the customer-service number the host gives.</summary>
    public string MailDomainSuffix { get; set; } = "@qq.com";

    /// <summary>Cities, spelled as the IP-location service names them, where the region rule holds ads back.</summary>
    public List<string> RestrictedCities { get; set; } = [];

    /// <summary>The ad bootstrap silences the developer log for the run unless this is set (for diagnosis).</summary>
    public bool KeepDeveloperLog { get; set; }

    /// <summary>The settings of the run on <paramref name="engine"/>.</summary>
    public static ShellSettings For(Engine engine) => engine.Instances.State<ShellSettings>();

    /// <summary>The row of a store value; null for a value that names none.</summary>
    public Store? StoreOf(PlatformType platform) => Shell.Stores.Find(Stores, platform);

    /// <summary>The configuration directory of a store; empty for a value that names none.</summary>
    public string AdDataURL(PlatformType platform) =>
        AdDataURLs.TryGetValue(platform, out var url) ? url : StoreOf(platform)?.DefaultAdDataURL ?? "";

    /// <summary>Points every store's configuration directory at one folder (a local folder server, say).</summary>
    public void UseConfigDirectory(string baseAddress)
    {
        var directory = baseAddress.EndsWith('/') ? baseAddress : baseAddress + "/";
        foreach (var store in Stores)
            AdDataURLs[store.Platform] = directory;
    }
}
