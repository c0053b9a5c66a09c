using Stalls.Content.Game.Components;

namespace Stalls.Content.Game.Guide;

/// <summary>What <see cref="GuideUi"/> built.</summary>
/// <param name="Prompts">The first-use prompt under the cursor.</param>
/// <param name="StateLine">The state and objective lines in the corner.</param>
/// <param name="Lesson">The death panel's line on what the creature saw or heard.</param>
public sealed record GuideParts(SpotPrompts Prompts, StallStateLine StateLine, DeathLesson Lesson);
