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
/// prompt says what a tap does there and names the input that taps on the device used last; it fades in, and once that kind has been used it never
/// shows again. Runs after the player's driver, so it reads the hit the tap acted on.
/// </summary>
public sealed class SpotPrompts : Component
{
    private const float FadeInPerSecond = 4f;
    private const float FadeOutPerSecond = 2.5f;

    public PlayerControl player = null!;
    public TextLabel label = null!;

    private string? showing;
    private InputSource? source;
    private string language = "";
    private float alpha;

    protected override void Update()
    {
        var memory = RunMemory.Of(Engine);
        var kind = AimedKind();
        if (kind != null && memory.usedSpotKinds.Contains(kind))
            kind = null;
        if (kind != null && Engine.Input.GetButtonDown(0))
        {
            memory.usedSpotKinds.Add(kind);
            kind = null;
        }
        if (kind != null)
            Show(kind);
        var dt = Engine.Clock.DeltaTime;
        alpha = kind != null ? MathF.Min(1f, alpha + FadeInPerSecond * dt) : MathF.Max(0f, alpha - FadeOutPerSecond * dt);
        var colour = label.Color;
        label.Color = new Vector4(colour.X, colour.Y, colour.Z, alpha);
        label.Object.SetActive(alpha > 0f);
    }

    /// <summary>Writes "what a tap does · the input that taps", rebuilt only when one of them or the language changes.</summary>
    private void Show(string kind)
    {
        var input = Engine.Input;
        var bound = input.Bindings.First(InputAction.Tap, input.ActiveDevice);
        var texts = Engine.Ui.Texts;
        if (kind == showing && bound == source && texts.Language == language)
            return;
        showing = kind;
        source = bound;
        language = texts.Language;
        label.Text = bound is { } tap ? InputPrompt.Naming(texts[kind], tap, texts.Shown) : texts[kind];
    }

    /// <summary>The prompt of the spot under the centre, while the player could tap it; null otherwise.</summary>
    private string? AimedKind()
    {
        if (player._onDeath || player._crawlingDelay || player.navigationMode != PlayerControl.NavigationMode.Stall)
            return null;
        var tag = player.hit.Collider?.Object.Tag;
        return tag switch
        {
            Tags.LiftFeet => TextIds.PromptLiftFeet,
            Tags.CrawlLeft or Tags.CrawlRight or Tags.RightStall => TextIds.PromptCrawl,
            Tags.Down => TextIds.PromptLookUnder,
            Tags.Front => TextIds.PromptPeek,
            _ => EscapeSteps.PromptOf(tag),
        };
    }
}
