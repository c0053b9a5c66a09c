/*
 * Each enable sends the host a SetEmail request naming this object and setEmail, and the host's
 * answer by that name either fills the label or hides the object.
 */
using Stalls.Platform.Ui;

namespace Stalls.Shell;

/// <summary>The customer-service address: the host gives the number, the shell adds the mail domain.</summary>
public sealed class EmailManager : HostSetLabel
{
    public TextLabel? EmailNum;

    protected override string ReadyMessage => "邮箱检测器已就绪";

    /// <summary>
    /// The host answers by this string, so it must keep matching setEmail, which differs from the
    /// request method SetEmail only in case.
    /// </summary>
    protected override string AnswerMethod => "setEmail";

    protected override void OnCreate()
    {
        base.OnCreate();
        // A label assigned beforehand is kept; otherwise inactive children are searched too.
        EmailNum ??= GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The address is for reading, not a button.
        if (GetComponent<UiButton>() is { } button)
            button.Enabled = false;
    }

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetEmail(objectName, answerMethod, testValue);

    public void SetEmail(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetEmail", objectName, callbackMethod, testValue);

    public void setEmail(string value)
    {
        if (HideOnMinusOne(value))
            return;
        var label = EmailNum ?? throw new InvalidOperationException($"EmailManager on '{Name}' has no label.");
        // An answer of 123 shows 客服邮箱：123 followed by the configured suffix.
        label.Text = "客服邮箱：" + value + ShellSettings.For(Engine).MailDomainSuffix;
    }
}
