namespace Stalls.Platform.Animation;

/// <summary>On trigger <see cref="Trigger"/>, from <see cref="From"/> (null: from any state) go to <see cref="To"/>.</summary>
public sealed record AnimatorTransition(string Trigger, string? From, string To);
