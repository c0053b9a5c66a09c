using System.Globalization;
using Stalls.Content.Autoplay;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;

namespace Stalls.Content.Tests.World;

/// <summary>Runs only when STALLS_SOAK_SECONDS gives the game time to soak for (CI sets a short one).</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "STALLS_SOAK_SECONDS";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) == null)
            Skip = $"a soak: set {Variable} to the game seconds to run";
    }
}

public sealed class SoakTests
{
    private const float Step = 1f / 60f;

    /// <summary>Live objects the scene may hold at any time: the level, the rig, one-shot sounds in flight.</summary>
    private const int ObjectBound = 4000;

    /// <summary>Managed heap growth allowed between the first minute and the end, after full collections.</summary>
    private const long HeapGrowthBound = 16L * 1024 * 1024;

    [SoakFact]
    public void The_game_scene_survives_hours_of_random_play()
    {
        var seconds = float.Parse(Environment.GetEnvironmentVariable(SoakFactAttribute.Variable)!, CultureInfo.InvariantCulture);
        var engine = ProgramScenes.Open(0, seed: 11);
        var random = new RandomSource(5);
        var player = new RandomPlayer(engine, random);

        long heapAfterWarmUp = 0;
        var mostObjects = 0;
        var frames = (int)(seconds / Step);
        var warmUp = System.Math.Min(frames / 2, 3600);
        var strandedDeaths = 0;
        var diedAt = -1f;
        for (var frame = 0; frame < frames; frame++)
        {
            player.Act();
            engine.Step(Step);
            // A death must end on the death panel (which stops time); one that does not strands the game.
            if (engine.FindFirst<PlayerControl>() is { _onDeath: true } && engine.Find("DeathPanel") is { ActiveInHierarchy: false })
            {
                if (diedAt < 0f)
                    diedAt = engine.Clock.Time;
                else if (engine.Clock.Time - diedAt > 10f)
                {
                    strandedDeaths++;
                    engine.Scenes.Load(engine.Scenes.Active.Index); // go on soaking from a fresh scene
                    diedAt = -1f;
                }
            }
            else
                diedAt = -1f;
            if (frame % 600 == 0)
                mostObjects = System.Math.Max(mostObjects, LiveObjects(engine));
            if (frame == warmUp)
                heapAfterWarmUp = SettledHeap();
        }
        var growth = SettledHeap() - heapAfterWarmUp;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {frames} frames, {engine.Clock.Time:0} s of game time, {player.Deaths} deaths, {strandedDeaths} without the death panel, most live objects {mostObjects}, heap growth {growth / 1024} KiB, faults {engine.Faults}"));
        Assert.Equal(0, engine.Faults);
        Assert.Equal(0, strandedDeaths);
        Assert.InRange(mostObjects, 1, ObjectBound);
        Assert.InRange(growth, long.MinValue, HeapGrowthBound);
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int LiveObjects(Engine engine)
    {
        var seen = new HashSet<SceneObject>();
        foreach (var component in engine.FindAll<Component>())
            seen.Add(component.Object);
        return seen.Count;
    }

    /// <summary>Taps, looks, crawl presses, the way back, Space, the door keys and Enter at random; a restart after each death.</summary>
    private sealed class RandomPlayer(Engine engine, RandomSource random)
    {
        private readonly PlayerDriver hands = new(engine);

        public int Deaths { get; private set; }

        public void Act()
        {
            var input = engine.Input;
            hands.BeginFrame();
            input.SetAxis("Mouse X", random.Range(-3f, 3f));
            input.SetAxis("Mouse Y", random.Range(-2f, 2f));
            input.PointerPosition = engine.Screen.Center;
            if (StartOrRestart())
                return;
            var roll = random.Range(0, 1000);
            // The opening dialogue is read only from the seat: its end puts the player back in the seat,
            // which in the middle of a crawl would strand the crawl.
            // Lying on the floor as the game opens counts as seated: the opening's end gets the player up.
            var seated = engine.FindFirst<PlayerControl>() is { navigationMode: PlayerControl.NavigationMode.Stall } or { cam: PlayerControl.camView.CrawlRightOutside };
            if (roll < 8 && seated)
            {
                // A tap wherever the pointer happens to be: the on-screen controls get theirs too.
                input.PointerPosition = new System.Numerics.Vector2(random.Range(0f, engine.Screen.Width), random.Range(0f, engine.Screen.Height));
                hands.PressWherever(0);
            }
            else if (roll < 30)
                hands.Press(0);
            else if (roll < 45)
                hands.Press(1);
            else if (roll < 50)
                hands.Press(2);
            else if (roll < 51)
                input.PressKey(Key.Space);
            else if (roll < 52)
                input.PressKey(roll % 3 == 0 ? Key.Q : Key.E);
            else if (roll < 56 && seated)
                input.PressKey(Key.Enter);
        }

        /// <summary>On the start screen, presses start; after a death, restarts a moment later.</summary>
        private bool StartOrRestart()
        {
            var control = engine.FindFirst<PlayerControl>();
            UiButton? button;
            if (control == null)
                button = engine.FindFirst<GameStartPanel>()?.GetComponent<UiButton>();
            else if (control._onDeath)
                button = engine.Find("DeathPanel")?.GetInChildren<UiButton>();
            else
                return false;
            if (button == null || !button.IsVisible || random.Range(0, 30) != 0)
                return true;
            if (control != null)
                Deaths++;
            hands.Click(button);
            return true;
        }
    }
}
