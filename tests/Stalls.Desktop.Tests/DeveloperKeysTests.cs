/*
 * Follows the developer keys from the command line to the game and to the controls screen.
 * InputBridge.ForGame derives the bindings the game sees from the player's own, and InputState
 * turns pressed sources into keys and buttons according to them. PauseMenu.ListedActions applies
 * the same switch to the list on screen.
 */
using Stalls.Desktop.Input;
using Stalls.Desktop.Menus;
using Stalls.Platform.Input;

namespace Stalls.Desktop.Tests;

/// <summary>Q, W, E and Space reach the game, and show on the controls screen, only with --dev.</summary>
public sealed class DeveloperKeysTests
{
    private static readonly Key[] DeveloperKeys = [Key.Q, Key.W, Key.E, Key.Space];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_keys_reach_the_game_only_with_dev(bool dev)
    {
        var options = CommandLine.Parse(dev ? ["--dev"] : [], out var error);
        Assert.Null(error);
        Assert.Equal(dev, options!.Dev);
        // The flag comes from the parsed options, so the test covers the whole way from --dev to
        // the key.
        var bridge = new InputBridge { DeveloperKeys = options.Dev };
        var player = new InputBindings();
        var input = new InputState { Bindings = bridge.ForGame(player) };

        foreach (var key in DeveloperKeys)
            input.PressSource(InputSource.Of(key));

        foreach (var key in DeveloperKeys)
            Assert.Equal(dev, input.GetKeyDown(key));
        // The player's own bindings, which the settings save, keep them.
        Assert.True(player.IsBound(InputAction.Noise, InputSource.Of(Key.Space)));
    }

    [Fact]
    public void Without_dev_a_developer_key_bound_to_a_players_action_still_does_that()
    {
        var player = new InputBindings();
        // Space is now bound twice, to Noise by default and to Tap here. Without --dev the press
        // must still count as button 0 but not as the Space key, so the filter works per action
        // and not per key.
        player.Set(InputAction.Tap, 3, InputSource.Of(Key.Space));
        var input = new InputState { Bindings = new InputBridge().ForGame(player) };

        input.PressSource(InputSource.Of(Key.Space));

        Assert.True(input.GetButtonDown(0));
        Assert.False(input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void The_controls_screen_lists_the_developer_keys_only_with_dev()
    {
        InputAction[] developer = [InputAction.OpenDoors, InputAction.CloseDoors, InputAction.RattleDoors, InputAction.Noise];

        Assert.Empty(PauseMenu.ListedActions(developerKeys: false).Intersect(developer));
        // Guards the check above, which an empty list would also pass.
        Assert.Contains(InputAction.Tap, PauseMenu.ListedActions(developerKeys: false));
        Assert.Equal(InputBindings.Actions, PauseMenu.ListedActions(developerKeys: true));
    }
}
