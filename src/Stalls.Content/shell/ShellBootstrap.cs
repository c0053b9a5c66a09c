using System.Numerics;
using Stalls.AdPolicy;
using Stalls.Content.Texts;
using Stalls.Content.Ui;
using Stalls.Platform;
using Stalls.Shell;
using static Stalls.Core.Names;

namespace Stalls.Content.Shell;

/// <summary>
/// The ad bootstrap as the store build carries it: the manager, the router under it (the object the
/// host answers to) and the start page, all kept for the run. Scenes build it only while none exists.
/// </summary>
public static class ShellBootstrap
{
    /// <summary>The router's object; the store host addresses its answers to this name.</summary>
    public const string RouterObjectName = "AdsSwitch";

    /// <summary>The picture of the advice on the quick-app start panel.</summary>
    public const string AdviceSprite = Pictures.HealthAdvice;

    public static Vector2 ReferenceResolution(DeviceOrientation orientation) =>
        orientation == DeviceOrientation.portrait ? new Vector2(1080f, 1920f) : new Vector2(1920f, 1080f);

    /// <summary>
    /// What every scene carries of the shell, so that any scene may be the first one run: the ad
    /// bootstrap (built by the first scene, kept by the later ones) and the scene's own restriction
    /// policy. The start page shows on the start scene, also on a return to it; elsewhere it waits hidden.
    /// </summary>
    internal static void Carry(Engine engine, ScreenKit ui, bool startPage)
    {
        var built = Ensure(engine, ui);
        var policy = engine.Create("AreaAdMgr").Add<AreaAdMgr>();
        policy.restrictCity = [.. ShellSettings.For(engine).RestrictedCities];
        if (startPage && !built)
            engine.Create("StartPageReturn").Add<StartPageReturn>();
        else if (!startPage && built)
            engine.FindFirst<FirstPage>()!.Object.SetActive(false);
    }

    /// <summary>Builds the bootstrap unless the run already has one; returns whether it did.</summary>
    private static bool Ensure(Engine engine, ScreenKit ui)
    {
        if (engine.FindFirst<AdsManager>() != null)
            return false;
        var settings = ShellSettings.For(engine);
        var manager = engine.Create("AdsManager");
        manager.Add<AdsManager>();
        var router = engine.Create(RouterObjectName, manager).Add<AdsSwitch>();
        router._platformType = settings.Platform;
        router.packageName = settings.PackageName;
        router._deviceOrientation = settings.Orientation;
        router.adviceSprite = AdviceSprite;
        router.adviceText = ui.Text(TextIds.HealthAdvice);

        var page = StartPageLayout.Build(engine, ui, manager, ReferenceResolution(settings.Orientation));
        StartPageLayout.Arrange(page, router, settings);
        return true;
    }
}
