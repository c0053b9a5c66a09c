namespace Stalls.Shell;

/// <summary>The privacy policy button: shown if the host wants it; a click opens the host's policy.</summary>
public sealed class PolicyManager : HostSetButton
{
    protected override string ReadyMessage => "隐私政策检测器已就绪";

    protected override string AnswerMethod => "setPolicy";

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetPolicy(objectName, answerMethod, testValue);

    public void SetPolicy(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetPolicy", objectName, callbackMethod, testValue);

    public void setPolicy(string value) => HideOnMinusOne(value); // any other answer changes nothing

    public void Policy() => Engine.Host.Call("Policy");

    protected override void OnButtonClick() => Policy();
}
