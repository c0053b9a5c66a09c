using Stalls.Platform;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Core;

/// <summary>References into the current scene; every scene carries one and the latest created wins.</summary>
public sealed class RefrenceManager : Component
{
    public Transform currentStall = null!;
    public Transform downRightPos = null!;
    public Transform downLeftPos = null!;
    public Transform downLeftPosLast = null!;
    public SceneObject ClickablesObject = null!;
    public SceneObject Cursor = null!;
    public TextLabel commentText = null!;

    public static RefrenceManager i => Engine.Current.Instances.Get<RefrenceManager>()!;

    protected override void OnCreate() => Engine.Instances.Set(this);
}
