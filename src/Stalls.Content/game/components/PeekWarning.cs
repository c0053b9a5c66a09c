using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;

namespace Stalls.Content.Game.Components;

/// <summary>
/// The warning line before a look that could find the player. Until the look is over it says what
/// to do about it from where the player is now (sit up first, then lift the feet or face the wall),
/// naming the input on the device used last, and "keep still" once nothing more is needed. A crawl
/// hides it: nothing can be done then, so it shows again when the crawl ends, if the look can still
/// find the player where the crawl took them.
/// </summary>
public sealed class PeekWarning : Component
{
    public TextLabel label = null!;
    public SpikeTongue enemy = null!;

    private bool under;
    private int stall;
    private float until = -1f;
    private readonly PromptText line = new();

    /// <summary>The line up now, by text id; null while none shows.</summary>
    public string? Showing => label.Object.ActiveSelf ? line.ShownId : null;

    /// <summary>A look <paramref name="lookUnder"/> the door of <paramref name="target"/> begins in about <paramref name="seconds"/>: warn until then.</summary>
    public void Announce(bool lookUnder, int target, float seconds)
    {
        under = lookUnder;
        stall = target;
        until = Engine.Clock.Time + seconds;
        Refresh();
    }

    /// <summary>What the player should do before a look over or under the door, and the input that does it; null while crawling.</summary>
    public static (string TextId, InputAction? Action)? Advice(bool lookUnder, PlayerControl player)
    {
        if (Crawling(player))
            return null;
        var sight = Views.Find(player.cam);
        if (lookUnder)
        {
            if (sight is { SeenUnderTheDoor: true })
                return (TextIds.WarnSitUp, InputAction.Back);
            if (sight is { FeetShowUnderTheDoor: true } && !player._isFeetLift)
                return (TextIds.WarnUnder, InputAction.Tap);
        }
        else if (sight is { SeenOverTheDoor: true })
            return player.cam == PlayerControl.camView.Default ? (TextIds.WarnOver, InputAction.Tap) : (TextIds.WarnSitUp, InputAction.Back);
        return (TextIds.WarnStill, null);
    }

    /// <summary>Crawling, or changing stall at a crawl's end: nothing else can be done meanwhile.</summary>
    public static bool Crawling(PlayerControl player) =>
        player.navigationMode == PlayerControl.NavigationMode.Crawl || player._crawlingDelay;

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var player = enemy._player;
        var over = player == null || player._onDeath || Engine.Clock.Time >= until || !CreaturePeekChooser.IsPeeking(enemy.anim?.CurrentState)
            || !CreaturePeekChooser.CouldFind(under, player.currentStallIndex, stall);
        var advice = over ? null : Advice(under, player!);
        label.Object.SetActive(advice != null);
        if (advice is not var (id, action))
        {
            line.Forget();
            return;
        }
        line.Show(Engine, label, id, action);
    }
}
