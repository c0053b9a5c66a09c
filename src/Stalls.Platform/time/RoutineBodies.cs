using System.Collections;
using Stalls.Platform.Objects;

namespace Stalls.Platform.Time;

/// <summary>
/// Reusable bodies for one routine that starts often: the routine is written once as an endless
/// iterator whose every pass is one run and ends by yielding <see cref="EndOfRun"/>. The scheduler
/// then ends that routine and parks the body here; the next <see cref="Next"/> hands it out again
/// and it carries on at the top of its loop. A new C# iterator per start would cost an allocation
/// each time; this costs one per routine running at once. A body that is stopped or fails is
/// dropped, never parked.
/// </summary>
public sealed class RoutineBodies
{
    private readonly Func<IEnumerator> make;
    private readonly Stack<IEnumerator> parked = new();

    public RoutineBodies(Func<IEnumerator> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    /// <summary>A body ready to run from its first step: a parked one, or a new one while all are busy.</summary>
    public IEnumerator Next() => parked.Count > 0 ? parked.Pop() : make();

    /// <summary>Yielded by a body where a run ends.</summary>
    public object EndOfRun => this;

    internal void Park(IEnumerator body) => parked.Push(body);

    /// <summary>The bodies for a copy of the component that made these, bound to the copy.</summary>
    internal RoutineBodies For(Component copy) =>
        make.Target is Component original && original != copy && original.GetType() == copy.GetType()
            ? new RoutineBodies(make.Method.CreateDelegate<Func<IEnumerator>>(copy))
            : this;
}
