/*
 * Runs a small state machine over animation clips. Advance enters the default state if there is
 * none, takes at most one triggered transition, moves the clip time forward while firing the
 * events it passes, then poses the parts. Event receivers may call Play, swap the controller or
 * disable the animator in the middle of this, so the code checks for such changes after each
 * event. Enter is the one place that starts a state, and it resets the time and flags that
 * playback depends on.
 */
using Stalls.Platform.Objects;

namespace Stalls.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object: the current state's clip poses the
/// named child parts, triggers move between states, float parameters are kept by name, and clip
/// events call methods by name on this object's components. Advanced in frame step 9 by game time.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorState? state;
    /// <summary>
    /// One slot per curve of the current clip, in the same order; null where the object lacks that
    /// part.
    /// </summary>
    private Transform?[] parts = [];
    private Dictionary<AnimationClip, Transform?[]> partsByClip = [];
    private Dictionary<string, float> floats = [];
    /// <summary>
    /// A set, so raising a trigger twice before it is used counts once. It stays raised until a
    /// transition takes it or ResetTrigger clears it.
    /// </summary>
    private HashSet<string> triggers = [];
    private float time;
    /// <summary>
    /// True from Enter until the first playback step, so that an event at time 0 fires on that
    /// step.
    /// </summary>
    private bool justEntered;
    /// <summary>
    /// Keeps a finished one-shot clip from moving on to the next state more than once.
    /// </summary>
    private bool clipEnded;
    /// <summary>
    /// Counts successful Enter calls. Comparing counts also reveals a re-entry into the same state,
    /// which comparing states would miss.
    /// </summary>
    private int entries;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller)
                return;
            controller = value;
            // With no state, the next Advance enters the new controller's default. Triggers and
            // floats carry over.
            state = null;
            partsByClip.Clear();
        }
    }

    /// <summary>Playback speed multiplier; 0 or less holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing, or null before the first step.</summary>
    public string? CurrentState => state?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The parameter's value; 0 for one never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Jumps to <paramref name="stateName"/> at once, its clip from the start.</summary>
    public void Play(string stateName)
    {
        if (controller == null)
            throw new InvalidOperationException($"Animator on '{Name}' has no controller.");
        // An unknown name is reported as a fault and leaves the current state playing.
        Enter(stateName);
    }

    protected override void OnCreate()
    {
        // Copies made from a template must not share the running state.
        floats = new Dictionary<string, float>(floats);
        triggers = new HashSet<string>(triggers);
        // The cached transforms may belong to the template's children, so the copy starts an empty
        // cache and resolves the current clip's parts on itself.
        partsByClip = [];
        parts = state == null ? [] : ResolveParts(state.Clip);
    }

    protected override void OnEnable() => Engine.Animators.Add(this);

    protected override void OnDisable() => Engine.Animators.Remove(this);

    internal void Advance(float deltaTime)
    {
        if (controller == null)
            return;
        if (state == null)
        {
            var first = controller.DefaultState;
            // This comes before the speed check, so the default state is entered even while Speed
            // is 0, though no pose is applied yet.
            if (first == null || !Enter(first))
                return;
        }
        var step = deltaTime * Speed;
        // A held animator also takes no transitions; its triggers wait until it moves again.
        if (step <= 0f)
            return;
        TakeTransition();
        PlayForward(step);
        // An event may have cleared the state by swapping the controller, or switched the animator
        // off; neither leaves a pose to apply.
        if (state != null && IsActiveAndEnabled)
            ApplyPose();
    }

    private void TakeTransition()
    {
        if (triggers.Count == 0)
            return;
        var list = controller!.Transitions;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // A null From matches whatever state is playing. The first match in list order wins,
            // and other raised triggers wait for a later step.
            if (!triggers.Contains(t.Trigger) || (t.From != null && t.From != state!.Name))
                continue;
            // The trigger is used up even if Enter then finds no such state.
            triggers.Remove(t.Trigger);
            Enter(t.To);
            return;
        }
    }

    private void PlayForward(float step)
    {
        var clip = state!.Clip;
        var entry = entries;
        var from = time;
        var to = time + step;
        var fromIncluded = justEntered;
        justEntered = false;
        // A looping clip of length 0 takes the one-shot path, since the loop below would never end
        // for it.
        if (clip.Loop && clip.Length > 0f)
        {
            // With length 1, time 0.9 and a step of 0.3, this fires events after 0.9 up to 1, then
            // those from 0 to 0.2, and leaves time at 0.2. A long step can go round several times.
            while (to >= clip.Length)
            {
                if (!FireEvents(clip, from, clip.Length, fromIncluded, entry))
                    return;
                from = 0f;
                to -= clip.Length;
                // The new round includes its start, so an event at time 0 fires once per loop.
                fromIncluded = true;
            }
            // Set before firing, because an event that enters another state resets time to 0 and
            // that must not be overwritten.
            time = to;
            FireEvents(clip, from, to, fromIncluded, entry);
            return;
        }
        if (to < clip.Length)
        {
            time = to;
            FireEvents(clip, from, to, fromIncluded, entry);
            return;
        }
        time = clip.Length;
        // Once the clip has ended, later steps run from Length to Length with the start excluded,
        // so nothing fires again and the last pose holds.
        if (!FireEvents(clip, from, clip.Length, fromIncluded, entry) || clipEnded)
            return;
        clipEnded = true;
        // Time left over past the end is dropped; the next state starts at 0.
        if (state.Next != null)
            Enter(state.Next);
    }

    /// <summary>Fires the events between two clip times; false when one of them changed the state or switched the animator off.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool fromIncluded, int entry)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
                break;
            // The range normally excludes its start: an event at exactly that time already fired
            // at the end of the previous step.
            if (e.Time < from || (e.Time == from && !fromIncluded))
                continue;
            Fire(e);
            if (entry != entries || !IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    private void Fire(AnimationEvent e)
    {
        var received = false;
        var list = Object.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
                continue;
            var method = ReceiverOn(c, e);
            if (method == null)
                continue;
            received = true;
            try
            {
                method.Invoke(c, e.Arguments);
            }
            catch (Exception error)
            {
                // One receiver's exception is reported and the remaining components still get the
                // call.
                Engine.ReportFault(c, e.Description, error);
            }
        }
        if (!received)
            Engine.ReportFault(this, e.Description, $"'{Name}' has no receiver for {e.Description} in clip \"{state?.Clip.Name}\".");
    }

    /// <summary>Whether a component on this object has the method <paramref name="e"/> calls.</summary>
    public bool Receives(AnimationEvent e)
    {
        var list = Object.Components;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && ReceiverOn(list[i], e) != null)
                return true;
        return false;
    }

    /// <summary>
    /// Matches on the method's name and on its argument count, which is 0 or 1 for an event.
    /// </summary>
    private static System.Reflection.MethodInfo? ReceiverOn(Component c, AnimationEvent e) =>
        MethodLookup.Find(c.GetType(), e.MethodName, e.Arguments.Length);

    private bool Enter(string stateName)
    {
        var next = controller!.GetState(stateName);
        if (next == null)
        {
            Engine.ReportFault(this, "state change", $"Animator on '{Name}': controller \"{controller.Name}\" has no state \"{stateName}\".");
            return false;
        }
        // Nothing is changed before the lookup succeeds, so a failed Enter leaves the running
        // state whole.
        state = next;
        time = 0f;
        justEntered = true;
        clipEnded = false;
        entries++;
        parts = ResolveParts(next.Clip);
        return true;
    }

    private Transform?[] ResolveParts(AnimationClip clip)
    {
        if (partsByClip.TryGetValue(clip, out var found))
            return found;
        var curves = clip.Curves;
        var resolved = new Transform?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            resolved[i] = path.Length == 0 ? Transform : Transform.Find(path);
            // The result is cached with its null slot, so a missing part is warned about once per
            // clip until the cache is cleared.
            if (resolved[i] == null)
                Log.Warning($"Clip \"{clip.Name}\" animates \"{path}\", which '{Name}' does not have.");
        }
        partsByClip[clip] = resolved;
        return resolved;
    }

    private void ApplyPose()
    {
        var curves = state!.Clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var part = parts[i];
            if (part == null)
                continue;
            var curve = curves[i];
            // A channel without keys is left alone, so a clip that only rotates a part keeps its
            // position.
            if (curve.HasPosition)
                part.LocalPosition = curve.PositionAt(time);
            if (curve.HasRotation)
                part.LocalRotation = curve.RotationAt(time);
        }
    }
}
