/*
 * Turns the library's contact events into enter and exit callbacks. OnBeginContact and
 * OnEndContact just record: they update a ContactPair, looked up under a key that ignores the
 * order of the two colliders, and queue it through MarkDirty. DeliverCallbacks later walks the
 * queue, compares what touched with what was last reported, and sends the difference through
 * Deliver, Send and SendTo to the components. Pairs stay in _pairs until they neither touch nor
 * wait to be reported, then go back to a pool.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Rivizeze.Engine;

// Contacts recorded during the step, per pair of colliders, and delivered after it as enter and exit notifications.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _pairPool = new(64);
    private List<ContactPair> _dirty = new(64), _delivering = new(64);

    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        // A disabled contact gives no push but still counts as touching, so triggers get their
        // begin and end events.
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true }) contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        // Runs inside the library's step: record only, never touch bodies here.
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        var pair = GetPair(ca, cb);
        pair.Touching++;
        // Reported pairs are left alone: if one parts and touches again before delivery, Touching
        // goes 1, 0, 1 and no callback is sent.
        if (pair.Touching == 1 && !pair.Reported && !pair.Entered)
        {
            pair.Entered = true;
            // Fixed at enter, so the matching exit goes out as the same kind even if IsTrigger
            // changes while they touch.
            pair.IsTrigger = ca.IsTrigger || cb.IsTrigger;
            if (!pair.IsTrigger)
            {
                contact.GetWorldManifold(out var normal, out var points);
                // GetPair orders by id, the library by its own rule, so normal and velocities are
                // turned to fit pair.A and pair.B, with the normal running from A to B.
                bool swapped = !ReferenceEquals(pair.A, ca);
                var va = fa.Body.LinearVelocity;
                var vb = fb.Body.LinearVelocity;
                pair.Point = Rigidbody2D.ToNumerics(points[0]);
                pair.Normal = Rigidbody2D.ToNumerics(swapped ? -normal : normal);
                pair.VelocityA = Rigidbody2D.ToNumerics(swapped ? vb : va);
                pair.VelocityB = Rigidbody2D.ToNumerics(swapped ? va : vb);
                pair.PointCount = contact.Manifold.PointCount;
            }
        }
        MarkDirty(pair);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        if (!_pairs.TryGetValue(PairKey(ca, cb), out var pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        MarkDirty(pair);
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a._physicsId, b._physicsId), hi = Math.Max(a._physicsId, b._physicsId);
        // Ids 3 and 7 give 3 * 2^32 + 7 = 12884901895 in either order.
        return ((long)lo << 32) | (uint)hi;
    }

    private ContactPair GetPair(Collider2D a, Collider2D b)
    {
        long key = PairKey(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        bool aFirst = a._physicsId < b._physicsId;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        _pairs.Add(key, pair);
        return pair;
    }

    private void MarkDirty(ContactPair pair)
    {
        // The flag keeps a pair from entering the same queue twice, however many of its contacts
        // change.
        if (pair.Dirty) return;
        pair.Dirty = true;
        _dirty.Add(pair);
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
        => a._physicsId != 0 && b._physicsId != 0 && _pairs.TryGetValue(PairKey(a, b), out var pair) && pair.Touching > 0;

    /// <inheritdoc />
    public void DeliverCallbacks()
    {
        if (_dirty.Count == 0) return;
        // Handlers may change the world (and so dirty pairs again): those wait for the next delivery.
        (_dirty, _delivering) = (_delivering, _dirty);
        var list = _delivering;
        for (int i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            // Cleared before the handlers run, so a change they cause queues the pair again for
            // the next delivery.
            pair.Dirty = false;
            bool enter = pair.Entered && !pair.Reported;
            pair.Entered = false;
            if (enter)
            {
                pair.Reported = true;
                Deliver(pair, entering: true);
            }
            // Not an else: a pair that touched and parted since the last delivery has Entered set
            // and Touching 0, and gets enter and then exit here.
            if (pair.Reported && pair.Touching == 0)
            {
                pair.Reported = false;
                Deliver(pair, entering: false);
            }
            // A pair queued again by a handler must stay out of the pool, or the queue would hold
            // an object reused for other colliders.
            if (!pair.Dirty && !pair.Reported && pair.Touching == 0) Release(pair);
        }
        list.Clear();
    }

    private void Release(ContactPair pair)
    {
        _pairs.Remove(pair.Key);
        pair.Reset();
        _pairPool.Push(pair);
    }

    private void Deliver(ContactPair pair, bool entering)
    {
        var a = pair.A;
        var b = pair.B;
        if (pair.IsTrigger)
        {
            Send(a, b, default, trigger: true, entering);
            Send(b, a, default, trigger: true, entering);
            return;
        }
        // Each side gets the normal pointing towards itself and its own velocity minus the
        // other's. If A falls at (0, -5) onto a resting B, A receives (0, -5) and B receives (0,
        // 5).
        var forA = entering
            ? new Collision2D(b, a, pair.Point, -pair.Normal, pair.VelocityA - pair.VelocityB, pair.PointCount)
            : new Collision2D(b, a, default, default, default, 0);
        Send(a, b, forA, trigger: false, entering);
        var forB = entering
            ? new Collision2D(a, b, pair.Point, pair.Normal, pair.VelocityB - pair.VelocityA, pair.PointCount)
            : new Collision2D(a, b, default, default, default, 0);
        Send(b, a, forB, trigger: false, entering);
    }

    /// <summary>Tells the collider's object, and its rigid body's object when that is another one.</summary>
    private void Send(Collider2D self, Collider2D other, in Collision2D collision, bool trigger, bool entering)
    {
        var go = self._gameObject;
        if (go is null) return;
        SendTo(go, other, collision, trigger, entering);
        var bodyObject = self._link?.Rigidbody?._gameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) SendTo(bodyObject, other, collision, trigger, entering);
    }

    private void SendTo(GameObject go, Collider2D other, in Collision2D collision, bool trigger, bool entering)
    {
        if (IsGoingAway(go)) return;
        var components = go._components;
        int count = components.Count;
        // Components added by a handler wait for the next contact; ones destroyed by it are skipped.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c._destroyQueued) continue;
            // A handler that throws is reported with its component, and the loop goes on to the
            // next one.
            try
            {
                // The guards exclude each other, so a component implementing several of these
                // interfaces gets the one call that fits.
                switch (c)
                {
                    case ITriggerEnter2D h when trigger && entering: h.OnTriggerEnter2D(other); break;
                    case ITriggerExit2D h when trigger && !entering: h.OnTriggerExit2D(other); break;
                    case ICollisionEnter2D h when !trigger && entering: h.OnCollisionEnter2D(collision); break;
                    case ICollisionExit2D h when !trigger && !entering: h.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) { _runtime.ReportComponentError(c, e); }
        }
    }

    /// <summary>An object already asked to be destroyed (or under one that is) gets no more contacts.</summary>
    private static bool IsGoingAway(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject._destroyQueued || t.GameObject._destroyed) return true;
        return false;
    }
}
