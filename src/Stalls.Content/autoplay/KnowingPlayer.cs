using System.Collections;
using Stalls.Content.Game.Level;
using Stalls.Platform;
using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Autoplay;

/// <summary>
/// How the bots that know everything play: run the plan's steps in order, looking away while the
/// creature is close and crawling off when it comes for the player's stall. With no plan it sits still.
/// </summary>
public sealed class KnowingPlayer : IPlayPolicy
{
    /// <summary>Game seconds one step may take, time spent hiding not counted.</summary>
    private const float StepTimeLimit = 240f;

    private readonly Engine engine;
    private readonly PlayerDriver driver;
    private readonly SceneSight sight;
    private readonly KnowingSkills skills;
    private readonly StepScript plan;
    private readonly Stack<IEnumerator> task = new();
    private readonly Stack<IEnumerator> flight = new();
    private readonly HashSet<(int Stall, View View)> visited = [];
    private readonly HashSet<View> viewsSwitchedTo = [];
    private PlayerControl? hooked;
    private int stepIndex;
    private float stepTime;

    public KnowingPlayer(PlayerDriver driver, SceneSight sight, Func<KnowingSkills, Action, StepScript>? plan)
    {
        engine = driver.Engine;
        this.driver = driver;
        this.sight = sight;
        skills = new KnowingSkills(driver, sight, sight);
        this.plan = plan?.Invoke(skills, Finish) ?? new StepScript();
        SitsStill = plan == null;
    }

    /// <summary>No plan: the player only reads the opening and sits.</summary>
    public bool SitsStill { get; }

    public string? Outcome { get; private set; }

    public string Doing
    {
        get
        {
            var step = stepIndex < plan.Steps.Count ? plan.Steps[stepIndex].Name : "nothing";
            return sight.Player is { } player ? $"\"{step}\" in stall {player.currentStallIndex}, view {player.cam}" : $"\"{step}\"";
        }
    }

    /// <summary>The (stall, view) pairs the player has looked from.</summary>
    public IReadOnlyCollection<(int Stall, View View)> Visited => visited;

    /// <summary>The views looked from or switched through (<c>GoDownLeft</c> hands on to <c>Down</c> within its own switch, so only its hook shows it).</summary>
    public int ViewCount
    {
        get
        {
            var views = new HashSet<View>(viewsSwitchedTo);
            foreach (var (_, view) in visited)
                views.Add(view);
            return views.Count;
        }
    }

    /// <summary>Ends the run as "toured", from the tour's last step.</summary>
    private void Finish() => Outcome = "toured";

    public void Act()
    {
        var player = sight.Player!;
        WatchTheViews(player);
        visited.Add((player.currentStallIndex, player.cam));
        if (player.navigationMode == PlayerControl.NavigationMode.Crawl && player.cam is View.CrawlRight or View.CrawlLeft)
        {
            driver.PressTheCrawlHand();
            return;
        }
        // The opening is read lying on the floor, before the player is up.
        if (driver.DialogueShowing(out var next))
        {
            if (next != null)
                driver.Click(next);
            return;
        }
        if (player._crawlingDelay || engine.Cameras.IsBlending || engine.Cameras.LiveCamera == null || SitsStill)
            return;
        sight.ListenForScreams();
        if (flight.Count > 0 || sight.Hunting(player.currentStallIndex))
        {
            Flee(player.currentStallIndex);
            task.Clear();
            return;
        }
        if (sight.Close(player.currentStallIndex))
        {
            skills.Hide();
            // The step starts over once the creature has gone: the view it wanted may be lost.
            task.Clear();
            return;
        }
        RunStep();
    }

    private void WatchTheViews(PlayerControl player)
    {
        if (player == hooked)
            return;
        hooked = player;
        foreach (var view in Enum.GetValues<View>())
            player.HookOf(view).Add(() => viewsSwitchedTo.Add(view));
    }

    private void RunStep()
    {
        if (stepIndex >= plan.Steps.Count)
            return;
        stepTime += engine.Clock.DeltaTime;
        if (stepTime > StepTimeLimit)
            throw new PlayerDriver.StuckException($"took more than {StepTimeLimit} s");
        if (task.Count == 0)
            task.Push(plan.Steps[stepIndex].Body());
        if (PlayerDriver.Advance(task))
        {
            stepIndex++;
            stepTime = 0f;
        }
    }

    private void Flee(int stall)
    {
        if (flight.Count == 0)
            flight.Push(skills.FleeFrom(stall));
        try
        {
            PlayerDriver.Advance(flight);
        }
        catch (PlayerDriver.StuckException)
        {
            flight.Clear();
        }
    }
}
