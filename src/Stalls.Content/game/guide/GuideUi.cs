using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Game.Rig;
using Stalls.Content.Game.Screen;
using Stalls.Content.Ui;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Guide;

/// <summary>
/// What teaches the game while it is played: the centre ray kept to the player's own stall, the
/// first-use prompt under the cursor, the quiet state and objective lines in the corner, and the
/// death panel's line on what the creature saw or heard. Builds after the puzzle and the creature.
/// </summary>
public static class GuideUi
{
    private static readonly Vector4 Quiet = new(0.72f, 0.74f, 0.7f, 0.8f);

    public static GuideParts Build(Engine engine, RigParts rig, ScreenParts screens, PuzzleParts puzzle, SpikeTongue enemy)
    {
        var kit = new ScreenKit(engine);
        var guide = engine.Create("Guide");
        guide.Add<CurrentStallSpots>().player = rig.Control;
        var canvas = screens.Canvas.Object;

        var prompts = guide.Add<SpotPrompts>();
        prompts.player = rig.Control;
        prompts.label = kit.Literal(canvas, "SpotPrompt", "", UiFrame.Centred(0.5f, 0.5f, 0f, 64f, 900f, 30f), 24f, new Vector4(0.93f, 0.96f, 0.9f, 0f));
        prompts.label.Object.SetActive(false);

        var lines = engine.Create("HudLines", canvas);
        var state = guide.Add<StallStateLine>();
        state.player = rig.Control;
        state.progress = puzzle.Progress;
        state.lines = lines;
        state.state = kit.Literal(lines, "StateLine", "", UiFrame.Pinned(0f, 0f, 24f, 18f, 900f, 30f), 20f, Quiet, TextAlignment.MiddleLeft);
        state.objective = kit.Literal(lines, "ObjectiveLine", "", UiFrame.Pinned(0f, 0f, 24f, 46f, 900f, 30f), 20f, Quiet, TextAlignment.MiddleLeft);

        var lesson = screens.DeathPanel.Add<DeathLesson>();
        lesson.enemy = enemy;
        lesson.label = kit.Literal(screens.DeathPanel, "Lesson", "", UiFrame.Centred(0.5f, 0.5f, 0f, 28f, 1200f, 80f), 28f, new Vector4(0.95f, 0.88f, 0.84f, 1f));
        return new GuideParts(prompts, state, lesson);
    }
}
