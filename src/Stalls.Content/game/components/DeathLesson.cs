using Stalls.Content.Texts;
using Stalls.Enemy;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Game.Components;

/// <summary>
/// On the death panel: as it shows, one line says what the creature saw or heard, as the check that
/// found the player saw it (the view, the feet, crawling, next door), and what would have saved them,
/// never what they were doing already.
/// </summary>
public sealed class DeathLesson : Component
{
    public SpikeTongue? enemy;
    public TextLabel label = null!;

    protected override void OnEnable()
    {
        label.TextId = LessonOf(enemy?.KilledFor ?? default);
        label.Object.SetActive(label.TextId != null);
    }

    public static string? LessonOf(Sighting seen) => seen.Reason switch
    {
        HuntReason.SeenOverTheDoor => seen.View switch
        {
            View.Feet => TextIds.DeathOverFeet,
            View.Shit => TextIds.DeathOverBowl,
            View.DownRight or View.DownLeft => TextIds.DeathOverVent,
            View.Default or View.front or View.left or View.Down or View.item or View.CrawlRightOutside or View.GoDownLeft or View.CrawlRight or View.CrawlLeft or _ => TextIds.DeathSeenOver,
        },
        HuntReason.FeetUnderTheDoor => TextIds.DeathFeet,
        HuntReason.SeenBentLow => seen.Crawling ? TextIds.DeathCrawling : TextIds.DeathBentLow,
        HuntReason.HeardNextDoor => seen.Crawling ? TextIds.DeathNextDoorCrawling
            : seen.View == View.Down ? TextIds.DeathNextDoorBentLow : TextIds.DeathNextDoor,
        HuntReason.Noise => TextIds.DeathNoise,
        HuntReason.None or _ => null,
    };
}
