using Stalls.Platform;
using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>
/// The ad bootstrap: one per run, kept across scene loads, holding the router under its object. A
/// manager in a later-loaded scene removes itself.
/// </summary>
public sealed class AdsManager : Component
{
    private AdsSwitch? route;

    private static AdsManager? Ins => Engine.Current.Instances.Get<AdsManager>();

    /// <summary>The router through which the game and the shell's screens ask for ads and host services.</summary>
    public static AdsSwitch Route =>
        Ins?.route ?? throw new InvalidOperationException("No ad router: the run has no AdsManager with an AdsSwitch under it.");

    protected override void OnCreate()
    {
        var first = Engine.Instances.Get<AdsManager>();
        if (first != null && first != this)
        {
            Object.Destroy();
            return;
        }
        Engine.Instances.Set(this);
        if (!ShellSettings.For(Engine).KeepDeveloperLog)
            Engine.Log.Enabled = false;
        route = Object.GetInChildren<AdsSwitch>();
        Object.KeepAcrossLoads();
    }

    /// <summary>The router's start-up runs at the bootstrap's first frame, once the whole scene exists.</summary>
    protected override void Start() => route?.AdInit();
}
