namespace Stalls.Shell;

/// <summary>The account cancellation button: shown if the host wants it; a click clears the app's data through the router.</summary>
public sealed class HWZhuXiao : HostSetButton
{
    protected override string ReadyMessage => "HWZhuXiao已就绪";

    protected override string AnswerMethod => "setZhuXiao";

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetZhuXiao(objectName, answerMethod, testValue);

    public void SetZhuXiao(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetZhuXiao", objectName, callbackMethod, testValue);

    public void setZhuXiao(string value) => HideOnMinusOne(value); // any other answer changes nothing

    protected override void OnButtonClick() => AdsManager.Route.CleanPackageData();
}
