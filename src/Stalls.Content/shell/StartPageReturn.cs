using Stalls.Platform.Objects;
using Stalls.Shell;

namespace Stalls.Content.Shell;

/// <summary>
/// Brings the kept start page back, in its store's arrangement, when the start scene opens again
/// (after "log out", or back from another scene). It waits for its first frame: the page hides
/// itself at the scene change, which comes after the scene is built.
/// </summary>
public sealed class StartPageReturn : Component
{
    protected override void Start()
    {
        var router = AdsManager.Route;
        router.ShowFirstPage();
        StartPageLayout.Arrange(Engine.FindFirst<FirstPage>()!, router, ShellSettings.For(Engine));
    }
}
