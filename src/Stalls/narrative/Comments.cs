using Stalls.Core;
using Stalls.Platform.Objects;

namespace Stalls.Narrative;

/// <summary>Shows a one-line comment on the scene's shared comment label for three seconds.</summary>
public sealed class Comments : Component
{
    private const float ShownSeconds = 3.0f;

    public EventHook OnInteract = new();

    public void Comment() => OnInteract.Invoke();

    public void Commenting(string comment)
    {
        var label = RefrenceManager.i.commentText!;
        label.Text = comment;
        label.Object.SetActive(true);
        disableText();
    }

    // Earlier pending hides are left alone: each comment schedules its own.
    private void disableText() => Invoke(nameof(DisableTextComment), ShownSeconds);

    private void DisableTextComment()
    {
        var label = RefrenceManager.i.commentText!;
        label.Object.SetActive(false);
        label.Text = "";
    }
}
