using System.Numerics;
using Stalls.Audio;
using Stalls.Content.Audio;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Rig;
using Stalls.Core;
using Stalls.Narrative;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Screen;

/// <summary>
/// The game scene's words on screen: the dialogue panel with its typewriter and the opening
/// dialogue, the label the comments show on, and the sound captions. Texts are in English and Chinese.
/// </summary>
public static class NarrativeUi
{
    private static readonly Vector4 Ink = new(0.93f, 0.92f, 0.88f, 1f);
    private static readonly Vector4 Hint = new(0.65f, 0.66f, 0.62f, 1f);

    /// <summary>The opening: the player comes to in stall 0 and learns the rules before the creature wakes.</summary>
    public static readonly string[] OpeningLines =
    [
        "...My head. How long was I out?\n……头好痛。我昏过去多久了？",
        "The lights are dying and the whole place stinks. Everyone's gone.\n灯快坏了，到处一股臭味。人都走光了。",
        "Something is out there. I can hear it breathing.\n外面有东西。我能听见它在喘气。",
        "If it looks over the door, it must not see me. If it looks under, my feet must be off the floor.\n它从门上往里看时，不能让它看见我；从门下看时，脚不能踩在地上。",
        "Stay quiet. Find a way out.\n别出声。找条出路。",
    ];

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
        foreach (var text in OpeningLines)
            opening.lines.Add(new Dialog { sentences = text });
        advance.OnClick.Add(opening.Advance);

        rig.References.commentText = BuildCommentLine(engine, canvas);
        BuildCaptions(engine, canvas);
        return opening;
    }

    private static void BuildDialogPanel(Engine engine, GameManager gameManager, SceneObject canvas, out UiButton advance)
    {
        var panel = engine.Create("DialogPanel", canvas);
        advance = panel.Add<UiButton>();
        advance.Anchor = new Vector2(0.5f, 1f);
        advance.Pivot = new Vector2(0.5f, 1f);
        // Above the way-back button at the bottom edge, so neither hides the other.
        advance.Position = new Vector2(0f, -112f);
        advance.Size = new Vector2(1060f, 170f);
        advance.Color = new Vector4(0.03f, 0.035f, 0.03f, 0.9f);
        panel.Add<ClickObject>();
        panel.Add<FreeCursorWhileShown>();

        var text = engine.Create("DialogText", panel).Add<TextLabel>();
        text.Stretch = true;
        text.FontSize = 30f;
        text.Color = Ink;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Transform.LocalScale = new Vector3(0.94f, 0.8f, 1f);

        var hint = engine.Create("DialogHint", panel).Add<TextLabel>();
        hint.Anchor = new Vector2(1f, 1f);
        hint.Pivot = new Vector2(1f, 1f);
        hint.Position = new Vector2(-18f, -8f);
        hint.Size = new Vector2(360f, 30f);
        hint.FontSize = 18f;
        hint.Color = Hint;
        hint.Alignment = TextAlignment.BottomRight;
        hint.Text = "点击或按回车继续 · Click or Enter ▸";

        panel.SetActive(false);
        gameManager.DialogPanel = panel;
        gameManager._dialog = text;
    }

    private static TextLabel BuildCommentLine(Engine engine, SceneObject canvas)
    {
        var label = engine.Create("CommentText", canvas).Add<TextLabel>();
        label.Anchor = new Vector2(0.5f, 0.3f);
        label.Size = new Vector2(1100f, 90f);
        label.FontSize = 28f;
        label.Color = Ink;
        label.Object.SetActive(false);
        return label;
    }

    private static void BuildCaptions(Engine engine, SceneObject canvas)
    {
        var label = engine.Create("SoundCaption", canvas).Add<TextLabel>();
        label.Anchor = new Vector2(0.5f, 0f);
        label.Pivot = new Vector2(0.5f, 0f);
        label.Position = new Vector2(0f, 28f);
        label.Size = new Vector2(900f, 70f);
        label.FontSize = 24f;
        label.Color = new Vector4(1f, 0.93f, 0.7f, 1f);
        var captions = label.Object.Add<SoundCaptions>();
        captions.label = label;
        const float near = 4.5f;
        Caption(captions, GameSounds.Scream, "A scream", "尖叫声");
        Caption(captions, GameSounds.OpenStall, "A door creaks open", "门吱呀打开");
        Caption(captions, GameSounds.CloseStall, "A door slams", "门砰地关上");
        Caption(captions, GameSounds.DoorRattle, "A door rattles", "门在剧烈晃动");
        Caption(captions, GameSounds.CreatureStep, "Heavy footsteps", "沉重的脚步声", near);
        Caption(captions, GameSounds.CreatureBreath, "Wet breathing", "湿重的喘息声", near);
    }

    private static void Caption(SoundCaptions captions, string sound, string english, string chinese, float nearerThan = float.PositiveInfinity) =>
        captions.Add(
            sound,
            $"[{english}]\n[{chinese}]",
            $"[◀ {english}, left]\n[◀ 左边：{chinese}]",
            $"[{english}, right ▶]\n[右边：{chinese} ▶]",
            nearerThan);
}
