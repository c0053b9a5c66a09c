/*
 * Adds one store row to the settings and boots the program with it, to show that the row and its
 * adapter are enough. The row ties a platform value to a label, an adapter, a start page setup and
 * a configuration address, which a loopback server answers. The test steps the engine until the
 * adapter's callback sets its flag, then reads the adapter and the start screen.
 */
using Stalls.Platform.Ui;
using Stalls.Shell;
using Stalls.Testing;

namespace Stalls.Content.Tests.Shell;

/// <summary>A store added as one row and its adapter, with nothing else changed, plays end to end.</summary>
public sealed class FifthStoreTests : IDisposable
{
    private const PlatformType Fifth = (PlatformType)4;
    private readonly LoopbackHttpServer server = new();

    /// <summary>The fifth store's adapter: it notes that its configuration arrived.</summary>
    public sealed class FifthADSS : StoreAdapter
    {
        public bool configured;

        public override void ShowTimingBannerAndYS()
        {
        }

        public override void AfterAdDadaLoad() => configured = true;

        public override void CreateJL()
        {
        }
    }

    [Fact]
    public void A_store_added_as_one_row_gets_its_adapter_its_configuration_its_start_page_and_its_label()
    {
        // The reply has to be in place before the scene opens and asks for it. Its path joins the
        // row's "fifth/" address and the package name.
        server.Reply("fifth/" + ShellSettings.DefaultPackageName, 200, """{"appId":"5"}""");
        var row = new Store(Fifth, "fifth", "FIFTH", o => o.Add<FifthADSS>(), (page, _) => page.SetAndroidPage(), server.Url("fifth/"));
        var engine = ProgramScenes.Engine(seed: 1, settings =>
        {
            settings.Stores = [.. Stores.All, row];
            settings.Platform = Fifth;
        });

        Scenes.Open(engine, 0);
        engine.StepUntil(() => engine.FindFirst<FifthADSS>() is { configured: true });

        var adapter = engine.FindFirst<FifthADSS>()!;
        Assert.Equal("FifthADSS", adapter.Object.Name);
        Assert.Equal("5", adapter.appId);
        Assert.True(engine.Find("apkBtns")!.ActiveInHierarchy);
        Assert.False(engine.Find("addToDeskBtn")!.ActiveInHierarchy);
        Assert.Equal("v1.0.0 · FIFTH", engine.Find("version")!.Get<TextLabel>()!.Text);
        Assert.Equal(0, engine.Faults);
    }

    public void Dispose() => server.Dispose();
}
