/*
 * Checks that a destroyed copy of a template can serve again as a fresh one, and when it must not.
 * Scene builds an inactive template holding a Marker, whose fields each probe one copying rule and
 * whose callbacks record the order of life-cycle calls. The tests make a copy, destroy it, step
 * the engine so that the destruction takes effect, and ask for another copy. Object identity then
 * tells whether the old one was reused, and a byte count shows that a warm stream of copies costs
 * no allocation.
 */
using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Testing;

namespace Stalls.Platform.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the tests
/// that measure allocation apart.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public sealed class RecycledCopyTests
{
    private sealed class Marker : Component
    {
        public int Count;
        public float Level = 0.5f;
        /// <summary>
        /// Self points into the copied object and must be redirected to the copy; Elsewhere points
        /// outside it and must stay as it is.
        /// </summary>
        public Transform? Self;
        public Transform? Elsewhere;
        /// <summary>
        /// Copies share the template's list, so their calls can be read from the template. When it
        /// is null, ?. skips the whole call and nothing is recorded.
        /// </summary>
        public List<(string Call, int Count)>? Calls;
        public readonly object Identity = new(); // read-only fields come back as the template's too

        protected override void OnCreate() => Calls?.Add(("created", Count));
        protected override void OnEnable() => Calls?.Add(("enabled", Count));
        protected override void OnDisable() => Calls?.Add(("disabled", Count));
        protected override void OnDestroy() => Calls?.Add(("destroyed", Count));
    }

    private sealed class Extra : Component
    {
        public float Pitch = 1f;
    }

    /// <summary>
    /// The holder is switched off before the template is made, so the template itself is never
    /// active, while copies go under the active parent. Calls is set last, so that it starts out
    /// empty.
    /// </summary>
    private static (Engine Engine, Marker Template, SceneObject Parent) Scene()
    {
        var engine = new Engine();
        var holder = engine.Create("templates");
        holder.SetActive(false);
        var template = engine.Create("shot", holder).Add<Marker>();
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Self = template.Transform;
        template.Elsewhere = holder.Transform;
        template.Calls = new(16);
        return (engine, template, engine.Create("parent"));
    }

    [Fact]
    public void A_destroyed_copy_comes_back_as_a_fresh_copy_with_its_added_parts_made_new()
    {
        var (engine, template, parent) = Scene();
        var first = engine.InstantiateRecycled(template.Object, parent);
        first.Name = "renamed";
        first.Tag = "Used";
        first.Transform.LocalPosition = new Vector3(9, 9, 9);
        first.Get<Marker>()!.Count = 7;
        first.Get<Marker>()!.Level = 2f;
        // Reflection is needed because code outside the constructor cannot assign a read-only
        // field.
        typeof(Marker).GetField(nameof(Marker.Identity))!.SetValue(first.Get<Marker>(), new object());
        first.Add<Extra>().Pitch = 0.3f;
        first.Destroy(0.5f);
        // Ten steps of 0.1 s make 1 s, well past the 0.5 s delay.
        engine.Run(10, 0.1f);
        Assert.True(first.IsDestroyed);
        Assert.Null(engine.Find("renamed"));

        var again = engine.InstantiateRecycled(template.Object, parent);
        var marker = again.Get<Marker>()!;
        var extra = again.Add<Extra>();

        Assert.Same(first, again); // the same object, nothing new made
        Assert.False(again.IsDestroyed);
        Assert.Equal(("shot", "Untagged"), (again.Name, again.Tag));
        Assert.Same(again.Transform, Assert.Single(parent.Transform.Children));
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.LocalPosition);
        Assert.Equal((0, 0.5f), (marker.Count, marker.Level));
        Assert.Same(again.Transform, marker.Self); // pointed at the copy, as a first copy is
        Assert.Same(template.Elsewhere, marker.Elsewhere);
        Assert.Same(template.Identity, marker.Identity);
        Assert.Equal(1f, extra.Pitch);
        // The Extra of the first life must be gone: one is left, the one just added, with pitch 1
        // and not 0.3.
        Assert.Single(again.Components, c => c is Extra);
        // The order carries the rule: the closing calls still see the used value 7, and the second
        // "created" already sees 0. Fields are therefore reset after the teardown and before
        // OnCreate.
        Assert.Equal(
            [("created", 0), ("enabled", 0), ("disabled", 7), ("destroyed", 7), ("created", 0), ("enabled", 0)],
            template.Calls);
    }

    [Fact]
    public void A_stream_of_short_lived_copies_allocates_nothing_once_warm()
    {
        var (engine, template, parent) = Scene();
        // A list that grows would allocate and spoil the measurement.
        template.Calls = null;
        void Shoot()
        {
            var copy = engine.InstantiateRecycled(template.Object, parent);
            copy.Add<Extra>();
            copy.Destroy(0.25f);
        }
        // Forty steps of 0.05 s make 2 s, eight lifetimes of 0.25 s, so copies are already being
        // reused before counting starts.
        for (var i = 0; i < 40; i++)
        {
            Shoot();
            engine.Step(0.05f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            Shoot();
            engine.Step(0.05f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 0.25 / 0.05 = 5 copies alive at once; one either way allows for float rounding and for
        // where in a step the destruction falls.
        Assert.InRange(parent.Transform.ChildCount, 4, 6); // a quarter second of them in flight
        Assert.Equal(0, engine.Faults);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_template_with_children_or_a_changed_one_is_copied_anew()
    {
        var (engine, template, parent) = Scene();
        var first = engine.InstantiateRecycled(template.Object, parent);
        first.Destroy();
        engine.Step(0.1f);
        template.Object.Add<Extra>(); // the template changed since: the old copy no longer fits
        var second = engine.InstantiateRecycled(template.Object, parent);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Get<Extra>());

        // A child added to the template also rules out reuse, and the new copy must have that
        // child.
        engine.Create("child", template.Object);
        second.Destroy();
        engine.Step(0.1f);
        var third = engine.InstantiateRecycled(template.Object, parent);
        Assert.NotSame(second, third);
        Assert.Equal(1, third.Transform.ChildCount);
    }
}
