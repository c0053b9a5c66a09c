using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Player;

namespace Stalls.Content.Game.Components;

/// <summary>
/// A spot for a view the player's table of tags has no entry for: a tap while the centre of the
/// screen rests on it, with the player sitting in a stall, fires <see cref="OnTapped"/>, which the
/// scene wires to the view's switch. Built after the player, so it reads the centre ray of this frame.
/// </summary>
public sealed class TapSpot : Component
{
    public PlayerControl player = null!;
    public EventHook OnTapped = new();

    protected override void Update()
    {
        if (!Engine.Input.GetButtonDown(0) || player.hit.Collider?.Object != Object)
            return;
        // The same guards as the player's own spots: no crawl or stall change under way, alive, not won.
        if (player.navigationMode != PlayerControl.NavigationMode.Stall || player._crawlingDelay || player._onDeath || player._onWin || GameManager.i.PointerOnUi)
            return;
        OnTapped.Invoke();
    }
}
