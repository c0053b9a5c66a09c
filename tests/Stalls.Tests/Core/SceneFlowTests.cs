/*
 * Checks which objects live through a scene load and which are replaced. A helper registers three
 * scenes, loads the first and steps once; tests then change scene through a panel or a restart and
 * step again before looking. GameManager and PlayerStats keep their first instance, while
 * RefrenceManager passes to the newest. The remaining tests cover the death panel's hold on time
 * and the pointer flag set by guarded controls.
 */
using Stalls.Core;
using Stalls.Platform;

namespace Stalls.Tests.Core;

public sealed class SceneFlowTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Three scenes: a first one with the run's registries, a game scene, and the ad test scene.</summary>
    private static Engine ThreeScenes(Action<Engine>? inGame = null)
    {
        var engine = new Engine();
        engine.Scenes.Add("First", e =>
        {
            var manager = e.Create("GameManager").Add<GameManager>();
            manager.mouseSensitivity = 42f;
            e.Create("PlayerStats").Add<PlayerStats>()._maxCrawl = 5;
            e.Create("Start").Add<GameStartPanel>();
            e.Create("References").Add<RefrenceManager>();
        });
        engine.Scenes.Add("Game", e =>
        {
            // The game scene carries its own copies, which must give way to the first ones.
            e.Create("GameManager").Add<GameManager>().mouseSensitivity = 1f;
            e.Create("PlayerStats").Add<PlayerStats>()._maxCrawl = 99;
            e.Create("References").Add<RefrenceManager>();
            inGame?.Invoke(e);
        });
        engine.Scenes.Add("广告测试场景", e => e.Create("References").Add<RefrenceManager>());
        // Scenes are numbered in the order they were added, so "Game" has index 1, which the
        // restart test expects.
        engine.Scenes.Load(0);
        engine.Step(Frame);
        return engine;
    }

    [Fact]
    public void Registries_of_the_first_scene_survive_loads_and_later_copies_remove_themselves()
    {
        var engine = ThreeScenes();
        var manager = GameManager.i;
        var stats = PlayerStats.i;
        var firstReferences = RefrenceManager.i;
        // Set at run time and by no scene, so finding it again later shows that the object itself
        // survived.
        manager.PointerOnUi = true;

        engine.FindFirst<GameStartPanel>()!.GameStart();
        engine.Step(Frame);

        Assert.Equal("Game", engine.Scenes.Active.Name);
        Assert.Same(manager, GameManager.i);
        Assert.Same(stats, PlayerStats.i);
        // The game scene's copies carry 1 and 99, so 42 and 5 tell which pair was kept.
        Assert.Equal(42f, GameManager.i.mouseSensitivity);
        Assert.True(GameManager.i.PointerOnUi);
        Assert.Equal(5, PlayerStats.i._maxCrawl);
        Assert.NotSame(firstReferences, RefrenceManager.i);
        Assert.Single(engine.FindAll<GameManager>());
        Assert.Single(engine.FindAll<PlayerStats>());
    }

    [Fact]
    public void Restart_reloads_the_active_scene_with_new_references_and_the_same_registries()
    {
        var engine = ThreeScenes();
        engine.FindFirst<GameStartPanel>()!.GameStart();
        engine.Step(Frame);
        var references = RefrenceManager.i;
        var manager = GameManager.i;

        GameManager.i.Restart();
        engine.Step(Frame);

        Assert.Equal(1, engine.Scenes.Active.Index);
        Assert.NotSame(references, RefrenceManager.i);
        Assert.True(references.IsDestroyed);
        Assert.Same(manager, GameManager.i);
    }

    [Fact]
    public void The_latest_reference_manager_wins()
    {
        var engine = new Engine();
        var first = engine.Create("A").Add<RefrenceManager>();
        var second = engine.Create("B").Add<RefrenceManager>();
        Assert.Same(second, RefrenceManager.i);
        second.Object.Destroy();
        engine.Step(Frame);
        // There is no falling back: the older manager is still alive, but the slot stays empty
        // once the latest is destroyed.
        Assert.Null(engine.Instances.Get<RefrenceManager>());
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Start_panel_loads_the_ad_test_scene_by_name()
    {
        var engine = ThreeScenes();
        engine.Create("AdStart").Add<StartPanel>().GameStart();
        engine.Step(Frame);
        Assert.Equal("广告测试场景", engine.Scenes.Active.Name);
    }

    [Fact]
    public void Death_panel_holds_time_while_shown()
    {
        var engine = ThreeScenes(e => e.Create("DeathPanel").Add<DeadPanel>().Object.SetActive(false));
        engine.FindFirst<GameStartPanel>()!.GameStart();
        engine.Step(Frame);
        // The panel is inactive here, so this relies on Find reaching inactive objects.
        var panel = engine.Find("DeathPanel")!;

        panel.SetActive(true);
        // Showing it twice must not hold time twice, since a single hide below has to bring the
        // scale back to 1.
        panel.SetActive(true);
        Assert.Equal(0f, engine.Clock.TimeScale);
        var time = engine.Clock.Time;
        engine.Run(10, Frame);
        Assert.Equal(time, engine.Clock.Time);

        panel.SetActive(false);
        Assert.Equal(1f, engine.Clock.TimeScale);

        // A restart while it is shown comes back at full speed.
        panel.SetActive(true);
        // The reload removes the panel without anyone hiding it, so its removal must release time
        // as well. The rebuilt scene starts with a hidden panel again.
        GameManager.i.Restart();
        engine.Step(Frame);
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.False(engine.Find("DeathPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_guarded_control_hands_the_world_back_at_once()
    {
        var engine = ThreeScenes();
        var guard = engine.Create("Control").Add<ClickObject>();

        guard.OnPointerEnter();
        Assert.True(GameManager.i.PointerOnUi);
        // No exit follows the click here, so the click has to clear the flag by itself.
        guard.OnPointerClick();
        Assert.False(GameManager.i.PointerOnUi);
        guard.OnPointerEnter();
        guard.OnPointerExit();
        Assert.False(GameManager.i.PointerOnUi);
    }
}
