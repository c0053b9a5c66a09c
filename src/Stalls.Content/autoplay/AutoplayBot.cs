using System.Globalization;
using Stalls.Audio;
using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Input;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Autoplay;

/// <summary>
/// Plays the game scene the way a player does, through the input layer only. It is built of three
/// parts: eyes (<see cref="SceneSight"/> that knows everything, or <see cref="ScreenReader"/> that
/// reads only the screen), a way of playing (<see cref="KnowingPlayer"/> with a plan, or
/// <see cref="NewcomerPlayer"/>), and hands that send input. This runner starts the game, ends or
/// restarts the run after a death, watches the ending, and gives up within a frame limit naming
/// what it waited for. Call <see cref="BeforeStep"/> once before every engine step.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Game seconds from the kill to its close-up picture.</summary>
    private const float KillPictureSeconds = 1.0f;

    /// <summary>Frames a panel or screen that must follow may take to show.</summary>
    private const int FollowFrameLimit = 20 * 60;

    /// <summary>Frames the start page may stay up.</summary>
    private const int StartFrameLimit = 60 * 60;

    /// <summary>Frames between two clicks on the start page, so one click is not taken twice.</summary>
    private const int StartClickFrames = 90;

    private readonly Engine engine;
    private readonly BotHands hands;
    private readonly ScreenReader screen;
    private readonly IRunSight sight;
    private readonly IPlayPolicy policy;
    private readonly KnowingPlayer? knowing;
    private readonly NewcomerPlayer? newcomer;
    private readonly SceneSight? scene;
    private readonly WarningWatch? warnings;
    private readonly PlayerDriver driver;
    private readonly float timeLimit;
    private readonly int frameLimit;
    private int frames;
    private RunPhase phase = RunPhase.StartPage;
    private int phaseFrames;
    private int lastStartClick = -StartClickFrames;
    private float diedAt = -1f;
    private bool sawBlackout;
    private bool sawEnding;
    private bool sawKill;

    /// <summary>Game seconds the newcomer plays, deaths and restarts included, before it counts as stuck.</summary>
    public const float NewcomerTimeLimit = 20f * 60f;

    /// <summary>Game seconds the other bots may take.</summary>
    public const float TimeLimit = 30f * 60f;

    public AutoplayBot(Engine engine, AutoplayMode mode, float? timeLimitSeconds = null)
    {
        this.engine = engine;
        Mode = mode;
        timeLimit = timeLimitSeconds ?? (mode == AutoplayMode.Newcomer ? NewcomerTimeLimit : TimeLimit);
        // Game time stands still on the death panel: the frames bound the run whatever the clock does.
        frameLimit = (int)((timeLimit + 120f) * 60f);
        driver = new PlayerDriver(engine);
        hands = driver.Hands;
        screen = new ScreenReader(engine);
        if (mode == AutoplayMode.Newcomer)
        {
            sight = screen;
            newcomer = new NewcomerPlayer(screen, hands);
            policy = newcomer;
            // Knowing only the screen, it plays with the sounds captioned, as the settings allow.
            CaptionSettings.For(engine).Enabled = true;
            return;
        }
        var seen = new SceneSight(driver);
        scene = seen;
        sight = seen;
        knowing = new KnowingPlayer(driver, seen, mode switch
        {
            AutoplayMode.Win => (skills, _) => KnowingPlans.Escape(skills, seen),
            AutoplayMode.Tour => (skills, finish) => KnowingPlans.Tour(skills, seen, finish),
            AutoplayMode.Death or AutoplayMode.Idle or AutoplayMode.Newcomer or _ => null,
        });
        policy = knowing;
        if (mode == AutoplayMode.Idle)
            warnings = new WarningWatch();
    }

    public AutoplayMode Mode { get; }

    /// <summary>"escaped", "killed", "toured", or "stuck" / "timeout" when the bot gave up; null while playing.</summary>
    public string? Result { get; private set; }

    /// <summary>Why the bot gave up, when it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>Deaths so far; the newcomer restarts after each.</summary>
    public int Deaths { get; private set; }

    public string ExpectedResult => Mode switch
    {
        AutoplayMode.Win or AutoplayMode.Newcomer => "escaped",
        AutoplayMode.Death or AutoplayMode.Idle => "killed",
        AutoplayMode.Tour or _ => "toured",
    };

    public bool Succeeded => Result == ExpectedResult;

    /// <summary>Set for one frame when something worth a picture shows: "blackout", "ending", "kill".</summary>
    public string? Moment { get; private set; }

    /// <summary>The (stall, view) pairs the player has looked from (the bots that know everything).</summary>
    public IReadOnlyCollection<(int Stall, View View)> Visited => knowing?.Visited ?? [];

    /// <summary>The views the player has been in (the bots that know everything).</summary>
    public int ViewCount => knowing?.ViewCount ?? 0;

    public string ResultLine => Mode == AutoplayMode.Newcomer
        ? string.Create(CultureInfo.InvariantCulture, $"autoplay=newcomer result={Result ?? "unfinished"} time={engine.Clock.Time:0.00} deaths={Deaths}")
        : string.Create(CultureInfo.InvariantCulture,
            $"autoplay={Mode.ToString().ToLowerInvariant()} result={Result ?? "unfinished"} views={ViewCount} time={engine.Clock.Time:0.00} faults={engine.Faults}{KillCause}{warnings?.Line}");

    /// <summary>After a kill, what the creature saw or heard: " cause=over", "under" or "noise".</summary>
    private string KillCause => Result == "killed" && scene != null ? " cause=" + scene.KilledFor.Word() : "";

    /// <summary>Frames the bot may run before it gives up, whatever the game clock says.</summary>
    public int FrameLimit => frameLimit;

    /// <summary>Frames run so far.</summary>
    public int Frames => frames;

    /// <summary>Steps the engine at 1/60 s with the bot at the controls until it has a result.</summary>
    public static AutoplayBot Play(Engine engine, AutoplayMode mode, float? timeLimitSeconds = null)
    {
        var bot = new AutoplayBot(engine, mode, timeLimitSeconds);
        while (bot.Result == null && !engine.QuitRequested)
        {
            bot.BeforeStep();
            engine.Step(PlayerDriver.Frame);
        }
        return bot;
    }

    /// <summary>Writes this frame's input. The front end calls it after its own input, before the step.</summary>
    public void BeforeStep()
    {
        engine.MakeCurrent();
        Moment = null;
        hands.BeginFrame();
        if (Result != null)
            return;
        screen.Look();
        if (++frames > frameLimit)
        {
            GiveUp("timeout", $"no result after {frameLimit} frames, waiting for {sight.Awaited}");
            return;
        }
        if (engine.Clock.Time > timeLimit)
        {
            GiveUp(Mode == AutoplayMode.Newcomer ? "stuck" : "timeout", $"no result after {timeLimit} s");
            return;
        }
        try
        {
            Act();
        }
        catch (PlayerDriver.StuckException e)
        {
            GiveUp("stuck", e.Message);
        }
    }

    private void Act()
    {
        if (warnings != null && scene!.Player is { } player)
            warnings.Note(engine, driver.AwakeCreature() != null, player._onDeath);
        var now = sight.Phase;
        phaseFrames = now == phase ? phaseFrames + 1 : 0;
        phase = now;
        switch (now)
        {
            case RunPhase.StartPage: StartTheGame(); break;
            case RunPhase.Killed: WaitForThePanel(); break;
            case RunPhase.DeathPanel: AfterTheDeath(); break;
            case RunPhase.Won: MustFollow(FollowFrameLimit); break;
            case RunPhase.Ending: WatchTheEnding(); break;
            case RunPhase.Credits: Result = "escaped"; break;
            case RunPhase.Playing: Play(); break;
            default:
                break;
        }
    }

    private void Play()
    {
        diedAt = -1f;
        if (engine.Render.Blackout && !sawBlackout)
        {
            sawBlackout = true;
            Moment = "blackout";
        }
        policy.Act();
        if (policy.Outcome != null)
            Result = policy.Outcome;
    }

    /// <summary>A panel or screen that must come next: the wait fails within its frames, naming what it waited for.</summary>
    private void MustFollow(int limit)
    {
        if (phaseFrames > limit)
            throw new PlayerDriver.StuckException($"waited {limit} frames for {sight.Awaited}");
    }

    /// <summary>
    /// On the start page: agree to the terms if they are asked, then press start, after a look at
    /// the page as a person takes (the page only hides itself at a scene change a second after it shows).
    /// </summary>
    private void StartTheGame()
    {
        MustFollow(StartFrameLimit);
        if (engine.Clock.Time < 2f || frames - lastStartClick < StartClickFrames)
            return;
        var button = Button(TextIds.Agree) ?? Button(TextIds.StartGame);
        if (button == null)
            return;
        lastStartClick = frames;
        hands.PressAt(button.Value.Rect.Center);
    }

    private void WaitForThePanel()
    {
        if (diedAt < 0f)
            diedAt = engine.Clock.Time;
        // The close-up, once the strike has come.
        if (!sawKill && engine.Clock.Time - diedAt >= KillPictureSeconds)
        {
            sawKill = true;
            Moment = "kill";
        }
        MustFollow(FollowFrameLimit);
    }

    /// <summary>The death panel: the end of the run, or for the newcomer a restart with its button.</summary>
    private void AfterTheDeath()
    {
        if (phaseFrames == 0)
            Deaths++;
        if (Mode != AutoplayMode.Newcomer)
        {
            Result = "killed";
            return;
        }
        MustFollow(FollowFrameLimit);
        if (Button(TextIds.Restart) is { } restart)
        {
            hands.PointAt(restart.Rect.Center);
            hands.Press(InputSource.Mouse(0));
            newcomer?.Restarted();
        }
    }

    /// <summary>After the win the bot only watches: the ending screen, then the credits end the run.</summary>
    private void WatchTheEnding()
    {
        if (!sawEnding)
        {
            sawEnding = true;
            Moment = "ending";
        }
        MustFollow(FollowFrameLimit);
    }

    private ScreenButton? Button(string id)
    {
        foreach (var button in screen.Buttons)
            if (button.Id == id)
                return button;
        return null;
    }

    private void GiveUp(string result, string why)
    {
        Result = result;
        Failure = $"{why} (doing {policy.Doing})";
        engine.Log.Warning("Autoplay gave up: " + why);
    }
}
