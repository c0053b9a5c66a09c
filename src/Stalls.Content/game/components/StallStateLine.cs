using System.Globalization;
using Stalls.Content.Game.Escape;
using Stalls.Content.Texts;
using Stalls.Core;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;
using Stalls.Player;
using static Stalls.Content.Game.Level.RestroomMeasures;

namespace Stalls.Content.Game.Components;

/// <summary>
/// The quiet lines in the corner of the screen: which stall the player is in and whether the feet
/// are up, and below it what to do next, read from the escape's progress. Hidden with the HUD
/// setting and while the death panel or the opening is up. The texts are rebuilt only when what
/// they say changes, so a steady frame makes no new string.
/// </summary>
public sealed class StallStateLine : Component
{
    public PlayerControl player = null!;
    public EscapeProgress progress = null!;

    /// <summary>The state line and the objective line; their parent is shown and hidden as a whole.</summary>
    public TextLabel state = null!;
    public TextLabel objective = null!;
    public SceneObject lines = null!;

    private int shownPosition = -1;
    private bool shownFeet;
    private string shownLanguage = "";
    private string shownGoal = "";

    protected override void Update()
    {
        var dialogue = GameManager.i.DialogPanel;
        var visible = HudSettings.For(Engine).Shown && !player._onDeath && !player._onWin && (dialogue == null || !dialogue.ActiveInHierarchy);
        lines.SetActive(visible);
        var position = player.currentStallIndex;
        var goal = EscapeSteps.GoalOf(progress);
        var language = Engine.Ui.Texts.Language;
        if (position == shownPosition && player._isFeetLift == shownFeet && language == shownLanguage && goal == shownGoal)
            return;
        shownPosition = position;
        shownFeet = player._isFeetLift;
        shownLanguage = language;
        shownGoal = goal;
        var texts = Engine.Ui.Texts;
        var where = position < StallCount
            ? string.Format(CultureInfo.InvariantCulture, texts[TextIds.HudStall], position + 1)
            : texts[TextIds.HudCorner];
        state.Text = where + " · " + texts[shownFeet ? TextIds.HudFeetUp : TextIds.HudFeetDown];
        // A line that names a stall is written out; the others follow the language by their id.
        if (EscapeSteps.StallNamedBy(goal) is { } named)
            objective.Text = string.Format(CultureInfo.InvariantCulture, texts[goal], named + 1);
        else
            objective.TextId = goal;
    }
}
