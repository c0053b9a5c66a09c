using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Audio;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Rig;
using Stalls.Content.Texts;
using Stalls.Content.Ui;
using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using static Stalls.Core.Names;

namespace Stalls.Content.Game.Screen;

/// <summary>
/// The game scene's words on screen: the dialogue panel with its typewriter and the opening
/// dialogue, the label the comments show on, and the sound captions, in the language chosen.
/// </summary>
public static class NarrativeUi
{
    private static readonly Vector4 Ink = new(0.93f, 0.92f, 0.88f, 1f);
    private static readonly Vector4 Hint = new(0.65f, 0.66f, 0.62f, 1f);

    /// <summary>The opening: the player comes to in stall 0 and learns the rules before the creature wakes.</summary>
    public static readonly string[] OpeningLineIds = [TextIds.Opening1, TextIds.Opening2, TextIds.Opening3, TextIds.Opening4, TextIds.Opening5];

    /// <summary>Builds it all; the opening dialogue is returned so the scene flow can hang the creature's waking on its end.</summary>
    public static DialogStarter Build(Engine engine, GameManager gameManager, RigParts rig, ScreenParts screens)
    {
        var root = engine.Create("Narrative");
        var dialogMan = root.Add<DialogMan>();
        gameManager.DialogManager = dialogMan;
        var canvas = screens.Canvas.Object;
        BuildDialogPanel(engine, gameManager, canvas, out var advance);
        var opening = root.Add<DialogStarter>();
        opening.dialogMan = dialogMan;
        // Typed out as they stand, so the lines take the language chosen when the scene builds.
        foreach (var id in OpeningLineIds)
            opening.lines.Add(new Dialog { sentences = engine.Ui.Texts[id] });
        advance.OnClick.Add(opening.Advance);

        rig.References.commentText = BuildCommentLine(engine, canvas);
        BuildCaptions(engine, canvas);
        return opening;
    }

    private static void BuildDialogPanel(Engine engine, GameManager gameManager, SceneObject canvas, out UiButton advance)
    {
        var kit = new ScreenKit(engine);
        // Above the way-back button at the bottom edge, so neither hides the other.
        advance = kit.Button(canvas, "DialogPanel", null, UiFrame.Pinned(0.5f, 1f, 0f, -112f, 1060f, 170f), null, new Vector4(0.03f, 0.035f, 0.03f, 0.9f), 24f);
        var panel = advance.Object;
        panel.Add<ClickObject>();
        panel.Add<FreeCursorWhileShown>();

        // Three lines fit above the hint's strip at the bottom, never under it.
        var text = kit.Literal(panel, "DialogText", "", UiFrame.Pinned(0.5f, 0f, 0f, 10f, 1000f, 120f), 30f, Ink, TextAlignment.MiddleLeft);
        var hint = kit.Label(panel, "DialogHint", TextIds.DialogueHint, UiFrame.Pinned(1f, 1f, -18f, -8f, 360f, 30f), 18f, Hint, TextAlignment.BottomRight);
        var hintPrompt = hint.Object.Add<InputPrompt>();
        hintPrompt.label = hint;
        hintPrompt.action = InputAction.ReadOn;
        hintPrompt.textId = TextIds.DialogueHint;
        hintPrompt.gamepadTextId = TextIds.ActionReadOn;
        hintPrompt.plainOnMouse = true;

        panel.SetActive(false);
        gameManager.DialogPanel = panel;
        gameManager._dialog = text;
    }

    private static TextLabel BuildCommentLine(Engine engine, SceneObject canvas)
    {
        var label = new ScreenKit(engine).Literal(canvas, "CommentText", "", UiFrame.Centred(0.5f, 0.3f, 0f, 0f, 1100f, 90f), 28f, Ink);
        label.Object.SetActive(false);
        return label;
    }

    private static void BuildCaptions(Engine engine, SceneObject canvas)
    {
        // The band first, so the text draws over it.
        var captionObject = engine.Create("SoundCaption", canvas);
        var band = captionObject.Add<UiImage>();
        var label = captionObject.Add<TextLabel>();
        foreach (UiElement element in (UiElement[])[band, label])
        {
            element.Anchor = new Vector2(0.5f, 0f);
            element.Pivot = new Vector2(0.5f, 0f);
            element.Position = new Vector2(0f, 28f);
        }
        label.Color = new Vector4(1f, 0.93f, 0.7f, 1f);
        var style = captionObject.Add<CaptionStyle>();
        style.label = label;
        style.band = band;
        var captions = label.Object.Add<SoundCaptions>();
        captions.label = label;
        const float near = 4.5f;
        captions.Add(Sounds.Scream, TextIds.CaptionScream, TextIds.CaptionScreamLeft, TextIds.CaptionScreamRight);
        captions.Add(Sounds.OpenStall, TextIds.CaptionDoorOpens, TextIds.CaptionDoorOpensLeft, TextIds.CaptionDoorOpensRight);
        captions.Add(Sounds.CloseStall, TextIds.CaptionDoorSlams, TextIds.CaptionDoorSlamsLeft, TextIds.CaptionDoorSlamsRight);
        captions.Add(Sounds.DoorRattle, TextIds.CaptionDoorRattles, TextIds.CaptionDoorRattlesLeft, TextIds.CaptionDoorRattlesRight);
        captions.Add(Sounds.DoorClaws, TextIds.CaptionClaws, TextIds.CaptionClawsLeft, TextIds.CaptionClawsRight);
        captions.Add(Sounds.FloorSniff, TextIds.CaptionKneel, TextIds.CaptionKneelLeft, TextIds.CaptionKneelRight);
        captions.Add(Sounds.CreatureStep, TextIds.CaptionSteps, TextIds.CaptionStepsLeft, TextIds.CaptionStepsRight, near);
        captions.Add(Sounds.CreatureBreath, TextIds.CaptionBreath, TextIds.CaptionBreathLeft, TextIds.CaptionBreathRight, near);
    }
}
