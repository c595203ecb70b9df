using System.Numerics;
using System.Runtime.InteropServices;

namespace Dinoloop.Platform.Physics;

/// <summary>
/// Colliders, trigger contacts and ray queries.
/// <para>
/// Contacts: in each physics step, a pair of colliders that overlaps now and did not in the previous step, with a
/// trigger on at least one side and a rigid body on at least one side (on the collider's object or a parent), begins a
/// contact. Every component of both colliders' objects (enabled or not, as in the usual engines) then receives
/// <c>OnTriggerEnter</c> with the other collider. A contact is reported once while the overlap lasts; disabling or
/// destroying a collider ends its contacts. Colliders of the same rigid body never touch each other.
/// </para>
/// <para>
/// Cost: colliders sit in a uniform grid, and a step looks again only at colliders whose transform or shape changed,
/// so a scene of mostly still colliders costs little more than the ones that move. A steady step allocates nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float DEFAULT_CELL_SIZE = 4f;

    // A comparison delegate made once: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> nearestFirst = static (x, y) =>
    {
        int byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.Id.CompareTo(y.Collider.Id);
    };

    private readonly List<Collider> colliders = new();
    private readonly List<Collider> moved = new();
    private readonly List<Rigidbody> pendingMoves = new();
    private readonly List<ContactEvent> events = new();
    private readonly Dictionary<long, int> pairs = new();
    private readonly SpatialGrid grid = new(DEFAULT_CELL_SIZE);
    private int nextId;
    private int stepCount;
    private int visitStamp;
    private int bodyVersion;

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    /// <summary>The named layers and their masks.</summary>
    public Layers Layers { get; } = new();

    /// <summary>Number of colliders taking part now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Number of overlapping pairs that count as contacts now.</summary>
    public int ContactCount => pairs.Count;

    /// <summary>Edge of a grid cell in world units; a bit more than the size of a typical moving collider works best.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.CellSize = value;
            grid.Clear();
            foreach (var c in colliders)
            {
                c.InGrid = false;
                grid.Insert(c);
            }
        }
    }

    internal void Register(Collider c)
    {
        if (c.World == this)
        {
            return;
        }
        c.World = this;
        c.CachedTransform = c.Transform;
        if (c.Id == 0)
        {
            c.Id = ++nextId;
        }
        c.Registration++;
        c.Index = colliders.Count;
        colliders.Add(c);
        c.Body = null;
        c.BodyVersion = -1;
        c.ShapeDirty = true;
        Refresh(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }
        var contacts = c.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var other = contacts[i];
            pairs.Remove(PairKey(c.Id, other.Id));
            SpatialGrid.SwapRemove(other.Contacts, c);
        }
        contacts.Clear();
        grid.Remove(c);
        int last = colliders.Count - 1;
        var moving = colliders[last];
        colliders[c.Index] = moving;
        moving.Index = c.Index;
        colliders.RemoveAt(last);
        c.Index = -1;
        c.World = null;
        c.ContactsDirty = false;
        // Contacts found for it earlier in this step are no longer delivered.
        c.Registration++;
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (!body.Registered)
        {
            body.Registered = true;
            bodyVersion++;
        }
    }

    internal void UnregisterBody(Rigidbody body)
    {
        if (body.Registered)
        {
            body.Registered = false;
            bodyVersion++;
        }
    }

    internal void QueueMove(Rigidbody body)
    {
        if (!body.Queued)
        {
            body.Queued = true;
            pendingMoves.Add(body);
        }
    }

    /// <summary>Brings a collider's world shape, grid cells and body up to date; a change marks its contacts for a new look.</summary>
    internal void Refresh(Collider c)
    {
        var t = c.CachedTransform!;
        int version = t.Version;
        if (c.ShapeDirty || version != c.ShapeVersion)
        {
            c.ShapeDirty = false;
            c.ShapeVersion = version;
            c.UpdateWorldShape(t.LocalToWorldMatrix);
            grid.Update(c);
            c.ContactsDirty = true;
            // Moving may also mean a new parent, hence perhaps a new body.
            c.Body = c.FindBody();
            c.BodyVersion = bodyVersion;
        }
        else if (c.BodyVersion != bodyVersion)
        {
            c.BodyVersion = bodyVersion;
            var body = c.FindBody();
            if (body != c.Body)
            {
                c.Body = body;
                c.ContactsDirty = true;
            }
        }
    }

    private void Sync()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Refresh(colliders[i]);
        }
    }

    /// <summary>Finds contacts that began this step and reports them.</summary>
    internal void Step()
    {
        stepCount++;
        if (pendingMoves.Count > 0)
        {
            for (int i = 0; i < pendingMoves.Count; i++)
            {
                pendingMoves[i].ApplyPendingMove();
            }
            pendingMoves.Clear();
        }

        moved.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            Refresh(c);
            if (c.ContactsDirty)
            {
                c.ContactsDirty = false;
                moved.Add(c);
            }
        }

        // Pairs of two still colliders keep what they had; only pairs with a changed side are tested again.
        for (int i = 0; i < moved.Count; i++)
        {
            var a = moved[i];
            if (a.Cells.CellCount > SpatialGrid.MAX_CELLS_PER_COLLIDER)
            {
                for (int j = 0; j < colliders.Count; j++)
                {
                    ConsiderPair(a, colliders[j]);
                }
            }
            else
            {
                var visitor = new PairVisitor(this, a);
                grid.Query(a.Cells, ++visitStamp, ref visitor);
            }
            a.DoneStep = stepCount;
        }
        for (int i = 0; i < moved.Count; i++)
        {
            PruneEnded(moved[i]);
        }
        moved.Clear();
        Dispatch();
    }

    private void ConsiderPair(Collider a, Collider b)
    {
        // A pair of two changed colliders was already looked at from the side that came first.
        if (b == a || b.DoneStep == stepCount)
        {
            return;
        }
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return;
        }
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA == bodyB)
        {
            // Neither has a body, or both move with the same one.
            return;
        }
        if (!ShapeMath.AabbOverlap(a, b) || !ShapeMath.Overlaps(a, b))
        {
            return;
        }
        ref int seen = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PairKey(a.Id, b.Id), out bool existed);
        seen = stepCount;
        if (!existed)
        {
            a.Contacts.Add(b);
            b.Contacts.Add(a);
            events.Add(new ContactEvent(a, a.Registration, b, b.Registration));
        }
    }

    private void PruneEnded(Collider a)
    {
        var contacts = a.Contacts;
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var other = contacts[i];
            long key = PairKey(a.Id, other.Id);
            if (pairs.TryGetValue(key, out int seen) && seen == stepCount)
            {
                continue;
            }
            pairs.Remove(key);
            int last = contacts.Count - 1;
            contacts[i] = contacts[last];
            contacts.RemoveAt(last);
            SpatialGrid.SwapRemove(other.Contacts, a);
        }
    }

    private void Dispatch()
    {
        // Handlers may switch colliders on or off; an event whose collider left since it was found is dropped,
        // but once an event is delivered both sides get it, whatever the first side's handlers did.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.A.World != this || e.A.Registration != e.RegistrationA || e.B.World != this || e.B.Registration != e.RegistrationB)
            {
                continue;
            }
            Deliver(e.A, e.B);
            Deliver(e.B, e.A);
        }
        events.Clear();
    }

    private void Deliver(Collider self, Collider other)
    {
        var components = self.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed)
            {
                continue;
            }
            try
            {
                component.CallOnTriggerEnter(other);
            }
            catch (Exception ex) when (Runtime.ReportError(ex, component))
            {
            }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> on the layers of the mask, triggers included.</summary>
    /// <remarks>A collider that contains the ray's origin is not hit.</remarks>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        Sync();
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Layers.Contains(layerMask, c.SceneObject.Layer) || !ShapeMath.RayHitsAabb(ray, c.BoundsMin, c.BoundsMax, best))
            {
                continue;
            }
            if (ShapeMath.Raycast(c, ray, best, out float distance, out var normal)
                && (!found || distance < best || (distance == best && c.Id < hit.Collider.Id)))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
            }
        }
        return found;
    }

    /// <summary>The nearest hit on the default raycast layers (every layer but "Ignore Raycast").</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(ray, maxDistance, Layers.DEFAULT_RAYCAST_LAYERS, out hit);

    /// <summary>
    /// Every collider on the ray within <paramref name="maxDistance"/> on the layers of the mask, triggers included,
    /// nearest first. The list is cleared first; the count of hits is returned.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Layers.Contains(layerMask, c.SceneObject.Layer) || !ShapeMath.RayHitsAabb(ray, c.BoundsMin, c.BoundsMax, maxDistance))
            {
                continue;
            }
            if (ShapeMath.Raycast(c, ray, maxDistance, out float distance, out var normal))
            {
                results.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
            }
        }
        results.Sort(nearestFirst);
        return results.Count;
    }

    /// <summary>
    /// Every collider that overlaps the sphere, on the layers of the mask, triggers included. The list is cleared
    /// first; the count is returned.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        var r = new Vector3(radius);
        var visitor = new SphereVisitor(results, center, radius, layerMask);
        grid.Query(grid.RangeOf(center - r, center + r), ++visitStamp, ref visitor);
        return results.Count;
    }

    private struct PairVisitor : IColliderVisitor
    {
        private readonly PhysicsWorld world;
        private readonly Collider a;

        public PairVisitor(PhysicsWorld world, Collider a)
        {
            this.world = world;
            this.a = a;
        }

        public void Visit(Collider other) => world.ConsiderPair(a, other);
    }

    private struct SphereVisitor : IColliderVisitor
    {
        private readonly List<Collider> results;
        private readonly Vector3 center;
        private readonly float radius;
        private readonly int layerMask;

        public SphereVisitor(List<Collider> results, Vector3 center, float radius, int layerMask)
        {
            this.results = results;
            this.center = center;
            this.radius = radius;
            this.layerMask = layerMask;
        }

        public void Visit(Collider other)
        {
            if (Layers.Contains(layerMask, other.SceneObject.Layer)
                && ShapeMath.AabbSphereOverlap(other, center, radius)
                && ShapeMath.OverlapsSphere(other, center, radius))
            {
                results.Add(other);
            }
        }
    }
}
