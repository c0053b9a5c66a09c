/*
 * Checks the scene relay that reveals the cursor mark and the creature, and later the end screens,
 * the comment hook and the quit request. The nested class builds a small scene in which everything
 * to be revealed starts hidden, so a visible object proves that the call worked. Effects are
 * checked directly after each call, without stepping the engine.
 */
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Objects;

namespace Stalls.Tests.Core;

public sealed class TurnOnCursorTests
{
    private sealed class Relay
    {
        public Relay()
        {
            Engine = new Engine();
            using (Engine.Building())
            {
                Cursor = Engine.Create("Cursor");
                Cursor.SetActive(false);
                // The relay gets no cursor of its own; the mark it switches is the one held by the
                // RefrenceManager.
                Engine.Create("References").Add<RefrenceManager>().Cursor = Cursor;
                var creature = Engine.Create("Creature");
                Creature = creature.Add<SpikeTongue>();
                creature.SetActive(false);
                End = Engine.Create("End");
                End.SetActive(false);
                Credits = Engine.Create("Credits");
                Credits.SetActive(false);
                Flow = Engine.Create("Flow").Add<TurnOnCursor>();
                Flow.s = Creature;
                Flow.end = End;
                Flow.endCredit = Credits;
            }
        }

        public Engine Engine { get; }
        public SceneObject Cursor { get; }
        public SpikeTongue Creature { get; }
        public SceneObject End { get; }
        public SceneObject Credits { get; }
        public TurnOnCursor Flow { get; }
    }

    [Fact]
    public void Activate_cursor_shows_the_mark_and_the_creature_and_hides_the_relay_in_one_call()
    {
        var r = new Relay();
        r.Flow.ActivateCursor();
        Assert.True(r.Cursor.ActiveSelf);
        Assert.True(r.Creature.Object.ActiveSelf);
        Assert.False(r.Flow.Object.ActiveSelf);

        // The relay's object is inactive by now, yet a direct call still works. It hides the mark
        // and leaves the creature visible.
        r.Flow.DeactivateCursor();
        Assert.False(r.Cursor.ActiveSelf);
        Assert.True(r.Creature.Object.ActiveSelf);
    }

    [Fact]
    public void The_end_operations_show_their_screens_fire_the_hook_and_quit()
    {
        var r = new Relay();
        var comments = 0;
        r.Flow.a.Add(() => comments++);

        r.Flow.activate();
        Assert.True(r.End.ActiveSelf);
        Assert.False(r.Credits.ActiveSelf);
        r.Flow.TransitionToEndScene();
        Assert.True(r.Credits.ActiveSelf);
        r.Flow.Commenting();
        // Counted after all three calls, so it also shows that the two earlier ones left the hook
        // alone.
        Assert.Equal(1, comments);
        Assert.False(r.Engine.QuitRequested);
        r.Flow.quit();
        Assert.True(r.Engine.QuitRequested);
    }
}
