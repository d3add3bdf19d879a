/*
 * Keeps a list of trigger bodies and turns the change in their overlaps between steps into enter
 * and exit events. Track puts a trigger on the list; Update then rebuilds each volume's Next set,
 * compares it with Inside, queues the differences and swaps the two sets. Candidates come from
 * Jitter2's tree, through CandidateSink into Consider, and from the swept list, which catches
 * bodies that passed right through. Dispatch raises the queued events afterwards, so no handler
 * runs while Update walks the list and the sets.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Pelmora.Engine.Physics;

/// <summary>
/// Works out, after each step, which bodies each trigger volume overlaps, and raises
/// <see cref="PhysicsBody.TriggerEntered"/> / <see cref="PhysicsBody.TriggerExited"/> on both parties.
/// Triggers never produce contacts, so they push nothing.
/// </summary>
internal sealed class TriggerTracker(JitterWorld world, LayerMatrix layers, List<PhysicsBody> swept)
{
    private readonly List<PhysicsBody> tracked = new();
    private readonly List<TriggerEvent> pending = new(64);
    /// <summary>
    /// The trigger being queried, set only around the tree query, since the tree hands Consider
    /// nothing but a proxy.
    /// </summary>
    private PhysicsBody? current;

    public void Track(PhysicsBody trigger)
    {
        TriggerVolume volume = trigger.Volume ??= new TriggerVolume();
        // Set even on a volume already tracked, so a repeated call makes the next Update test
        // resting bodies again without listing the trigger twice.
        volume.NeedsFullTest = true;
        if (!volume.Tracked)
        {
            volume.Tracked = true;
            tracked.Add(trigger);
        }
    }

    public void Update()
    {
        // Runs backwards because dropping an entry moves the last one into its place, and that one
        // has already been handled.
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            PhysicsBody trigger = tracked[i];
            TriggerVolume volume = trigger.Volume!;
            // A trigger that is switched off collects nothing: Next stays empty, so each body
            // still in Inside gets an exit event below.
            if (trigger.IsTrigger && trigger.ReceivesEvents)
            {
                CollectOverlaps(trigger, volume);
            }

            // Where this trigger's events begin; the sort below starts here and leaves those of
            // earlier triggers in place.
            int first = pending.Count;

            // With Inside {A, B} and Next {B, C}, this loop queues an enter for C, the one after
            // it an exit for A, and B raises nothing.
            foreach (PhysicsBody other in volume.Next)
            {
                if (!volume.Inside.Contains(other))
                {
                    pending.Add(new TriggerEvent(trigger, other, Entered: true));
                }
            }

            foreach (PhysicsBody other in volume.Inside)
            {
                if (!volume.Next.Contains(other))
                {
                    pending.Add(new TriggerEvent(trigger, other, Entered: false));
                }
            }

            // The sets fill in the order of Jitter2's tree, which changes from run to run.
            CreationOrder.Sort(pending, default(ByOther), first);
            volume.SwapSets();
            volume.NeedsFullTest = false;
            // An active trigger stays listed even when empty, as a body may enter later; one
            // switched off leaves once its exits are queued.
            if (volume.Inside.Count == 0 && !(trigger.IsTrigger && trigger.ReceivesEvents))
            {
                volume.Tracked = false;
                tracked[i] = tracked[^1];
                tracked.RemoveAt(tracked.Count - 1);
            }
        }
    }

    /// <summary>Raises the step's trigger events on every party still enabled when its turn comes.</summary>
    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                TriggerEvent e = pending[i];
                if (e.Trigger.ReceivesEvents)
                {
                    e.Trigger.RaiseTrigger(e.Other, e.Entered);
                }

                if (e.Other.ReceivesEvents)
                {
                    e.Other.RaiseTrigger(e.Trigger, e.Entered);
                }
            }
        }
        finally
        {
            // Cleared even if a handler throws, so the events already raised are not raised again
            // after the next step.
            pending.Clear();
        }
    }

    private void CollectOverlaps(PhysicsBody trigger, TriggerVolume volume)
    {
        if (!volume.NeedsFullTest)
        {
            // A resting pair cannot have changed since the last step: keep what it was.
            foreach (PhysicsBody other in volume.Inside)
            {
                // CanPair is asked again because a layer, motion type or enabled state can change
                // while both bodies rest.
                if (CanPair(trigger, other) && trigger.IsResting && other.IsResting)
                {
                    volume.Next.Add(other);
                }
            }
        }

        current = trigger;
        var sink = new CandidateSink(this);
        JBoundingBox box = trigger.SimulationShape.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, in box);
        current = null;

        foreach (PhysicsBody body in swept)
        {
            // Bodies already found by the tree query skip the costlier sweep.
            if (body.IsDynamicAndEnabled && !volume.Next.Contains(body) && CanPair(trigger, body) && SweptThrough(trigger, in box, body))
            {
                volume.Next.Add(body);
            }
        }
    }

    /// <summary>Whether a fast body's straight path through the last step crossed the trigger.</summary>
    private static bool SweptThrough(PhysicsBody trigger, in JBoundingBox triggerBox, PhysicsBody body)
    {
        JitterBody simulationBody = body.SimulationBody!;
        JVector end = simulationBody.Position;
        JVector start = body.StepStart;
        JVector travel = end - start;
        JBoundingBox endBox = body.SimulationShape.WorldBoundingBox;
        // The end box moved back along the path: an end box from 9 to 11 with a travel of 10
        // starts at -1 to 1, and the merged path spans -1 to 11.
        var startBox = new JBoundingBox(endBox.Min - travel, endBox.Max - travel);
        JBoundingBox.CreateMerged(in startBox, in endBox, out JBoundingBox path);
        if (travel.LengthSquared() < 1e-12f || JBoundingBox.Disjoint(in path, in triggerBox))
        {
            return false;
        }

        RigidBodyShape triggerShape = trigger.SimulationShape;
        RigidBodyShape bodyShape = body.SimulationShape;
        JQuaternion triggerOrientation = trigger.SimulationBody!.Orientation;
        JQuaternion bodyOrientation = simulationBody.Orientation;
        JVector triggerPosition = trigger.SimulationBody.Position;
        JVector still = JVector.Zero;
        // The trigger is held still while the body covers its whole travel, so an impact time of 1
        // is the end of the step and anything later was not reached.
        return NarrowPhase.Sweep(in triggerShape, in bodyShape, in triggerOrientation, in bodyOrientation, in triggerPosition, in start,
                   in still, in travel, out _, out _, out _, out float timeOfImpact)
               && timeOfImpact <= 1f;
    }

    private void Consider(IDynamicTreeProxy proxy)
    {
        PhysicsBody trigger = current!;
        PhysicsBody other = PhysicsBody.Of(proxy);
        TriggerVolume volume = trigger.Volume!;
        // A resting pair is skipped here because CollectOverlaps has already carried over its last
        // result; the exact shape test comes last, for the pairs that remain.
        if (!CanPair(trigger, other)
            || (!volume.NeedsFullTest && trigger.IsResting && other.IsResting)
            || !ShapeOverlap.Test(trigger, other))
        {
            return;
        }

        volume.Next.Add(other);
    }

    private bool CanPair(PhysicsBody trigger, PhysicsBody other) =>
        other != trigger
        && other.ReceivesEvents
        && !other.IsTrigger
        && (trigger.MotionType != MotionType.Static || other.MotionType != MotionType.Static)
        && layers.Collide(trigger.Layer, other.Layer);

    private readonly struct CandidateSink(TriggerTracker tracker) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => tracker.Consider(item);
    }

    private readonly struct ByOther : IComparer<TriggerEvent>
    {
        /// <summary>
        /// Comparing the other body is enough: within one trigger's events a body either entered or
        /// left, so it appears once.
        /// </summary>
        public int Compare(TriggerEvent x, TriggerEvent y) => x.Other.CreationOrder.CompareTo(y.Other.CreationOrder);
    }

    private readonly record struct TriggerEvent(PhysicsBody Trigger, PhysicsBody Other, bool Entered);
}
