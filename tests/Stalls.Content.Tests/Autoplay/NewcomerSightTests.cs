/*
 * Checks from two sides that the newcomer bot plays only by what is on the screen. Reflection
 * walks the fields and public constructor parameters of its classes and rejects types outside a
 * short list. The other tests put texts and buttons on a ShownScreen, let NewcomerPlayer act, and
 * read the pressed keys and buttons back from the engine's input. BotHands carries the presses to
 * the engine, and its BeginFrame comes before each Act.
 */
using System.Numerics;
using System.Reflection;
using Stalls.Content.Autoplay;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;

namespace Stalls.Content.Tests.Autoplay;

/// <summary>The newcomer knows the game only through the screen and acts on it only through input.</summary>
public sealed class NewcomerSightTests
{
    /// <summary>
    /// Serves both as the classes to inspect and as types they may hold, so a new part held by one
    /// of them must be added here or the test fails.
    /// </summary>
    private static readonly Type[] Newcomer = [typeof(NewcomerPlayer), typeof(NewcomerGaze), typeof(NewcomerMoves), typeof(NewcomerDanger), typeof(NewcomerCrawls), typeof(NewcomerWork)];

    /// <summary>The screen, the hands and its own parts, and plain values: no scene object, component, view or creature.</summary>
    [Fact]
    public void The_newcomer_holds_nothing_but_the_screen_its_hands_and_its_own_parts()
    {
        foreach (var type in Newcomer)
        {
            // Private fields count too, and constructor parameters are added so that an object
            // passed in but not stored under its own type is also seen.
            var held = type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Select(f => f.FieldType)
                .Concat(type.GetConstructors().SelectMany(c => c.GetParameters()).Select(p => p.ParameterType));
            foreach (var field in held)
                foreach (var inner in Inside(field))
                    Assert.True(Allowed(inner), $"{type.Name} holds a {inner.FullName}");
        }
    }

    /// <summary>
    /// Opens up generics and arrays to any depth, since a List of scene objects would otherwise
    /// pass by the namespace of List alone. Dictionary&lt;string, SceneObject[]&gt; yields the
    /// dictionary, string and SceneObject, and the last one fails.
    /// </summary>
    private static IEnumerable<Type> Inside(Type type) =>
        type.IsGenericType ? type.GetGenericArguments().SelectMany(Inside).Prepend(type) : type.IsArray ? Inside(type.GetElementType()!) : [type];

    /// <summary>
    /// The namespaces must match exactly: a Vector2 field would be refused, as System.Numerics is
    /// not among them.
    /// </summary>
    private static bool Allowed(Type type) =>
        type.IsPrimitive || type == typeof(string) || type == typeof(IScreen) || type == typeof(BotHands) || type == typeof(SeenSpot)
        || type == typeof(InputSource) || Newcomer.Contains(type)
        || type.Namespace is "System" or "System.Collections" or "System.Collections.Generic";

    /// <summary>A screen that shows what the test puts on it.</summary>
    private sealed class ShownScreen : IScreen
    {
        public List<ScreenText> Shown { get; } = [];
        public List<ScreenButton> ShownButtons { get; } = [];
        public Vector2 Size => new(1280f, 720f);
        public IReadOnlyList<ScreenText> Texts => Shown;
        public IReadOnlyList<ScreenButton> Buttons => ShownButtons;
        public bool RingMarksSpot => false;
        public bool Covered => false;
        public RunPhase Phase => RunPhase.Playing;
        public string Awaited => "nothing";

        /// <summary>
        /// Nothing to refresh: a text counts as seen from the first frame, without any reading
        /// time.
        /// </summary>
        public void Look()
        {
        }
    }

    private static readonly UiRect Centre = new(540f, 340f, 200f, 40f);

    [Fact]
    public void The_dialogue_is_read_on_with_the_key_the_hint_names()
    {
        var engine = new Engine();
        var screen = new ShownScreen();
        screen.Shown.Add(new ScreenText(TextIds.DialogueHint, null, null, Centre));
        var hands = new BotHands(engine);
        var player = new NewcomerPlayer(screen, hands);

        var pressed = false;
        // The bot may take up to 30 frames before it presses; the loop stops at the first press,
        // before a later frame can release the key.
        for (var frame = 0; frame < 30 && !pressed; frame++)
        {
            hands.BeginFrame();
            player.Act();
            pressed = engine.Input.GetKey(Key.Enter);
        }

        Assert.True(pressed, "Enter was never pressed");
    }

    [Theory]
    [InlineData(TextIds.LeftHand, 0)]
    [InlineData(TextIds.RightHand, 1)]
    public void While_crawling_it_presses_the_input_of_the_lit_hand(string lit, int button)
    {
        var engine = new Engine();
        var screen = new ShownScreen();
        // Both hands share one rectangle and differ in id, input and the button's last value, 0.6
        // for the lit one against 0.1, so position cannot give the answer away.
        foreach (var (id, input) in new[] { (TextIds.LeftHand, InputSource.Mouse(0)), (TextIds.RightHand, InputSource.Mouse(1)) })
        {
            screen.Shown.Add(new ScreenText(id, null, input, Centre));
            screen.ShownButtons.Add(new ScreenButton(id, Centre, id == lit ? 0.6f : 0.1f));
        }
        var hands = new BotHands(engine);
        var player = new NewcomerPlayer(screen, hands);

        hands.BeginFrame();
        player.Act();

        Assert.True(engine.Input.GetButton(button), $"button {button} was not pressed");
        Assert.False(engine.Input.GetButton(1 - button), $"button {1 - button} was pressed too");
    }
}
