using System.Numerics;
using Stalls.Content.Game.Components;
using Stalls.Content.Game.Puzzle;
using Stalls.Content.Game.Rig;
using Stalls.Enemy;
using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Screen;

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
        var guide = engine.Create("Guide");
        guide.Add<CurrentStallSpots>().player = rig.Control;
        var canvas = screens.Canvas.Object;

        var prompts = guide.Add<SpotPrompts>();
        prompts.player = rig.Control;
        prompts.label = Label(engine, canvas, "SpotPrompt", new Vector2(0.5f, 0.5f), new Vector2(0f, 64f), 24f, new Vector4(0.93f, 0.96f, 0.9f, 0f), TextAlignment.MiddleCenter);
        prompts.label.Object.SetActive(false);

        var lines = engine.Create("HudLines", canvas);
        var state = guide.Add<StallStateLine>();
        state.player = rig.Control;
        state.progress = puzzle.Progress;
        state.lines = lines;
        state.state = Label(engine, lines, "StateLine", Vector2.Zero, new Vector2(24f, 18f), 20f, Quiet, TextAlignment.MiddleLeft);
        state.objective = Label(engine, lines, "ObjectiveLine", Vector2.Zero, new Vector2(24f, 46f), 20f, Quiet, TextAlignment.MiddleLeft);

        var lesson = screens.DeathPanel.Add<DeathLesson>();
        lesson.enemy = enemy;
        lesson.label = Label(engine, screens.DeathPanel, "Lesson", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), 28f, new Vector4(0.95f, 0.88f, 0.84f, 1f), TextAlignment.MiddleCenter);
        lesson.label.Size = new Vector2(1200f, 80f);
        return new GuideParts(prompts, state, lesson);
    }

    private static TextLabel Label(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, float fontSize, Vector4 colour, TextAlignment alignment)
    {
        var label = engine.Create(name, parent).Add<TextLabel>();
        label.Anchor = anchor;
        label.Pivot = alignment == TextAlignment.MiddleLeft ? new Vector2(0f, 0f) : new Vector2(0.5f, 0.5f);
        label.Position = position;
        label.Size = new Vector2(900f, 30f);
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }
}
