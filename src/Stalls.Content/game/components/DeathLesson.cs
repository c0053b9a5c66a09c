using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Game.Components;

/// <summary>On the death panel: as it shows, one line says what the creature saw or heard and what would have saved the player.</summary>
public sealed class DeathLesson : Component
{
    public SpikeTongue? enemy;
    public TextLabel label = null!;

    protected override void OnEnable()
    {
        var reason = enemy?.KilledFor ?? HuntReason.None;
        label.TextId = LessonOf(reason);
        label.Object.SetActive(label.TextId != null);
    }

    public static string? LessonOf(HuntReason reason) => reason switch
    {
        HuntReason.SeenOverTheDoor => TextIds.DeathSeenOver,
        HuntReason.FeetUnderTheDoor => TextIds.DeathFeet,
        HuntReason.SeenBentLow => TextIds.DeathBentLow,
        HuntReason.HeardNextDoor => TextIds.DeathNextDoor,
        HuntReason.Noise => TextIds.DeathNoise,
        _ => null,
    };
}
