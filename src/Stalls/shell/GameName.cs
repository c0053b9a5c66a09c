/*
 * Asks the host for the game's name at each enable and writes the answer to the label unchanged,
 * or hides the object on -1.
 */
using Stalls.Platform.Ui;

namespace Stalls.Shell;

/// <summary>The game's name as the host gives it.</summary>
public sealed class GameName : HostSetLabel
{
    public TextLabel? EmailNum;

    protected override string ReadyMessage => "游戏名字已就绪";

    /// <summary>
    /// The reply to the SetGameName call arrives under this name, so it must match setEmail below
    /// exactly.
    /// </summary>
    protected override string AnswerMethod => "setEmail";

    protected override void OnCreate()
    {
        base.OnCreate();
        // Looks on this object only, not on its children.
        EmailNum ??= GetComponent<TextLabel>();
    }

    protected override void Ask(string objectName, string answerMethod, string testValue) => SetEmail(objectName, answerMethod, testValue);

    public void SetEmail(string objectName, string callbackMethod, string testValue) =>
        Engine.Host.Call("SetGameName", objectName, callbackMethod, testValue);

    public void setEmail(string value)
    {
        if (HideOnMinusOne(value))
            return;
        (EmailNum ?? throw new InvalidOperationException($"GameName on '{Name}' has no label.")).Text = value;
    }
}
