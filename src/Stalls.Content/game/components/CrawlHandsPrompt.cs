using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;

namespace Stalls.Content.Game.Components;

/// <summary>Lights the hand button the crawl wants next, so the player can see whose turn it is.</summary>
public sealed class CrawlHandsPrompt : Component
{
    private static readonly Vector4 Waiting = new(0.12f, 0.13f, 0.12f, 0.75f);
    private static readonly Vector4 Next = new(0.3f, 0.36f, 0.3f, 0.92f);

    public PlayerControl player = null!;

    /// <summary>The buttons for input buttons 0 and 1.</summary>
    public UiButton leftHand = null!;
    public UiButton rightHand = null!;

    protected override void Update()
    {
        var wantsRight = player._crawlStartLeft == 1;
        leftHand.Color = wantsRight ? Waiting : Next;
        rightHand.Color = wantsRight ? Next : Waiting;
    }
}
