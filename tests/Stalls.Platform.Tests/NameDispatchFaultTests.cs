/*
 * Runs one table of mistakes, each a name, id or index that leads nowhere, through a single test.
 * Every row is started on a fresh engine and followed by one step, since some misses come to light
 * at once and others only when the frame runs. The log is switched off first, so the report has to
 * arrive through the FaultReported event and the fault counter.
 */
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Platform.Tests;

/// <summary>A call by name that reaches nothing is a counted fault, heard by the program even with the log switched off.</summary>
public sealed class NameDispatchFaultTests
{
    public sealed class Target : Component
    {
        public int Reached;

        /// <summary>
        /// The correctly spelled method. Rows ask for "Helo" instead, so Reached stays at 0 unless
        /// names are matched loosely.
        /// </summary>
        private void Hello() => Reached++;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the action that makes the mistake, and the
    /// piece of text the report must contain.
    /// </summary>
    public static TheoryData<string, Action<Engine, Target>, string> Misses() => new()
    {
        { "delayed call", (_, t) => t.Invoke("Helo", 0f), "\"Helo\"" },
        { "repeating call", (_, t) => t.InvokeRepeating("Helo", 0f, 1f), "\"Helo\"" },
        { "animation event", (e, t) => t.Object.Add<Animator>().Controller =
            new AnimatorController("c").AddState("s", new AnimationClip("clip", 1f).AddEvent(new AnimationEvent(0f, "Helo"))), "\"Helo\"" },
        { "missing animator state", (e, t) => t.Object.Add<Animator>().Controller = new AnimatorController("c") { DefaultState = "Nowhere" }, "\"Nowhere\"" },
        { "host answer to no object", (e, _) => e.Host.Answer("Nobody", "Hello", ""), "'Nobody'" },
        { "host answer no method takes", (e, _) => e.Host.Answer("target", "Helo", ""), "\"Helo\"" },
        { "scene load by name", (e, _) => e.Scenes.Load("Nowhere"), "\"Nowhere\"" },
        { "scene load by index", (e, _) => e.Scenes.Load(9), "Scene 9" },
        { "text id", (_, t) => ReadText(t, "no.such.text"), "\"no.such.text\"" },
    };

    private static void ReadText(Target target, string id)
    {
        var label = target.Object.Add<TextLabel>();
        label.TextId = id;
        // The id is looked up when Text is read, so the value is fetched and thrown away.
        _ = label.Text;
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void Each_is_counted_and_reported_with_the_log_off(string what, Action<Engine, Target> miss, string named)
    {
        var engine = new Engine();
        // Registers one scene, so that the scene rows miss by a wrong name or index and not
        // because the list is empty.
        engine.Scenes.Add("only", _ => { });
        var target = engine.Create("target").Add<Target>();
        var reported = new List<string>();
        engine.FaultReported += reported.Add;
        engine.Log.Enabled = false;

        miss(engine, target);
        // Delayed calls, animation and host answers are handled here. One step of 0.1 s is shorter
        // than the repeat interval of 1 s, so the repeating call also misses just once.
        engine.Step(0.1f);

        // Assert.True is used for its message, which names the failing row and the actual count.
        Assert.True(engine.Faults == 1, $"{what}: {engine.Faults} faults");
        Assert.Contains(named, Assert.Single(reported), StringComparison.Ordinal);
        Assert.Equal(0, target.Reached);
        Assert.Empty(engine.Log.Entries);
    }
}
