namespace Stalls.Shell;

/// <summary>The more-games button: shown if the host wants it; a click opens the host's list.</summary>
public sealed class MoreGameManager : HostSetButton
{
    protected override string ReadyMessage => "更多精彩检测器已就绪";

    protected override string AnswerMethod => "setMoreGame";

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetMoreGame(objectName, answerMethod, testValue);

    public void SetMoreGame(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetMoreGame", objectName, callbackMethod, testValue);

    public void setMoreGame(string value) => HideOnMinusOne(value); // any other answer changes nothing

    public void MoreGame() => Engine.Host.Call("MoreGame");

    protected override void OnButtonClick() => MoreGame();
}
