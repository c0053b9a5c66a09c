using Stalls.Core;
using Stalls.Platform.Input;
using Stalls.Platform.Objects;

namespace Stalls.Narrative;

/// <summary>
/// Runs one scripted dialogue: starts it a moment after the scene begins, advances it when the
/// player asks (the panel's button, or Enter), and once the last line has been read hides the panel and
/// fires <see cref="OnDialogEnded"/>.
/// </summary>
public sealed class DialogStarter : Component
{
    public DialogMan dialogMan = null!;
    public List<Dialog> lines = [];
    public float startDelay = 1f;

    /// <summary>Seconds Enter must be held before the dialogue runs through by itself.</summary>
    public float skipAfterHolding = 0.5f;
    public EventHook OnDialogEnded = new();

    /// <summary>The dialogue has started and not yet ended.</summary>
    public bool running;

    private float heldFor;

    protected override void Start() => Invoke(nameof(Begin), startDelay);

    // Enter reads on as the panel's button does; held down, it skips the whole dialogue.
    protected override void Update()
    {
        if (!running)
            return;
        var input = Engine.Input;
        heldFor = input.GetKey(Key.Enter) ? heldFor + Engine.Clock.DeltaTime : 0f;
        if (input.GetKeyDown(Key.Enter) || heldFor >= skipAfterHolding)
            Advance();
    }

    /// <summary>Completes the typing line, or shows the next, or ends the dialogue.</summary>
    public void Advance()
    {
        if (!running)
            return;
        dialogMan.DisplayNextSentence();
        EndIfDone();
    }

    private void Begin()
    {
        running = true;
        dialogMan.StartDialog(lines);
        EndIfDone();
    }

    // The dialogue's history empties exactly when an advance finds no line left.
    private void EndIfDone()
    {
        if (dialogMan.dialogHistory.Count > 0)
            return;
        running = false;
        GameManager.i.DialogPanel?.SetActive(false);
        OnDialogEnded.Invoke();
    }
}
