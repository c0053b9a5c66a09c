using Stalls.Enemy;
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using Stalls.Player;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Components;

/// <summary>
/// On the creature's model beside its animator: the "Peek" state calls <see cref="ChoosePeek"/> as it
/// starts, and the peek kind the enemy wrote to "PeekAt" picks the look over or under the door.
/// In each life's first approach every look that could find the player (over or under the player's
/// own door, under the door next to it) is the slow one, announced by the warning line; the first
/// approach is over once such a look at the player's own door has passed. A player crawling when a
/// look would be announced is waited for at the door. What each look sees is the same.
/// </summary>
public sealed class CreaturePeekChooser : Component
{
    public const string PeekOver = "PeekOver";
    public const string PeekUnder = "PeekUnder";
    public const string PeekOverSlow = "PeekOverFirst";
    public const string PeekUnderSlow = "PeekUnderFirst";

    /// <summary>The state that calls <see cref="ChoosePeek"/>; the creature stands in it while it waits for a crawl to end.</summary>
    public const string Choosing = "Peek";

    public Animator? animator;
    public SpikeTongue? enemy;
    public PeekWarning? warning;

    /// <summary>Seconds from the start of a slow look over, and under, to the end of its looking phase.</summary>
    public float slowOverLookEnd;
    public float slowUnderLookEnd;

    /// <summary>This life's first approach is over: looks are quick and unannounced.</summary>
    public bool firstApproachOver;

    private bool waitingForCrawl;

    public void ChoosePeek()
    {
        var under = animator!.GetFloat(Triggers.PeekAt) == 1f;
        if (!firstApproachOver && enemy?._player is { } player && PeekWarning.Crawling(player))
        {
            waitingForCrawl = true;
            return;
        }
        Begin(under);
    }

    /// <summary>Whether a look of this kind at stall <paramref name="target"/> could find a player in stall <paramref name="player"/>.</summary>
    public static bool CouldFind(bool under, int player, int target) =>
        player == target || (under && SpikeTongue.IsNextDoor(player, target));

    protected override void Update()
    {
        if (!waitingForCrawl)
            return;
        // A noise took it from the door meanwhile.
        if (animator!.CurrentState != Choosing)
            waitingForCrawl = false;
        else if (!PeekWarning.Crawling(enemy!._player!))
        {
            waitingForCrawl = false;
            Begin(animator.GetFloat(Triggers.PeekAt) == 1f);
        }
    }

    private void Begin(bool under)
    {
        var player = enemy?._player;
        var target = enemy?._currentTargetStallIndex ?? -1;
        if (firstApproachOver || player == null || !CouldFind(under, player.currentStallIndex, target))
        {
            animator!.Play(under ? PeekUnder : PeekOver);
            return;
        }
        firstApproachOver = player.currentStallIndex == target;
        animator!.Play(under ? PeekUnderSlow : PeekOverSlow);
        warning?.Announce(under, target, under ? slowUnderLookEnd : slowOverLookEnd);
    }

    /// <summary>Whether the creature's animator is at a door for a look: choosing it, waiting, or in one.</summary>
    public static bool IsPeeking(string? state) =>
        state is Choosing or PeekOver or PeekUnder or PeekOverSlow or PeekUnderSlow;
}
