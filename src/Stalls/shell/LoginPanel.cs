using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>The store login panel of the start page.</summary>
public sealed class LoginPanel : Component
{
    public void Show() => Object.SetActive(true);

    public void Close() => Object.SetActive(false);
}
