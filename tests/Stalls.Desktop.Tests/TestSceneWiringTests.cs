using Stalls.Desktop.Scenes;
using Stalls.Platform;
using Stalls.Testing;

namespace Stalls.Desktop.Tests;

/// <summary>The program's own scenes leave no reference null once built, as the game's scenes do.</summary>
public sealed class TestSceneWiringTests
{
    [Theory]
    [InlineData(DesktopTestScene.Name)]
    [InlineData(DesktopTestScene.BlackoutName)]
    public void No_reference_a_builder_wires_is_left_null(string scene)
    {
        var engine = new Engine(7);
        SceneCatalog.Register(engine);
        engine.Scenes.Load(engine.Scenes.IndexOf(scene));
        engine.Scenes.ApplyPendingLoad();
        engine.Run(1);
        Assert.NotEmpty(engine.FindAll<Platform.Objects.Component>());
        Assert.Empty(UnwiredReferences.In(engine, []));
    }
}
