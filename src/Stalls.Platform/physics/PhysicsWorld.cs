using System.Numerics;

namespace Stalls.Platform.Physics;

/// <summary>
/// The colliders and bodies enabled on active objects, ray casts against them and the trigger
/// volume step. Colliders join on enable and leave on disable, so no frame scans the scene; a cast
/// visits only the colliders in the grid cells along its length.
/// Rays pass through trigger volumes (they mark regions, not things to aim at) and through a box
/// they start inside.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private readonly List<BoxCollider> colliders = [];
    private readonly List<TriggerBody> bodies = [];
    private readonly List<Contact> contacts = [];
    private readonly ColliderGrid grid = new();
    private long placementChanges;
    private long enabledColliders;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Number of enabled colliders on active objects.</summary>
    public int ColliderCount => colliders.Count;

    internal void AddCollider(BoxCollider collider)
    {
        collider.EnableOrder = ++enabledColliders;
        colliders.Add(collider);
        grid.Add(collider);
    }

    internal void RemoveCollider(BoxCollider collider)
    {
        if (colliders.Remove(collider))
            grid.Remove(collider);
    }

    /// <summary>Counts a change of some placement (a transform, a collider's box); the count is its stamp.</summary>
    internal long NotePlacementChange() => ++placementChanges;

    internal void AddBody(TriggerBody body) => bodies.Add(body);

    internal void RemoveBody(TriggerBody body) => bodies.Remove(body);

    /// <summary>
    /// The ray from the screen camera through a point in screen pixels (origin top left, +Y down).
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var cameras = engine.Cameras;
        var screen = engine.Screen;
        var width = System.Math.Max(1, screen.Width);
        var height = System.Math.Max(1, screen.Height);
        var tanHalf = MathF.Tan(cameras.ScreenFieldOfView * MathF.PI / 360f);
        var x = (2f * screenPixels.X / width - 1f) * tanHalf * width / height;
        var y = (1f - 2f * screenPixels.Y / height) * tanHalf;
        var direction = Vector3.Transform(new Vector3(x, y, 1f), cameras.ScreenRotation);
        return new Ray(cameras.ScreenPosition, direction);
    }

    /// <summary>
    /// The nearest solid collider the ray meets within <paramref name="maxDistance"/> whose
    /// object's layer bit is set in <paramref name="layerMask"/>.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        grid.Sync(colliders, placementChanges);
        return grid.Raycast(ray, maxDistance, layerMask, out hit);
    }

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray, maxDistance, ~0, out hit);

    /// <summary>
    /// Frame step 5: every body against every trigger volume; enter on a new overlap, exit when an
    /// overlap ends, its body is gone or switched off, or the volume's collider is switched off.
    /// </summary>
    internal void StepTriggers()
    {
        for (var i = 0; i < contacts.Count; i++)
            contacts[i] = contacts[i] with { Seen = false };

        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.IsActiveAndEnabled)
                continue;
            var shape = body.Collider;
            if (shape == null || !shape.IsActiveAndEnabled)
                continue;
            var bodyBox = shape.WorldBox;
            for (var v = 0; v < colliders.Count; v++)
            {
                var volume = colliders[v];
                if (!volume.IsTrigger || volume == shape || volume.Object == shape.Object || !volume.IsActiveAndEnabled)
                    continue;
                if (!volume.WorldBox.Overlaps(bodyBox))
                    continue;
                var index = FindContact(volume, shape);
                if (index >= 0)
                {
                    contacts[index] = contacts[index] with { Seen = true };
                    continue;
                }
                contacts.Add(new Contact(volume, shape, true));
                Notify(volume, shape, entered: true);
            }
        }

        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var contact = contacts[i];
            if (contact.Seen)
                continue;
            contacts.RemoveAt(i);
            // A volume whose object was switched off or destroyed hears nothing more: a one-time
            // trigger that hides itself on entry must not also fire its exit.
            if (contact.Volume.Object.ActiveInHierarchy && !contact.Volume.IsDestroyed)
                Notify(contact.Volume, contact.Body, entered: false);
        }
    }

    private int FindContact(BoxCollider volume, BoxCollider body)
    {
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Volume == volume && contacts[i].Body == body)
                return i;
        return -1;
    }

    private void Notify(BoxCollider volume, BoxCollider body, bool entered)
    {
        var list = volume.Object.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ITriggerHandler handler || list[i].IsDestroyed)
                continue;
            try
            {
                if (entered)
                    handler.OnTriggerEnter(body);
                else
                    handler.OnTriggerExit(body);
            }
            catch (Exception e)
            {
                engine.ReportFault(list[i], entered ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }

    private readonly record struct Contact(BoxCollider Volume, BoxCollider Body, bool Seen);
}
