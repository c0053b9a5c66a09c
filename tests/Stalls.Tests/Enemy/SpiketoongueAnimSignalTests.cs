/*
 * Checks the calls the creature's animation makes through its relay: switching the look on and
 * off, playing sounds, showing the death panel and resuming the search. Each test calls the relay
 * directly and reads the effect on the creature, the engine or the recorded sounds.
 */
using Stalls.Enemy;

namespace Stalls.Tests.Enemy;

public sealed class SpiketoongueAnimSignalTests
{
    /// <summary>
    /// Values other than 0 and 1 are tried against the flag they would visibly change: 5 must not
    /// clear a true one, and 2 must not set a false one.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 5, true)]
    [InlineData(false, 2, false)]
    public void CheckingPlayer_sets_on_1_clears_on_0_and_ignores_the_rest(bool before, int value, bool after)
    {
        var f = new EnemyFixture();
        f.Enemy._checkingPlayer = before;

        f.Relay.CheckingPlayer(value);

        Assert.Equal(after, f.Enemy._checkingPlayer);
    }

    [Fact]
    public void PlayAudioClip_sounds_from_the_model()
    {
        var f = new EnemyFixture();

        f.Relay.PlayAudioClip("CreatureStep");

        var (name, from) = Assert.Single(f.Sounds);
        Assert.Equal("CreatureStep", name);
        Assert.Same(f.Relay.Transform, from);
    }

    [Fact]
    public void Resetphone_shows_the_death_panel_and_everything_waits_until_it_is_hidden()
    {
        var f = new EnemyFixture();
        f.Enemy._currentTargetStall = f.Front[5];
        f.Enemy.behaviour = SpikeTongue.Behaviour.Searching;
        f.Relay.TransitionToSearch();

        f.Relay.Resetphone();
        var frozenAt = f.Enemy.Transform.Position;
        // The wait is far longer than the search pause, so a missing `Walking` trigger means the
        // routine is held as well as the movement.
        f.Engine.Run(120);

        Assert.True(f.DeadPanel.ActiveSelf);
        Assert.True(f.Engine.Log.Contains("dead"));
        Assert.Equal(frozenAt, f.Enemy.Transform.Position);
        Assert.False(f.Fired("Walking"));

        f.DeadPanel.SetActive(false);
        f.Engine.Run(40);

        Assert.NotEqual(frozenAt, f.Enemy.Transform.Position);
        Assert.True(f.Fired("Walking"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_relays_search_routine_lives_with_the_model(bool modelStaysActive)
    {
        var f = new EnemyFixture();
        f.Enemy.behaviour = SpikeTongue.Behaviour.Peeking;

        f.Relay.TransitionToSearch();
        // The routine is still inside its 0.47 s pause here, so deactivating the model ends it
        // before it can change the behaviour.
        f.Engine.Step(0.2f);
        f.Relay.Object.SetActive(modelStaysActive);
        f.Engine.Run(30);

        Assert.Equal(modelStaysActive ? SpikeTongue.Behaviour.Searching : SpikeTongue.Behaviour.Peeking, f.Enemy.behaviour);
    }
}
