/*
 * Turns Jitter's shape contacts and the character capsule's touches into enter, stay and exit
 * calls on ICollisionHandler components. ContactBegan, ContactEnded, CharacterContact and
 * DropContacts only update a pair's count and queue events; DispatchContacts later sorts and
 * delivers them, sends the stays and returns finished pairs to the pool. A pair has a direction,
 * receiver then other, so two colliders that both listen have a pair each. _pairs and _pairList
 * hold the same pairs and must change together.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Room up front for a busy scene's contacts, so piles settling and objects going do not grow the tables in play.
    private const int ContactRoom = 512;
    private readonly Dictionary<long, ContactPair> _pairs = new(ContactRoom);
    private readonly List<ContactPair> _pairList = new(ContactRoom);
    private readonly Stack<ContactPair> _pairPool = new(ContactRoom);
    private readonly List<ContactEvent> _contactEvents = new(ContactRoom);
    /// <summary>
    /// Events being delivered, apart from _contactEvents, so that a handler which causes new events
    /// does not change the list under the loop.
    /// </summary>
    private readonly List<ContactEvent> _dispatching = new(ContactRoom);
    /// <summary>
    /// Set when a pair joins the list, which is sorted only then; removals keep the order.
    /// </summary>
    private bool _pairsAdded;
    // Sorting takes a delegate made once: through a comparer object each sort would make one.
    private static readonly Comparison<ContactPair> s_pairOrder = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// Receiver in the high half, other in the low half: ids 3 and 5 give 0x300000005, the reverse
    /// pair 0x500000003. The uint cast keeps a negative id from spreading its sign into the high
    /// half.
    /// </summary>
    private static long PairKey(Collider mine, Collider other) => ((long)mine.Id << 32) | (uint)other.Id;

    /// <summary>Jitter began a shape contact involving <paramref name="self"/>: the receiving side is self's collider.</summary>
    internal void ContactBegan(PhysicsBody self, Arbiter arbiter)
    {
        // Comes before the early return, since a sleeping body needs its fields taken whether or
        // not anyone listens.
        TouchedAsleep(self);
        // Most bodies have one collider and nobody listening: leave before any lookup.
        if (self.Colliders.Count == 1 && !HasCollisionHandler(self.Colliders[0])) return;
        if (!Resolve(self, arbiter, out var mine, out var other) || !HasCollisionHandler(mine)) return;
        var pair = GetOrAddPair(mine, other);
        pair.MineBody = self;
        pair.OtherBody = other.Body;
        // Colliders may touch through several shapes. Two contacts count 1 then 2 and raise one
        // Enter; their ends count 1 then 0 and raise one Exit.
        if (++pair.Count != 1) return;
        FillCollision(pair, self, arbiter);
        // Kept so that ReadImpulse can fetch the impulse at dispatch; FillCollision leaves it at
        // zero.
        pair.Arbiter = arbiter;
        pair.EnteredThisStep = true;
        _contactEvents.Add(new ContactEvent(pair, EventKind.Enter, _contactEvents.Count));
    }

    internal void ContactEnded(PhysicsBody self, Arbiter arbiter)
    {
        // No handler check is needed: a contact nobody listened to has no pair, and one already
        // dropped has count zero, so neither raises an Exit.
        if (_pairList.Count == 0 || !Resolve(self, arbiter, out var mine, out var other)) return;
        if (!_pairs.TryGetValue(PairKey(mine, other), out var pair) || pair.Count == 0) return;
        // An ended arbiter must not be read at dispatch; without it ReadImpulse leaves the impulse
        // as it is.
        if (pair.Arbiter == arbiter) pair.Arbiter = null;
        if (--pair.Count == 0) _contactEvents.Add(new ContactEvent(pair, EventKind.Exit, _contactEvents.Count));
    }

    /// <summary>Contacts of a body whose shapes are going away end now: Jitter does not report them.</summary>
    private void DropContacts(PhysicsBody body)
    {
        // Looks at both sides, so pairs in which the body is only the other party end too. The
        // count goes straight to zero however many shapes touched, and a late ContactEnded then
        // does nothing.
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.Count == 0 || (pair.MineBody != body && pair.OtherBody != body)) continue;
            pair.Count = 0;
            pair.Arbiter = null;
            _contactEvents.Add(new ContactEvent(pair, EventKind.Exit, _contactEvents.Count));
        }
    }

    /// <summary>The character capsule touched or left a collider: its handlers hear of it as a contact.</summary>
    internal void CharacterContact(Collider touched, CharacterController cc, Vector3 capsuleVelocity, Vector3 point, Vector3 normal, bool begin)
    {
        // Only a begin is filtered. An end must pass even when the handler has since gone, or the
        // pair would stay open.
        if (begin && !HasCollisionHandler(touched)) return;
        var key = PairKey(touched, cc);
        if (!begin)
        {
            if (_pairs.TryGetValue(key, out var gone) && gone.Count > 0)
            {
                gone.Count = 0;
                _contactEvents.Add(new ContactEvent(gone, EventKind.Exit, _contactEvents.Count));
            }
            return;
        }
        var pair = GetOrAddPair(touched, cc);
        if (pair.Count > 0) return;
        pair.Count = 1;
        pair.MineBody = touched.Body;
        pair.OtherBody = cc.Body;
        var col = pair.Collision;
        col.Collider = cc;
        col.ThisCollider = touched;
        var own = touched.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        // Other minus receiver, the same sense as in FillCollision.
        col.RelativeVelocity = capsuleVelocity - own;
        col.Impulse = Vector3.Zero;
        col.ClearContacts();
        col.AddContact(new ContactPoint(point, -normal, 0f));
        pair.EnteredThisStep = true;
        _contactEvents.Add(new ContactEvent(pair, EventKind.Enter, _contactEvents.Count));
    }

    private bool Resolve(PhysicsBody self, Arbiter arbiter, out Collider mine, out Collider other)
    {
        // Finds the colliders behind the arbiter's two shape keys and orders them so that mine
        // belongs to self. On false, when a shape has no owner or neither side is self's, both
        // outputs are null.
        ref var data = ref arbiter.Handle.Data;
        var a = OwnerOf(data.Key.Key1);
        var b = OwnerOf(data.Key.Key2);
        mine = other = null!;
        if (a is null || b is null) return false;
        if (a.Body == self) { mine = a; other = b; return true; }
        if (b.Body == self) { mine = b; other = a; return true; }
        return false;
    }

    private ContactPair GetOrAddPair(Collider mine, Collider other)
    {
        long key = PairKey(mine, other);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        // A pooled pair gets its identity, count and arbiter here; the bodies and collision data
        // are for the caller to write.
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Mine = mine;
        pair.Other = other;
        pair.Key = key;
        pair.Count = 0;
        pair.Arbiter = null;
        _pairs[key] = pair;
        _pairList.Add(pair);
        _pairsAdded = true;
        return pair;
    }

    private static void FillCollision(ContactPair pair, PhysicsBody self, Arbiter arbiter)
    {
        var col = pair.Collision;
        col.Collider = pair.Other;
        col.ThisCollider = pair.Mine;
        var me = self.Jitter;
        bool meFirst = arbiter.Body1 == me;
        var them = meFirst ? arbiter.Body2 : arbiter.Body1;
        col.RelativeVelocity = (them.Velocity - me.Velocity).ToEngine();
        col.Impulse = Vector3.Zero;
        col.ClearContacts();
        ref var data = ref arbiter.Handle.Data;
        // Contact offsets are taken from Body1, even when the receiver is Body2; only the normal's
        // sign depends on the side.
        var origin = arbiter.Body1.Position.ToEngine();
        for (int i = 0; i < 4; i++)
        {
            // Bit i marks slot i as in use: a mask of binary 0101 reads contacts 0 and 2.
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            var n = c.Normal.ToEngine();
            col.AddContact(new ContactPoint(origin + c.RelativePosition1.ToEngine(), meFirst ? -n : n, 0f));
        }
        if (col.ContactCount == 0) col.AddContact(new ContactPoint(pair.Other.Transform.Position, Vector3.UnitY, 0f));
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>The solver's impulse of the step a contact began in, along the receiver's normal.</summary>
    private static void ReadImpulse(ContactPair pair)
    {
        if (pair.Arbiter is not { } arbiter || pair.MineBody is not { } self) return;
        bool meFirst = arbiter.Body1 == self.Jitter;
        ref var data = ref arbiter.Handle.Data;
        var total = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            // Sums over the slots in use: impulses 2 and 3 along an upward normal give 5 up, or 5
            // down once the sign is turned for a receiver that is Body1.
            total += c.Normal.ToEngine() * c.Impulse;
        }
        pair.Collision.Impulse = meFirst ? -total : total;
    }

    private static bool HasCollisionHandler(Collider c)
    {
        // Searches the same two objects that DeliverContact calls, the collider's own and its
        // rigidbody's. Whether the handler is enabled is checked only at delivery, so one enabled
        // during a contact still gets its stays.
        if (HasHandler<ICollisionHandler>(c.GameObject)) return true;
        var rb = c.Body?.Owner;
        return rb is not null && rb.GameObject != c.GameObject && HasHandler<ICollisionHandler>(rb.GameObject);
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T) return true;
        return false;
    }

    private void DispatchContacts()
    {
        _dispatching.AddRange(_contactEvents);
        _contactEvents.Clear();
        if (_dispatching.Count > 1) _dispatching.Sort(ContactEventOrder.Compare);
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var (pair, kind, _) = _dispatching[i];
            if (kind == EventKind.Enter) ReadImpulse(pair);
            DeliverContact(pair, kind);
        }
        _dispatching.Clear();

        // Stays go out in pair order too, whatever order the pairs began in. A pair at rest on both sides (a sleeping
        // pile on the floor) hears nothing until it wakes: sleeping bodies cost nothing.
        if (_pairsAdded && _pairList.Count > 1) _pairList.Sort(s_pairOrder);
        _pairsAdded = false;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            // A pair that entered in this dispatch gets its first Stay in the next one.
            if (pair.Count > 0 && !pair.EnteredThisStep && !(AtRest(pair.MineBody) && AtRest(pair.OtherBody))) DeliverContact(pair, EventKind.Stay);
            pair.EnteredThisStep = false;
        }
        // Pairs that ended go back to the pool once every event about them is out; one whose exit a handler caused
        // during this dispatch waits for the next, which delivers it.
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var pair = _pairList[i];
            if (pair.Count > 0 || HasPendingEvent(pair)) continue;
            // Walking backward keeps the indexes still to visit valid.
            _pairList.RemoveAt(i);
            _pairs.Remove(pair.Key);
            pair.Forget();
            _pairPool.Push(pair);
        }
    }

    /// <summary>Asleep, or static and not being moved; a character capsule, which code moves, never is.</summary>
    private static bool AtRest(PhysicsBody? body) =>
        body is { Jitter.IsActive: false } && (body.Colliders.Count == 0 || body.Colliders[0] is not CharacterController);

    /// <summary>
    /// A pair pooled with an event still queued could be reused for other colliders, and the event
    /// would then reach the wrong ones.
    /// </summary>
    private bool HasPendingEvent(ContactPair pair)
    {
        for (int i = 0; i < _contactEvents.Count; i++)
            if (_contactEvents[i].Pair == pair) return true;
        return false;
    }

    private void DeliverContact(ContactPair pair, EventKind kind)
    {
        var mine = pair.Mine;
        DeliverContactTo(mine.GameObject, pair.Collision, kind);
        var rb = pair.MineBody?.Owner;
        // Skipped when both are the same object, which would otherwise hear each event twice.
        if (rb is not null && rb.GameObject != mine.GameObject) DeliverContactTo(rb.GameObject, pair.Collision, kind);
    }

    private static void DeliverContactTo(GameObject go, Collision collision, EventKind kind)
    {
        // Checked at each delivery, since an earlier handler may have destroyed the object.
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ICollisionHandler h || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnCollisionEnter(collision); break;
                    case EventKind.Stay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) when (Runtime.Current is { RethrowCallbackExceptions: false })
            {
                // Logged per handler, so the others still hear the event. With no current runtime,
                // or with rethrowing on, the filter fails and the exception goes to the caller.
                Log.Exception(e, c.ToString());
            }
        }
    }
}
