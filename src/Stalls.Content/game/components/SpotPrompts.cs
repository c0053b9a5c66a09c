using System.Numerics;
using Stalls.Content.Game.Escape;
using Stalls.Content.Texts;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Under the cursor, while it rests on a kind of spot the player has never used this run, a short
/// prompt says what a tap does there and names the input that taps on the device used last; it
/// fades in, and once that kind has been used it never shows again. An item seen from a view where
/// a tap cannot take it says how to reach it instead. Runs after the player's driver, so it reads
/// the hit the tap acted on.
/// </summary>
public sealed class SpotPrompts : Component
{
    private const float FadeInPerSecond = 4f;
    private const float FadeOutPerSecond = 2.5f;

    /// <summary>The prompt of every kind of spot that moves the player rather than works on the escape, whose prompts are its steps'.</summary>
    private static readonly (string Tag, string Prompt)[] SpotKinds =
    [
        (Tags.Front, TextIds.PromptPeek),
        (Tags.Left, TextIds.PromptWall),
        (Tags.LeftStall, TextIds.PromptKneel),
        (Tags.DownRight, TextIds.PromptKneel),
        (Tags.Lid, TextIds.PromptBowl),
        (Tags.Default, TextIds.PromptSitDown),
        (Tags.Feet, TextIds.PromptFeet),
        (Tags.LiftFeet, TextIds.PromptLiftFeet),
        (Tags.Down, TextIds.PromptLookUnder),
        (Tags.CrawlLeft, TextIds.PromptCrawl),
        (Tags.CrawlRight, TextIds.PromptCrawl),
        (Tags.RightStall, TextIds.PromptCrawl),
    ];

    public PlayerControl player = null!;
    public TextLabel label = null!;

    private readonly PromptText prompt = new();
    private float alpha;
    private bool sittingBefore;

    /// <summary>
    /// What the prompt says and the input it names. <paramref name="Kind"/> is what a tap uses up (a spot's tag);
    /// a prompt whose tap would not work here (<paramref name="TapWorks"/> false) is never used up by one.
    /// </summary>
    private readonly record struct Aimed(string Kind, string Text, InputAction Input, bool TapWorks);

    /// <summary>The prompt a tag gets, whatever the view; null for a tag no tap acts on.</summary>
    public static string? PromptOf(string? tag)
    {
        foreach (var (spot, prompt) in SpotKinds)
            if (spot == tag)
                return prompt;
        return EscapeSteps.PromptedAt(tag)?.Prompt;
    }

    protected override void Update()
    {
        var memory = RunMemory.Of(Engine);
        var sitting = player.navigationMode == PlayerControl.NavigationMode.Stall;
        // A tap in the stall acted on the spot aimed at, also one that began a crawl and so left the stall's mode.
        var tapped = Engine.Input.GetButtonDown(0) && (sitting || sittingBefore) ? AimedPrompt(sittingBefore) : null;
        sittingBefore = sitting;
        if (tapped is { TapWorks: true } used)
            memory.usedSpotKinds.Add(used.Kind);
        var aimed = AimedPrompt(sitting);
        if (aimed is { } seen && memory.usedSpotKinds.Contains(seen.Kind))
            aimed = null;
        if (aimed is { } shown)
            prompt.Show(Engine, label, shown.Text, shown.Input);
        var dt = Engine.Clock.DeltaTime;
        alpha = aimed != null ? MathF.Min(1f, alpha + FadeInPerSecond * dt) : MathF.Max(0f, alpha - FadeOutPerSecond * dt);
        var colour = label.Color;
        label.Color = new Vector4(colour.X, colour.Y, colour.Z, alpha);
        label.Object.SetActive(alpha > 0f);
    }

    /// <summary>The prompt of the spot under the centre, while the player (<paramref name="sitting"/> in a stall) could tap it; null otherwise.</summary>
    private Aimed? AimedPrompt(bool sitting)
    {
        if (player._onDeath || player._crawlingDelay || !sitting)
            return null;
        var tag = player.hit.Collider?.Object.Tag;
        // An item is taken only from its step's view: elsewhere the prompt says how to get there.
        if (EscapeSteps.PromptedAt(tag) is { Item: not null } take)
            return player.cam != take.View
                ? new Aimed(take.Prompt!, TextIds.PromptSitUp, InputAction.Back, TapWorks: false)
                // Each item is new to the player: its take prompt shows until that item has been taken once.
                : new Aimed(tag!, take.Prompt!, InputAction.Tap, TapWorks: true);
        // Kinds go by tag: having crawled right says nothing of the way left.
        return PromptOf(tag) is { } prompt ? new Aimed(tag!, prompt, InputAction.Tap, TapWorks: true) : null;
    }
}
