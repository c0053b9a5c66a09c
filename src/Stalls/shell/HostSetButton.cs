using Stalls.Platform.Ui;

namespace Stalls.Shell;

/// <summary>A host-set button: besides asking the host about itself, its click goes to the host.</summary>
public abstract class HostSetButton : HostSetLabel
{
    /// <summary>Set at the first enable, just before the click listener is added; later enables add none.</summary>
    public bool FirstEnable;

    protected abstract void OnButtonClick();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (FirstEnable)
            return;
        FirstEnable = true;
        var button = GetComponent<UiButton>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no button to listen to.");
        button.OnClick.Add(OnButtonClick);
    }
}
