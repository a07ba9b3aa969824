/*
 * Finds which solid colliders overlap each trigger and tells the components on both sides. Step
 * ends in UpdateTriggers, which gathers overlaps through FindOverlaps, compares them with the
 * trigger's Inside list and queues enter and exit events. Nothing reaches game code until
 * DispatchEvents, which delivers the queue and then derives stay calls from Inside. Removing a
 * collider queues its exits too, so those wait for the next dispatch like the rest.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<TriggerEvent> _triggerEvents = new(TriggerOccupants);
    /// <summary>
    /// The batch being delivered. It is kept apart from _triggerEvents so that events queued by a
    /// handler wait for the next dispatch.
    /// </summary>
    private readonly List<TriggerEvent> _triggerDispatching = new(TriggerOccupants);
    // A volume's box can take in a crowd of proxies before the narrow test.
    private readonly List<IDynamicTreeProxy> _candidates = new(TriggerOccupants * 4);
    private readonly List<Collider> _found = new(TriggerOccupants);
    /// <summary>
    /// Only ever counts up, so a fresh mark differs from the earlier ones and stamps on colliders
    /// need no resetting between passes.
    /// </summary>
    private int _mark;

    /// <summary>Collects tree query results into a reused list.</summary>
    private struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    internal void QueryBox(in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        // Whatever the caller had in the list is lost; the results are box candidates only, not
        // proven overlaps.
        into.Clear();
        var sink = new ProxySink(into);
        Jitter.DynamicTree.Query(ref sink, in box);
    }

    internal int NextMark() => ++_mark;

    /// <summary>
    /// After each step every trigger is tested against the solid colliders around it; differences from the last
    /// pass become enter and exit events. Two triggers never report, nor do two static sides, unless the solid one
    /// has been moved by code (a hitbox on an animated bone walking into a kill zone).
    /// </summary>
    private void UpdateTriggers()
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (!trigger.IsTrigger)
            {
                // Made solid: it registers anew before the next step.
                _flipped.Add(trigger);
                continue;
            }
            var shape = trigger.QueryShape();
            _found.Clear();
            // Without a shape the found list stays empty, so everything that was inside gets an
            // exit.
            if (shape is not null) FindOverlaps(trigger, shape, _found);

            // Two marks compare the lists without a nested search. Say Inside is A, B and found is
            // B, C, with marks 11 and 12: A and B are stamped 11; B matches and becomes 12, C does
            // not, so it enters and becomes 12; A is left at 11 and exits.
            int was = NextMark();
            foreach (var c in trigger.Inside) c.TriggerMark = was;
            int now = NextMark();
            foreach (var c in _found)
            {
                if (c.TriggerMark != was) _triggerEvents.Add(new TriggerEvent(trigger, c, EventKind.Enter));
                c.TriggerMark = now;
            }
            foreach (var c in trigger.Inside)
                if (c.TriggerMark != now) _triggerEvents.Add(new TriggerEvent(trigger, c, EventKind.Exit));
            trigger.Inside.Clear();
            // Copied, because _found is reused for the next trigger.
            trigger.Inside.AddRange(_found);
        }
    }

    private void FindOverlaps(Collider trigger, RigidBodyShape shape, List<Collider> into)
    {
        trigger.GetShapeFrame(out var pos, out var rot);
        var jp = pos.ToJitter();
        var jq = rot.ToJitter();
        shape.CalculateBoundingBox(jq, jp, out var box);
        QueryBox(box, _candidates);
        var ownBody = trigger.FindRigidbody()?.Body;
        // A trigger under a rigidbody counts as moving, so static colliders are reported to it as
        // well.
        bool triggerMoves = ownBody is not null;
        int layer = trigger.GameObject.Layer;
        int mark = NextMark();
        foreach (var proxy in _candidates)
        {
            // A collider can own several shapes. QueryMark lists it once, and is set only after a
            // real overlap, so a miss by one shape still lets its others be tested.
            if (proxy is not RigidBodyShape other || OwnerOf(proxy) is not { } c || c.QueryMark == mark) continue;
            var body = other.RigidBody;
            if (c.Body is { } cb && cb == ownBody) continue;
            if (!triggerMoves && body.MotionType == Jitter2.Dynamics.MotionType.Static && body.Tag is PhysicsBody { HasMoved: false }) continue;
            if (!_layers.Collides(layer, c.GameObject.Layer)) continue;
            var bq = body.Orientation;
            var bp = body.Position;
            if (!NarrowPhase.Overlap(shape, other, jq, bq, jp, bp)) continue;
            c.QueryMark = mark;
            into.Add(c);
        }
    }

    /// <summary>
    /// Relies on the trigger having left _triggers already, as RemoveCollider arranges.
    /// </summary>
    private void ReleaseTrigger(Collider trigger)
    {
        foreach (var c in trigger.Inside) _triggerEvents.Add(new TriggerEvent(trigger, c, EventKind.Exit));
        trigger.Inside.Clear();
    }

    /// <summary>A solid collider went away: every trigger it was in reports the exit at the next dispatch.</summary>
    private void ForgetTriggerOccupant(Collider c)
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var inside = _triggers[t].Inside;
            int i = inside.IndexOf(c);
            if (i < 0) continue;
            // Taken out here so the next pass does not report the same exit again.
            inside.RemoveAt(i);
            _triggerEvents.Add(new TriggerEvent(_triggers[t], c, EventKind.Exit));
        }
    }

    public void DispatchEvents()
    {
        DispatchContacts();
        _triggerDispatching.AddRange(_triggerEvents);
        // Emptied before any handler runs; clearing it later would lose events the handlers queue.
        _triggerEvents.Clear();
        for (int i = 0; i < _triggerDispatching.Count; i++)
        {
            var (trigger, other, kind) = _triggerDispatching[i];
            DeliverTrigger(trigger, other, kind);
            DeliverTrigger(other, trigger, kind);
        }
        bool Entered(Collider trigger, Collider other)
        {
            for (int i = 0; i < _triggerDispatching.Count; i++)
            {
                var e = _triggerDispatching[i];
                if (e.Trigger == trigger && e.Other == other && e.Kind == EventKind.Enter) return true;
            }
            return false;
        }
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var inside = trigger.Inside;
            for (int i = 0; i < inside.Count; i++)
            {
                var other = inside[i];
                // A pair that entered in this batch gets its first stay at a later dispatch. The
                // count check spares the search when nothing was queued.
                if (_triggerDispatching.Count > 0 && Entered(trigger, other)) continue;
                DeliverTrigger(trigger, other, EventKind.Stay);
                DeliverTrigger(other, trigger, EventKind.Stay);
            }
        }
        _triggerDispatching.Clear();
    }

    /// <summary>Tells <paramref name="receiver"/>'s object (and its body's object) about <paramref name="other"/>.</summary>
    private static void DeliverTrigger(Collider receiver, Collider other, EventKind kind)
    {
        DeliverTriggerTo(receiver.GameObject, other, kind);
        var rb = receiver.FindRigidbody();
        // A collider on the body's own object is told once, not twice.
        if (rb is not null && rb.GameObject != receiver.GameObject) DeliverTriggerTo(rb.GameObject, other, kind);
    }

    private static void DeliverTriggerTo(GameObject go, Collider other, EventKind kind)
    {
        // An earlier handler in the same batch may have destroyed the object.
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ITriggerHandler h || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: h.OnTriggerEnter(other); break;
                    case EventKind.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (Runtime.Current is { RethrowCallbackExceptions: false })
            {
                // Logging lets the remaining handlers run. With no current runtime, or with
                // rethrowing on, the filter does not match and the exception leaves the dispatch.
                Log.Exception(e, c.ToString());
            }
        }
    }
}
