using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Content.Game.Components;

/// <summary>
/// On the service exit, whose opening clip calls these by name: the player is out, then the ending
/// screen, then the credits, through the scene's flow relay.
/// </summary>
internal sealed class PuzzleExit : Component
{
    public PlayerControl player = null!;
    public TurnOnCursor sequence = null!;

    private void Escaped() => player.wWIIIIINTRRYEERERUERRUTRUEEE();

    private void ShowEnding() => sequence.activate();

    private void ShowCredits() => sequence.TransitionToEndScene();
}
