namespace Stalls.Shell;

/// <summary>The user agreement button: shown if the host wants it; a click opens the host's agreement.</summary>
public sealed class UserAgreeMgr : HostSetButton
{
    protected override string ReadyMessage => "UserAgreeMgr检测器已就绪";

    // The host answers the agreement request by the policy's method name.
    protected override string AnswerMethod => "setPolicy";

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetPolicy(objectName, answerMethod, testValue);

    public void SetPolicy(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetUserAgree", objectName, callbackMethod, testValue);

    public void setPolicy(string value) => HideOnMinusOne(value); // any other answer changes nothing

    public void UserAgree() => Engine.Host.Call("UserAgree");

    protected override void OnButtonClick() => UserAgree();
}
