using System.Collections;
using System.Numerics;
using Stalls.Content.Game.Level;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using Stalls.Player;

namespace Stalls.Content.Autoplay;

/// <summary>
/// A player's hands and eyes at the game scene, through the input layer only. The hands write one
/// frame's input (<see cref="BeginFrame"/> before each step lets go of it again); the skills are
/// routines of frames, each <c>yield return null</c> one engine step, which the bot runs between its
/// steps and tests and benchmarks run with <see cref="Run(IEnumerator, int)"/>, which does the stepping.
/// The eyes read the scene as a player reads the screen.
/// </summary>
public sealed class PlayerDriver(Engine engine)
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames an aim may take before it is given up (the target is out of reach).</summary>
    private const int AimFrameLimit = 900;

    private PlayerControl? player;

    public Engine Engine => engine;

    /// <summary>The hands the skills press with; they only send input.</summary>
    public BotHands Hands { get; } = new(engine);

    /// <summary>The player of the scene on screen; none on the start page.</summary>
    public PlayerControl? Player
    {
        get
        {
            if (player == null || player.IsDestroyed)
                player = engine.FindFirst<PlayerControl>();
            return player;
        }
    }

    private PlayerControl Seated => Player ?? throw new StuckException("no player in this scene");

    // ---- hands ----

    /// <summary>Lets go of the button held last frame and stills the look.</summary>
    public void BeginFrame() => Hands.BeginFrame();

    /// <summary>A press of a button with the pointer at the centre of the screen, for this frame.</summary>
    public void Press(int button) => Hands.PressAt(Player?.screenCenter ?? engine.Screen.Center, button);

    /// <summary>A click on an on-screen control, for this frame.</summary>
    public void Click(UiButton button) => Hands.PressAt(button.ScreenRect.Center);

    /// <summary>A press of a button wherever the pointer is, for this frame.</summary>
    public void PressWherever(int button) => Hands.PressWherever(button);

    /// <summary>
    /// Sets this frame's look axes to turn the view <paramref name="gain"/> of the way toward
    /// <paramref name="point"/>, at most <paramref name="maxDegrees"/> a frame; returns the angle left, in degrees.
    /// </summary>
    public float Steer(Vector3 point, float gain, float maxDegrees = float.MaxValue)
    {
        var cameras = engine.Cameras;
        var local = Vector3.Transform(point - cameras.ScreenPosition, Quaternion.Inverse(cameras.ScreenRotation));
        var yawError = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        var pitchError = MathF.Atan2(-local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * 180f / MathF.PI;
        Hands.Turn(System.Math.Clamp(yawError * gain, -maxDegrees, maxDegrees), System.Math.Clamp(pitchError * gain, -maxDegrees, maxDegrees));
        return MathF.Max(MathF.Abs(yawError), MathF.Abs(pitchError));
    }

    /// <summary>Turns the view until the centre of the screen looks at <paramref name="point"/>, then one still frame.</summary>
    public IEnumerator AimAt(Vector3 point, float toleranceDegrees = 0.05f)
    {
        for (var frame = 0; frame < AimFrameLimit; frame++)
        {
            var left = Steer(point, 1f, 20f);
            if (left < toleranceDegrees)
            {
                Hands.MoveMouse(0f, 0f);
                break;
            }
            yield return null;
        }
        // The still frame casts the centre ray from where the look came to rest.
        yield return null;
    }

    /// <summary>Turns the view until the centre ray rests on a thing with this tag, then taps it.</summary>
    public IEnumerator AimAndTap(string tag, float gain = 0.45f)
    {
        for (var frame = 0; frame < AimFrameLimit; frame++)
        {
            if (engine.Cameras.IsBlending)
            {
                yield return null;
                continue;
            }
            var target = See(tag, out var point);
            if (target == null)
            {
                if (frame > 30)
                    throw new StuckException($"no \"{tag}\" in sight from {Seated.cam}");
                yield return null;
                continue;
            }
            if (CentreRayHits() == target)
            {
                Press(0);
                yield return null;
                yield break;
            }
            Steer(point, gain);
            yield return null;
        }
        throw new StuckException($"could not bring the aim onto \"{tag}\" from {Seated.cam}");
    }

    /// <summary>A press of the hand the crawl wants next (button 1 or 0), for this frame.</summary>
    public void PressTheCrawlHand() => Press(Seated._crawlStartLeft == 1 ? 1 : 0);

    /// <summary>From a crawl view, presses the hands in turn until the crawl is over and the stall change with it.</summary>
    public IEnumerator CrawlThrough()
    {
        var control = Seated;
        for (var i = 0; i < 600 && control.navigationMode == PlayerControl.NavigationMode.Crawl; i++)
        {
            if (control.cam is PlayerControl.camView.CrawlRight or PlayerControl.camView.CrawlLeft)
                PressTheCrawlHand();
            yield return null;
        }
        for (var i = 0; i < 600 && control._crawlingDelay; i++)
            yield return null;
        if (control.navigationMode == PlayerControl.NavigationMode.Crawl || control._crawlingDelay)
            throw new StuckException($"the crawl from {control.cam} did not end");
    }

    /// <summary>A tap at the centre of the screen.</summary>
    public IEnumerator Tap()
    {
        Press(0);
        yield return null;
    }

    /// <summary>A tap on the on-screen control of this name.</summary>
    public IEnumerator TapControl(string name)
    {
        var control = engine.Find(name)?.Get<UiElement>() ?? throw new StuckException($"no control \"{name}\" on screen");
        Hands.PressAt(control.ScreenRect.Center);
        yield return null;
    }

    /// <summary>Waits for the opening dialogue and reads it through with Enter.</summary>
    public IEnumerator ReadOn()
    {
        var opening = engine.FindFirst<DialogStarter>() ?? throw new StuckException("no opening dialogue in this scene");
        for (var i = 0; i < 120 && !opening.running; i++)
            yield return null;
        for (var i = 0; i < 60 && opening.running; i++)
        {
            engine.Input.PressKey(Key.Enter);
            yield return null;
            yield return null;
        }
        if (opening.running)
            throw new StuckException("the opening dialogue did not end under Enter");
    }

    /// <summary>Waits until the view blend and any stall change are over (a crawl, or lying on the floor, waits for the player), then one frame more.</summary>
    public IEnumerator Settle()
    {
        var control = Seated;
        for (var i = 0; i < 600 && (engine.Cameras.IsBlending || (control._crawlingDelay && control.navigationMode == PlayerControl.NavigationMode.Stall)
                                   || engine.Scheduler.RoutineCount > 0 || engine.Tweens.Count > 0); i++)
            yield return null;
        yield return null;
    }

    /// <summary>Steps the engine frame by frame while <paramref name="routine"/> runs, nested routines included.</summary>
    public void Run(IEnumerator routine, int frameLimit = 60 * 60)
    {
        var routines = new Stack<IEnumerator>();
        routines.Push(routine);
        for (var frame = 0; frame < frameLimit; frame++)
        {
            BeginFrame();
            if (Advance(routines))
                return;
            engine.Step(Frame);
        }
        throw new StuckException($"still running after {frameLimit} frames");
    }

    /// <summary>Runs every step of a script in order, stepping the engine.</summary>
    public void Run(StepScript script, int frameLimitPerStep = 60 * 60)
    {
        foreach (var (name, body) in script.Steps)
        {
            try
            {
                Run(body(), frameLimitPerStep);
            }
            catch (StuckException e)
            {
                throw new StuckException($"\"{name}\": {e.Message}");
            }
        }
    }

    /// <summary>Runs a stack of nested routines for one frame; true once the outermost has ended.</summary>
    public static bool Advance(Stack<IEnumerator> routines)
    {
        while (routines.Count > 0)
        {
            var top = routines.Peek();
            if (!top.MoveNext())
            {
                routines.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                routines.Push(nested);
                continue;
            }
            return false; // one frame
        }
        return true;
    }

    // ---- eyes ----

    /// <summary>The collider the centre ray rests on, if any.</summary>
    public BoxCollider? CentreRayHits()
    {
        var control = Seated;
        var ray = engine.Physics.ScreenPointToRay(control.screenCenter);
        return engine.Physics.Raycast(ray, 100f, control.clickable, out var hit) ? hit.Collider : null;
    }

    /// <summary>Whether a tapable thing with this tag is in sight from here.</summary>
    public bool InSight(string tag) => See(tag, out _) != null;

    /// <summary>
    /// The tapable collider with this tag that the eye can see from here and the point of it seen,
    /// the one nearest the aim first. Points across the box are tried, as an edge may show past a corner.
    /// </summary>
    public BoxCollider? See(string tag, out Vector3 seenPoint)
    {
        var control = Seated;
        var eye = engine.Cameras.ScreenPosition;
        var forward = Vector3.Transform(Vector3.UnitZ, engine.Cameras.ScreenRotation);
        BoxCollider? best = null;
        seenPoint = default;
        var bestAngle = float.MaxValue;
        foreach (var c in engine.FindAll<BoxCollider>())
        {
            if (!Tapable(control, c, tag))
                continue;
            var box = c.WorldBox;
            foreach (var offset in SamplePoints)
            {
                var point = box.Center + box.AxisX * (offset.X * box.HalfExtents.X) + box.AxisY * (offset.Y * box.HalfExtents.Y) + box.AxisZ * (offset.Z * box.HalfExtents.Z);
                var to = point - eye;
                if (!engine.Physics.Raycast(new Ray(eye, to), 100f, control.clickable, out var hit) || hit.Collider != c)
                    continue;
                var angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(Vector3.Normalize(to), forward), -1f, 1f));
                if (angle < bestAngle)
                {
                    best = c;
                    seenPoint = point;
                    bestAngle = angle;
                }
            }
        }
        return best;
    }

    private static readonly Vector3[] SamplePoints =
    [
        Vector3.Zero,
        new(0.6f, 0f, 0f), new(-0.6f, 0f, 0f), new(0f, 0.6f, 0f), new(0f, -0.6f, 0f), new(0f, 0f, 0.6f), new(0f, 0f, -0.6f),
        new(0.6f, 0.6f, 0.6f), new(-0.6f, 0.6f, 0.6f), new(0.6f, 0.6f, -0.6f), new(-0.6f, 0.6f, -0.6f),
    ];

    /// <summary>The tapable collider with this tag nearest the player, seen or not.</summary>
    public BoxCollider? Nearest(string tag)
    {
        var control = Seated;
        var eye = engine.Cameras.ScreenPosition;
        BoxCollider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in engine.FindAll<BoxCollider>())
        {
            if (!Tapable(control, c, tag))
                continue;
            var distance = Vector3.Distance(c.WorldBox.Center, eye);
            if (distance < bestDistance)
            {
                best = c;
                bestDistance = distance;
            }
        }
        return best;
    }

    // The spots of the other positions wait on a layer of their own, out of the centre ray's reach.
    private static bool Tapable(PlayerControl control, BoxCollider c, string tag) =>
        c.Object.Tag == tag && c.IsActiveAndEnabled && !c.IsTrigger && ((control.clickable | 1 << RestroomMeasures.ElsewhereLayer) & (1 << c.Object.Layer)) != 0;

    /// <summary>Whether the dialogue panel shows, with its button to read on.</summary>
    public bool DialogueShowing(out UiButton? next)
    {
        next = null;
        var panel = GameManager.i.DialogPanel;
        if (panel == null || !panel.ActiveInHierarchy)
            return false;
        next = panel.GetInChildren<UiButton>();
        return true;
    }

    /// <summary>The creature, when it is awake and about.</summary>
    public SpikeTongue? AwakeCreature()
    {
        var creature = engine.FindFirst<SpikeTongue>();
        return creature != null && creature.IsActiveAndEnabled && creature.behaviour != SpikeTongue.Behaviour.Idle ? creature : null;
    }

    /// <summary>Whether the object of this name is shown.</summary>
    public bool Showing(string name) => engine.Find(name) is { ActiveInHierarchy: true };

    /// <summary>A skill could not be done: what is wanted is out of sight or out of reach.</summary>
    public sealed class StuckException(string message) : Exception(message);
}
