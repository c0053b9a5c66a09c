using Stalls.Platform;
using Stalls.Platform.Objects;
using static Stalls.Core.Names;

namespace Stalls.Shell;

/// <summary>Shows the policy popup (its child "policy") three seconds after the first start of a run; later copies hide at once.</summary>
public sealed class RPKAdvice : Component
{
    private sealed class RunState
    {
        public bool IsNoFirst;
    }

    /// <summary>Set once the first instance of the run has started.</summary>
    public static bool isNoFirst
    {
        get => Engine.Current.Instances.State<RunState>().IsNoFirst;
        set => Engine.Current.Instances.State<RunState>().IsNoFirst = value;
    }

    protected override void Start()
    {
        if (isNoFirst)
        {
            Object.SetActive(false);
            return;
        }
        isNoFirst = true;
        Log.Info("!isNoFirst");
        Invoke(DelayedCalls.PolicyShow, 3f);
    }

    private void policyShow()
    {
        Log.Info("policyShow");
        var policy = Transform.Find(Lookups.PolicyChild) ?? throw new InvalidOperationException($"RPKAdvice on '{Name}' has no child named \"policy\".");
        policy.Object.SetActive(true);
    }
}
