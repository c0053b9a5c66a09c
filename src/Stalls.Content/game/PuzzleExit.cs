using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Content.Game;

/// <summary>
/// On the service exit, whose opening clip calls these by name: the player is out, then the ending
/// screen, then the credits.
/// </summary>
internal sealed class PuzzleExit : Component
{
    public PlayerControl player = null!;
    public SceneObject ending = null!;
    public SceneObject credits = null!;

    private void Escaped() => player.wWIIIIINTRRYEERERUERRUTRUEEE();

    private void ShowEnding() => ending.SetActive(true);

    private void ShowCredits() => credits.SetActive(true);
}
