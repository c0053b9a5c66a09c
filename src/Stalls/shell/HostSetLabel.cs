using Stalls.Platform.Objects;

namespace Stalls.Shell;

/// <summary>
/// A label or button whose text or visibility the host decides: each time it is enabled it asks
/// the host, naming its own object and the method to answer by; an answer of "-1" hides it.
/// </summary>
public abstract class HostSetLabel : Component
{
    /// <summary>Sent with every request; what the host makes of it is the host's affair.</summary>
    public string TestValue = "-1";

    protected abstract string ReadyMessage { get; }

    /// <summary>The method the host is to answer by, on this object.</summary>
    protected abstract string AnswerMethod { get; }

    /// <summary>Sends this member's request with the object name, the answer method and the test value.</summary>
    protected abstract void Ask(string objectName, string answerMethod, string testValue);

    protected override void OnCreate() => Log.Info(ReadyMessage);

    protected override void OnEnable() => Ask(Name, AnswerMethod, TestValue);

    /// <summary>Hides the element on exactly "-1"; true when it did.</summary>
    protected bool HideOnMinusOne(string value)
    {
        if (value != "-1")
            return false;
        Log.Info("隐藏" + Name);
        Object.SetActive(false);
        return true;
    }
}
