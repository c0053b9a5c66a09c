using System.Collections;
using System.Globalization;
using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Game;
using Stalls.Content.Game.Level;
using Stalls.Content.Game.Puzzle;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Ui;
using Stalls.Player;
using Stalls.World;
using static Stalls.Core.Names;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Autoplay;

/// <summary>
/// Plays the game scene the way a player does, through the input layer only: it turns the view with
/// the look axes until the centre ray rests on what it wants, then taps; it presses the crawl buttons
/// in turn; it looks away while the creature is close. It reads the scene only to decide, as a player
/// reads the screen. Call <see cref="BeforeStep"/> once before every engine step.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Share of the remaining angle turned per frame; below 1 so the view settles without overshoot.</summary>
    private const float AimGain = 0.45f;

    /// <summary>Game seconds from the kill to its close-up picture.</summary>
    private const float KillPictureSeconds = 1.0f;

    /// <summary>Game seconds one task may take, time spent hiding not counted.</summary>
    private const float TaskTimeLimit = 240f;

    private readonly Engine engine;
    private readonly PlayerDriver driver;
    private readonly float timeLimit;
    private readonly Stack<IEnumerator> stack = new();
    private readonly StepScript plan = new();
    private readonly HashSet<(int Stall, View View)> visited = [];
    private readonly HashSet<View> viewsSwitchedTo = [];
    private int taskIndex;
    private float taskTime;
    private PlayerControl? player;
    private bool sawBlackout;
    private bool sawEnding;
    private bool sawKill;
    private float wonAt = -1f;
    private float diedAt = -1f;
    private readonly Stack<IEnumerator> flight = new();
    private bool screamHeard;
    private AudioManager? listeningTo;
    private ObjectPickup? hand;
    private readonly WarningWatch? warnings;

    public AutoplayBot(Engine engine, AutoplayMode mode, float timeLimitSeconds = 1800f)
    {
        this.engine = engine;
        driver = new PlayerDriver(engine);
        Mode = mode;
        timeLimit = timeLimitSeconds;
        switch (mode)
        {
            case AutoplayMode.Win: PlanEscape(); break;
            case AutoplayMode.Tour: PlanTour(); break;
            case AutoplayMode.Idle: warnings = new WarningWatch(); break;
        }
    }

    public AutoplayMode Mode { get; }

    /// <summary>"escaped", "killed", "toured", or "stuck" / "timeout" when the bot gave up; null while playing.</summary>
    public string? Result { get; private set; }

    /// <summary>Why the bot gave up, when it did.</summary>
    public string? Failure { get; private set; }

    public string ExpectedResult => Mode switch
    {
        AutoplayMode.Win => "escaped",
        AutoplayMode.Death or AutoplayMode.Idle => "killed",
        _ => "toured",
    };

    public bool Succeeded => Result == ExpectedResult;

    /// <summary>Set for one frame when something worth a picture shows: "blackout", "ending", "kill".</summary>
    public string? Moment { get; private set; }

    /// <summary>The (stall, view) pairs the player has looked from.</summary>
    public IReadOnlyCollection<(int Stall, View View)> Visited => visited;

    /// <summary>
    /// The views the player has been in: looked from, or switched through (<c>GoDownLeft</c> hands
    /// on to <c>Down</c> within its own switch, so only its hook shows it).
    /// </summary>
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

    public string ResultLine => string.Create(CultureInfo.InvariantCulture,
        $"autoplay={Mode.ToString().ToLowerInvariant()} result={Result ?? "unfinished"} views={ViewCount} time={engine.Clock.Time:0.00} faults={engine.Faults}{KillCause}{warnings?.Line}");

    /// <summary>After a kill, what the creature saw or heard: " cause=over", "under" or "noise".</summary>
    private string KillCause => Result == "killed" && engine.FindFirst<SpikeTongue>() is { } creature
        ? " cause=" + creature.KilledFor.Reason.Word()
        : "";

    /// <summary>Steps the engine at 1/60 s with the bot at the controls until it has a result.</summary>
    public static AutoplayBot Play(Engine engine, AutoplayMode mode, float timeLimitSeconds = 1800f)
    {
        var bot = new AutoplayBot(engine, mode, timeLimitSeconds);
        while (bot.Result == null && !engine.QuitRequested)
        {
            bot.BeforeStep();
            engine.Step(1f / 60f);
        }
        return bot;
    }

    /// <summary>Writes this frame's input. The front end calls it after its own input, before the step.</summary>
    public void BeforeStep()
    {
        engine.MakeCurrent();
        Moment = null;
        driver.BeginFrame();
        if (Result != null)
            return;
        if (engine.Clock.Time > timeLimit)
        {
            GiveUp("timeout", $"no result after {timeLimit} s");
            return;
        }
        if (player == null || player.IsDestroyed)
        {
            player = engine.FindFirst<PlayerControl>();
            hand = player?.GetComponent<ObjectPickup>();
            if (player == null)
            {
                StartTheGame();
                return;
            }
            var control = player;
            foreach (var view in Enum.GetValues<View>())
                control.HookOf(view).Add(() => viewsSwitchedTo.Add(view));
        }
        warnings?.Note(engine, driver.AwakeCreature() != null, player._onDeath);
        if (player._onDeath)
        {
            if (diedAt < 0f)
                diedAt = engine.Clock.Time;
            // The close-up, once the strike has come.
            if (!sawKill && engine.Clock.Time - diedAt >= KillPictureSeconds)
            {
                sawKill = true;
                Moment = "kill";
            }
            // The kill is over once the death panel shows.
            if (driver.Showing("DeathPanel") || engine.Clock.Time - diedAt > 15f)
                Result = "killed";
            return;
        }
        if (player._onWin)
        {
            WatchTheEnding();
            return;
        }
        if (engine.Render.Blackout && !sawBlackout)
        {
            sawBlackout = true;
            Moment = "blackout";
        }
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
        if (player._crawlingDelay || engine.Cameras.IsBlending || engine.Cameras.LiveCamera == null)
            return;
        if (Mode is AutoplayMode.Death or AutoplayMode.Idle)
            return;
        ListenForScreams();
        if (flight.Count > 0 || Hunted())
        {
            Flee();
            stack.Clear();
            return;
        }
        if (CreatureClose(player.currentStallIndex))
        {
            Hide();
            // The task starts over once the creature has gone: the view it wanted may be lost.
            stack.Clear();
            return;
        }
        RunTask();
    }

    /// <summary>
    /// On the start screen: accept the terms if they are asked, then press start, after a look at the
    /// page as a person takes (the page only hides itself at a scene change a second after it shows).
    /// </summary>
    private void StartTheGame()
    {
        if (engine.Scenes.HasPendingLoad || engine.Clock.FrameCount % 20 != 0 || engine.Clock.Time < 2f)
            return;
        foreach (var button in engine.FindAll<UiButton>())
            if (button.IsVisible && button.Interactable && button.Object.Name == "agree")
            {
                driver.Click(button);
                return;
            }
        var start = engine.FindFirst<GameStartPanel>();
        if (start != null && start.GetComponent<UiButton>() is { IsVisible: true } startButton)
            driver.Click(startButton);
    }

    // ---- the plans ----

    private void PlanEscape()
    {
        Plan("take the phone", () => Take(Tags.Phone, () => hand!._hasPhone));
        PlanTheVent();
        Plan("take the water", () => Take(Tags.BottleOfWater, () => hand!._hasBottleOfWater));
        Plan("crawl out to the service corner", CrawlOut);
        Plan("plug the dryer in", () => TapInCorner(Tags.Plug, () => hand!.outage!.isPlug));
        Plan("wet the plug", () => TapInCorner(Tags.SiramPlug, () => hand!.outage!.outaged));
        Plan("open the exit", () => TapInCorner(Tags.Escape, () => player!._onWin));
    }

    /// <summary>Every view from every stall, then through the vent to the corner's view and crawling back to the first stall.</summary>
    private void PlanTour()
    {
        for (var stall = 0; stall < RestroomMeasures.StallCount; stall++)
        {
            var s = stall;
            Plan($"look around stall {s}", () => LookAround(s));
        }
        PlanTheVent();
        Plan("crawl out to the service corner", CrawlOut);
        for (var stall = RestroomMeasures.StallCount - 1; stall >= 0; stall--)
        {
            var s = stall;
            Plan($"crawl back to stall {s}", () => GoToStall(s));
        }
        Plan("finish", Finish);
    }

    /// <summary>The grille's two bolts with the screwdriver, then the mesh with the cutter, kneeling at the vent.</summary>
    private void PlanTheVent()
    {
        Plan("take the screwdriver", () => Take(Tags.ThinObject, () => hand!._hasThinObject));
        Plan("unscrew the grille", () => TapUntilGone(Tags.Baut, PuzzleLevel.VentStall));
        Plan("take the cutter", () => Take(Tags.Cutter, () => hand!._hasCutter));
        Plan("cut the mesh", () => TapUntilGone(Tags.CutMetal, PuzzleLevel.VentStall));
    }

    private void Plan(string name, Func<IEnumerator> body) => plan.AddStep(name, body);

    private IEnumerator Finish()
    {
        Result = "toured";
        yield break;
    }

    private void RunTask()
    {
        if (taskIndex >= plan.Steps.Count)
            return;
        taskTime += engine.Clock.DeltaTime;
        if (taskTime > TaskTimeLimit)
        {
            GiveUp("stuck", $"\"{plan.Steps[taskIndex].Name}\" took more than {TaskTimeLimit} s");
            return;
        }
        if (stack.Count == 0)
            stack.Push(plan.Steps[taskIndex].Body());
        try
        {
            if (PlayerDriver.Advance(stack))
            {
                taskIndex++;
                taskTime = 0f;
            }
        }
        catch (PlayerDriver.StuckException e)
        {
            GiveUp("stuck", $"\"{plan.Steps[taskIndex].Name}\": {e.Message}");
        }
    }

    /// <summary>After the win the bot only watches: the ending screen, then the credits end the run.</summary>
    private void WatchTheEnding()
    {
        if (wonAt < 0f)
            wonAt = engine.Clock.Time;
        if (!sawEnding && driver.Showing("EndingScreen"))
        {
            sawEnding = true;
            Moment = "ending";
        }
        if (driver.Showing("CreditsScreen") || engine.Clock.Time - wonAt > 20f)
            Result = "escaped";
    }

    private void GiveUp(string result, string why)
    {
        Result = result;
        var doing = taskIndex < plan.Steps.Count ? plan.Steps[taskIndex].Name : "nothing";
        Failure = player == null ? why : $"{why} (doing \"{doing}\" in stall {player.currentStallIndex}, view {player.cam})";
        engine.Log.Warning("Autoplay gave up: " + why);
    }

    // ---- tasks ----

    private IEnumerator Take(string tag, Func<bool> done)
    {
        while (!done())
        {
            var item = driver.Nearest(tag) ?? throw new PlayerDriver.StuckException($"no \"{tag}\" left in the scene");
            yield return GoToStall(StallOf(item.Transform.Position));
            yield return ToView(View.Default);
            yield return driver.AimAndTap(tag);
            yield return null;
        }
    }

    private IEnumerator TapUntilGone(string tag, int stall)
    {
        while (driver.Nearest(tag) != null)
        {
            yield return GoToStall(stall);
            yield return ToView(View.DownRight);
            yield return driver.AimAndTap(tag);
            yield return Wait(0.3f);
        }
    }

    private IEnumerator CrawlOut()
    {
        while (player!.currentStallIndex != RestroomMeasures.PositionCount - 1)
        {
            yield return GoToStall(RestroomMeasures.PositionCount - 2);
            yield return Crawl(Tags.CrawlRight, urgent: false);
        }
    }

    private IEnumerator TapInCorner(string tag, Func<bool> done)
    {
        var tries = 0;
        while (!done())
        {
            if (player!.cam != View.item)
                throw new PlayerDriver.StuckException($"left the corner's view for {player.cam}");
            if (driver.See(tag, out _) != null)
            {
                if (++tries > 6)
                    throw new PlayerDriver.StuckException($"\"{tag}\" does not react");
                yield return driver.AimAndTap(tag);
            }
            yield return Wait(0.5f);
        }
    }

    /// <summary>
    /// Every view a spot leads to in a stall; the crawl views come with the crawls between the stalls,
    /// the corner's view with the crawl out, and the views of waking up with the opening.
    /// </summary>
    public static readonly View[] TourViews = [View.front, View.left, View.Feet, View.Down, View.DownLeft, View.DownRight, View.Shit];

    private IEnumerator LookAround(int stall)
    {
        yield return GoToStall(stall);
        foreach (var view in TourViews)
        {
            yield return ToView(view);
            yield return Wait(0.3f);
        }
        yield return ToView(View.Default);
    }

    // ---- skills ----

    private IEnumerator GoToStall(int stall)
    {
        while (player!.currentStallIndex != stall)
        {
            var index = player.currentStallIndex;
            yield return Crawl(stall > index ? Tags.CrawlRight : Tags.CrawlLeft, urgent: false);
        }
    }

    private IEnumerator Crawl(string spot, bool urgent)
    {
        var from = player!.currentStallIndex;
        var to = spot == Tags.CrawlRight ? from + 1 : from - 1;
        while (!urgent && !SafeToCrawl(from, to))
            yield return null;
        // In the corner the vent is seen from the corner's own view; in a stall from low by the floor.
        if (from != RestroomMeasures.PositionCount - 1)
            yield return ToView(View.Down);
        yield return driver.AimAndTap(spot);
        // The crawl presses and the stall change run in BeforeStep; wait for them to end here.
        while (player.navigationMode == PlayerControl.NavigationMode.Crawl || player._crawlingDelay)
            yield return null;
        if (player.currentStallIndex == from)
            throw new PlayerDriver.StuckException($"the crawl by \"{spot}\" left the player in stall {from}");
    }

    private IEnumerator ToView(View view)
    {
        if (player!.cam == view)
            yield break;
        if (player.cam != View.Default)
        {
            driver.Press(2);
            yield return null;
            yield return SettleBlend();
            if (view == View.Default)
                yield break;
        }
        // The bowl is seen from the tank behind the seat: turned round from the left partition.
        if (view == View.Shit)
            yield return ToView(View.left);
        var tag = SpotTag(view);
        yield return driver.AimAndTap(tag);
        yield return SettleBlend();
        if (player.cam != view)
            throw new PlayerDriver.StuckException($"tapping \"{tag}\" gave the view {player.cam}, not {view}");
    }

    private IEnumerator SettleBlend()
    {
        yield return null;
        while (engine.Cameras.IsBlending || player!._crawlingDelay)
            yield return null;
    }

    private IEnumerator Wait(float seconds)
    {
        var until = engine.Clock.Time + seconds;
        while (engine.Clock.Time < until)
            yield return null;
    }

    // ---- what the player sees ----

    private static string SpotTag(View view) =>
        ClickableSpots.TagOf(view) ?? throw new PlayerDriver.StuckException($"no spot leads to the view {view}");

    private int StallOf(Vector3 point)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < player!.stallpos.Count; i++)
        {
            var distance = MathF.Abs(player.stallpos[i].StallPos.Position.X - point.X);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The creature is awake and busy at this stall or next door to it.</summary>
    private bool CreatureClose(int stall)
    {
        if (driver.AwakeCreature() is not { } creature)
            return false;
        if (stall == RestroomMeasures.PositionCount - 1)
            return false; // nothing the creature checks sees the corner's view
        return System.Math.Abs(creature._currentTargetStallIndex - stall) <= 1;
    }

    /// <summary>A crawl shows the player under the doors of both stalls: only while the creature is busy elsewhere.</summary>
    private bool SafeToCrawl(int from, int to)
    {
        if (driver.AwakeCreature() is not { } creature)
            return true;
        var target = creature._currentTargetStallIndex;
        return target < System.Math.Min(from, to) - 1 || target > System.Math.Max(from, to) + 1;
    }

    /// <summary>The creature rushes at the player's stall, or has screamed at it: hiding no longer helps.</summary>
    private bool Hunted()
    {
        if (driver.AwakeCreature() is not { } creature)
            return false;
        var here = player!.currentStallIndex;
        if (creature._currentTargetStallIndex != here || here == RestroomMeasures.PositionCount - 1)
            return false;
        return creature.behaviour == SpikeTongue.Behaviour.NoiseDetected || screamHeard;
    }

    /// <summary>A scream means the creature found someone: the player hears it, as a player would.</summary>
    private void ListenForScreams()
    {
        var audio = AudioManager.i;
        if (audio != listeningTo)
        {
            listeningTo = audio;
            if (audio != null)
                audio.SoundStarted += (name, _) => screamHeard |= name == Sounds.Scream;
        }
        if (driver.AwakeCreature() is not { } creature || creature.behaviour is SpikeTongue.Behaviour.Searching)
            screamHeard = false;
    }

    /// <summary>Crawls into the next stall, away from the one the creature is breaking into.</summary>
    private void Flee()
    {
        if (flight.Count == 0)
            flight.Push(FleeFrom(player!.currentStallIndex));
        try
        {
            PlayerDriver.Advance(flight);
        }
        catch (PlayerDriver.StuckException)
        {
            flight.Clear();
        }
    }

    private IEnumerator FleeFrom(int stall)
    {
        var ventOpen = driver.Nearest(Tags.CutMetal) == null;
        var right = stall == 0 || (stall == RestroomMeasures.PositionCount - 2 && ventOpen);
        yield return Crawl(right ? Tags.CrawlRight : Tags.CrawlLeft, urgent: true);
    }

    /// <summary>Looks away from the door and the gaps: the view to the left partition shows the creature nothing.</summary>
    private void Hide()
    {
        if (player!.cam is View.left or View.front)
            return;
        if (player.cam != View.Default)
        {
            driver.Press(2);
            return;
        }
        var spot = driver.See(Tags.Left, out var point) ?? driver.See(Tags.Front, out point);
        if (spot == null)
            return;
        if (driver.CentreRayHits() == spot)
            driver.Press(0);
        else
            driver.Steer(point, AimGain);
    }

}
