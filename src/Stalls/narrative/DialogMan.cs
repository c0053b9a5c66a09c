using System.Collections;
using Stalls.Audio;
using Stalls.Core;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Narrative;

/// <summary>
/// Shows a dialogue one line at a time, typing each line out one character per frame with a blip.
/// An advance while a line types completes it; the next advance moves on.
/// </summary>
public sealed class DialogMan : Component
{
    private const string BlipSound = Sounds.Dialog;
    private const float BlipPitchLow = 0.8f;
    private const float BlipPitchHigh = 1.1f;

    private Queue<Dialog> dialogQueue = new();
    public bool isTyping;

    /// <summary>The lines shown in this dialogue; the last is the one on the label.</summary>
    public List<Dialog> dialogHistory = [];

    private Dialog? currentDialog;

    protected override void OnCreate()
    {
        dialogQueue = new Queue<Dialog>();
        dialogHistory = [];
    }

    public void StartDialog(List<Dialog> dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        GameManager.i.DialogPanel?.SetActive(true);
        dialogQueue.Clear();
        foreach (var line in dialog)
            dialogQueue.Enqueue(line);
        DisplayNextSentence();
    }

    public void DisplayNextSentence()
    {
        if (!isTyping)
        {
            if (dialogQueue.Count == 0)
            {
                EndDialog();
                return;
            }
            currentDialog = dialogQueue.Dequeue();
        }
        var line = currentDialog!;
        dialogHistory.Add(line);
        var wasTyping = isTyping;
        StopAllRoutines();
        if (wasTyping)
        {
            toEndSentence();
            return;
        }
        StartRoutine(TypeSentence());
        line.OnStartTalking.Invoke();
    }

    public void toEndSentence()
    {
        GameManager.i._dialog!.Text = dialogHistory[^1].sentences;
        Blip();
        isTyping = false;
    }

    public IEnumerator TypeSentence()
    {
        var gm = GameManager.i;
        var label = gm._dialog!;
        var text = currentDialog!.sentences;
        isTyping = true;
        gm.fastFowardDialog = false;
        label.Text = "";
        for (var n = 1; n <= text.Length; n++)
        {
            label.Text = text[..n];
            Blip();
            yield return null;
        }
        isTyping = false;
        gm.fastFowardDialog = true;
    }

    private void EndDialog() => dialogHistory.Clear();

    private void Blip() => AudioManager.i.Sfxx(BlipSound, Engine.CosmeticRandom.Range(BlipPitchLow, BlipPitchHigh));
}
