using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Screen;

/// <summary>What <see cref="GameUi"/> built.</summary>
/// <param name="Canvas">The screen's canvas; later builders add their panels under it.</param>
/// <param name="DeathPanel">Shown when the creature kills.</param>
/// <param name="Flow">The relay the scene calls for the cursor, the creature, the ending and the credits.</param>
public sealed record ScreenParts(Canvas Canvas, SceneObject DeathPanel, TurnOnCursor Flow);
